using Beatbout.Engine;

/// <summary>
/// Gives a world everything the game needs: assets, physics, animation, effects, input, UI, audio, the
/// songs' music, and the game's scenes by name. The window and headless runs share this wiring.
/// </summary>
public static class GameSetup
{
    /// <param name="renderMusic">Synthesize the songs' music when asked for (a window); false gives silent clips of the right length.</param>
    public static void Install(World world, Assets assets, IInputSource input, IAudioDevice audioDevice, bool renderMusic = true)
    {
        world.Services.Set(assets);
        assets.RegisterLoader<AudioClip>(AudioClip.Decode, ".ogg", ".wav", ".mp3");
        PhysicsWorld.Install(world);
        AnimationStage.Install(world);
        EffectRegistry.Of(world);
        var inputState = InputState.Install(world, input);
        var ui = UiSystem.Install(world);
        var pointer = new InputFrame();
        ui.PointerSource = () =>
        {
            pointer.PointerPosition = inputState.PointerPosition;
            pointer.PointerHeld = inputState.PointerHeld;
            pointer.Wheel = inputState.Wheel;
            return pointer;
        };
        AudioSystem.Install(world, audioDevice);
        LevelClock.Of(world);
        // Music is made when a song is picked or played, never all of it before the first frame.
        var music = new SongAudio(assets) { Render = renderMusic };
        world.Services.Set(music);
        world.Services.Set<ISongMusic>(music);
        world.Services.Set<IWeaponParts>(new WeaponParts(world));

        world.Scenes.Register(LevelScene.Name, scene => LevelScene.Build(scene, world));
        world.Scenes.Register(MenuScene.Name, scene => MenuScene.Build(scene, world));
        world.Scenes.Register(StartScene.Name, scene => StartScene.Build(scene, world));
    }
}
