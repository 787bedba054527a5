using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Tests.Combat;
using Beatbout.Game.Ui.Pause;

namespace Beatbout.Game.Tests.Pause;

/// <summary>
/// The whole game headless from the level scene "Main" of a catalogue song, its notes loaded as in play (the
/// song's silent stand-in clip playing), with keys (the pad's buttons among them) the test presses between frames. Fresh
/// preferences and game state; the menu scene is the real one too.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    private readonly Preferences prefs;

    public LevelRun(int songId = 0, bool firstRunHelp = false, int seed = 1, Action? beforeLoad = null)
    {
        World = new World(seed);
        prefs = CombatFixture.NewGameState(World);
        Prefs.SetInt(PrefsKeys.Song, songId);
        // The player's own song to play as often as they like (a locked one was played once for a video).
        Prefs.SetInt(PrefsKeys.SongUnlockOf(songId), 1);
        beforeLoad?.Invoke();
        Host = new HeadlessHost(World);
        Input = new PressedInput();
        GameSetup.Install(World, new Assets(Assets.DefaultDataFolder()), Input, new SilentAudioDevice(), renderMusic: false, firstRunHelp: firstRunHelp);
        World.Scenes.Load(LevelScene.Name);
        Host.StepFrames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PressedInput Input { get; }

    public SpawnManager Driver => World.FindFirst<SpawnManager>() ?? throw new InvalidOperationException("No level is loaded.");

    public PauseMenu Pause => World.FindFirst<PauseMenu>() ?? throw new InvalidOperationException("The level has no pause menu.");

    public AudioPlayer Song => Driver.GetComponent<AudioPlayer>()!;

    public string? ActiveScene => World.Scenes.ActiveScene?.Name;

    /// <summary>Steps until the beats run and <paramref name="beats"/> of them have fired.</summary>
    public void RunBeats(int beats)
    {
        Host.StepUntil(() => Driver.IsRunning && Driver.BeatsFired >= beats, 60 * 60);
    }

    /// <summary>Holds <paramref name="key"/> for one frame, as a press.</summary>
    public void Press(Key key)
    {
        Input.Keys.Add(key);
        Host.StepFrames(1);
        Input.Keys.Remove(key);
    }

    /// <summary>Clicks the visible button whose caption reads <paramref name="caption"/>, then steps a frame.</summary>
    public void Click(string caption)
    {
        var button = World.FindAll<Button>().Single(b => b.Owner.ActiveInHierarchy
            && b.Owner.FindChild("Caption")?.GetComponent<TextLabel>()?.Text == caption);
        button.Click();
        Host.StepFrames(1);
    }

    public void Dispose() => prefs.Dispose();

    /// <summary>Keys the test holds.</summary>
    public sealed class PressedInput : IInputSource
    {
        public HashSet<Key> Keys { get; } = [];

        public void Read(InputFrame frame, int frameCount)
        {
            frame.ScreenSize = new Vector2(540f, 960f);
            frame.HeldKeys.UnionWith(Keys);
        }
    }
}
