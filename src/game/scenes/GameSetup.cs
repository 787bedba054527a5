using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;

namespace Beatbout.Game.Scenes;

/// <summary>
/// Gives a world everything the game needs: assets, physics, animation, effects, input, UI, audio, the
/// songs' music, the player's own songs, and the game's scenes by name. The window and headless runs share this wiring.
/// </summary>
public static class GameSetup
{
    /// <param name="renderMusic">Synthesize the songs' music when asked for (a window); false gives silent clips of the right length.</param>
    /// <param name="firstRunHelp">Show the how-to-play screen before a player's first level and the level's hint: on for the game a player plays, off for tests and headless runs.</param>
    public static void Install(World world, Assets assets, IInputSource input, IAudioDevice audioDevice, bool renderMusic = true, bool firstRunHelp = false)
    {
        world.Services.Set(assets);
        FirstRunHelp.Of(world).Enabled = firstRunHelp;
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
        GameSettings.Apply(world);
        // F11 (or the window manager) changes full screen behind the game's back: the setting follows it.
        Screen.Of(world).FullScreenChanged += fullScreen => GameSettings.FullScreen = fullScreen;
        LevelClock.Of(world);
        // Music is made when a song is picked or played, never all of it before the first frame.
        var music = new SongAudio(assets) { Render = renderMusic };
        world.Services.Set(music);
        world.Services.Set<ISongMusic>(music);
        world.Services.Set<IWeaponParts>(new WeaponParts(world));
        InstallOwnSongs(world, music, inBackground: renderMusic);

        world.Scenes.Register(LevelScene.Name, scene => LevelScene.Build(scene, world));
        world.Scenes.Register(MenuScene.Name, scene => MenuScene.Build(scene, world));
        world.Scenes.Register(StartScene.Name, scene => StartScene.Build(scene, world));
    }

    /// <summary>
    /// The songs folder's library (the folder a world service <see cref="OwnSongsFolder"/> names, else the user's), the
    /// board of every song's facts, and the ratings kept on disk. Songs are rated by the world's <see cref="ISongRater"/>,
    /// which the app puts in. A run someone hears works on a thread of its own, so its menu never waits; a silent
    /// headless run does the work in its frames (its music silent, as all its music is), so it stays in step with its
    /// own clock. A library put in the world beforehand (with its board) is used as it is.
    /// </summary>
    private static void InstallOwnSongs(World world, SongAudio music, bool inBackground)
    {
        var board = world.Services.Find<SongFactsBoard>() ?? new SongFactsBoard();
        world.Services.Set(board);
        var folder = world.Services.Find<OwnSongsFolder>() ?? OwnSongsFolder.InUserData();
        var library = world.Services.Find<OwnSongLibrary>()
            ?? new OwnSongLibrary(folder, board, world.Services.Find<RatingCache>() ?? RatingCache.InUserCache(), music, () => world.Services.Find<ISongRater>(), inBackground);
        world.Services.Set(library);
        world.Services.Set<IOwnSongs>(library);
        world.AddStage(new OwnSongsStage(library));
    }
}
