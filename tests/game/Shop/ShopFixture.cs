/*
 * Builds the menu that the shop tests click through and gives them short ways to its parts. The
 * constructor makes the world and its preferences, lets the test write its own through beforeOpen,
 * and then installs the game and loads the menu, which therefore opens on those values. Sound goes
 * through CountingAudioDevice, which passes calls on to a silent device and counts starts by clip,
 * so a test can tell which sounds were asked for.
 */
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.Scenes;
using Beatbout.Game.State;
using Beatbout.Game.Ui.Shop;

namespace Beatbout.Game.Tests.Shop;

/// <summary>
/// The game's menu over the shipped content (four weapons with models, icons and sounds), fresh preferences
/// and statics, and an audio device that counts every clip it is asked to start.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    private readonly Preferences prefs;

    /// <summary>
    /// The order matters: NewGameState must come before the first Prefs call, and beforeOpen before
    /// the menu loads. Weapon 0 is unlocked first, so beforeOpen could still override it.
    /// </summary>
    public ShopFixture(Action? beforeOpen = null)
    {
        World = new World(seed: 5);
        prefs = Combat.CombatFixture.NewGameState(World);
        Prefs.SetInt(PrefsKeys.WeaponLockOf(0), 1);
        beforeOpen?.Invoke();
        Host = new HeadlessHost(World);
        GameSetup.Install(World, new Assets(Assets.DefaultDataFolder()), new ScriptedInput(), Audio, renderMusic: false);
        World.Scenes.Load(MenuScene.Name);
        Host.StepFrames(2);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The initialiser runs before the constructor's body, which hands this device to GameSetup.
    /// </summary>
    public CountingAudioDevice Audio { get; } = new();

    /// <summary>
    /// Looked up on each use, so it needs the menu to be loaded.
    /// </summary>
    public WeaponSwap Showcase => World.FindFirst<WeaponSwap>()!;

    public AudioClip ButtonSound => World.FindFirst<AudioManager>()!.buttonSound!;

    public AudioClip SwingSound => Showcase.audio!.Clip!;

    /// <summary>
    /// Fails unless exactly one entry has the id.
    /// </summary>
    public WeaponBtn Entry(int id) => World.FindAll<WeaponBtn>().Single(e => e.id == id);

    /// <summary>
    /// Looks at the part's own switch, not its parents', and takes a missing part as not shown.
    /// </summary>
    public static bool Shown(SceneObject? part) => part is not null && part.ActiveSelf;

    public void Dispose() => prefs.Dispose();

    /// <summary>Silent playback that also counts the starts of each clip.</summary>
    internal sealed class CountingAudioDevice : IAudioDevice
    {
        private readonly SilentAudioDevice inner = new();
        private readonly Dictionary<AudioClip, int> starts = [];

        public bool Paused
        {
            get => inner.Paused;
            set => inner.Paused = value;
        }

        public int ActiveVoiceCount => inner.ActiveVoiceCount;

        public bool IsRealTime => inner.IsRealTime;

        public double OutputLatencyMs => inner.OutputLatencyMs;

        public int Underruns => inner.Underruns;

        public float MasterVolume
        {
            get => inner.MasterVolume;
            set => inner.MasterVolume = value;
        }

        /// <summary>
        /// A clip that was never started gives 0, which also lets the first start count as 0 + 1.
        /// </summary>
        public int StartsOf(AudioClip clip) => starts.GetValueOrDefault(clip);

        public int Start(AudioClip clip, float volume, float pitch, bool loop, float startSeconds)
        {
            starts[clip] = StartsOf(clip) + 1;
            return inner.Start(clip, volume, pitch, loop, startSeconds);
        }

        public int StartSynced(AudioClip clip, float volume, float pitch, int anchor, double anchorSeconds)
        {
            // Synced starts share the count with plain ones, so StartsOf covers both ways of
            // playing a clip.
            starts[clip] = StartsOf(clip) + 1;
            return inner.StartSynced(clip, volume, pitch, anchor, anchorSeconds);
        }

        public void Stop(int voice) => inner.Stop(voice);

        public void SetPaused(int voice, bool paused) => inner.SetPaused(voice, paused);

        public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);

        public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);

        public void SetLoop(int voice, bool loop) => inner.SetLoop(voice, loop);

        public void Seek(int voice, float seconds) => inner.Seek(voice, seconds);

        public bool IsActive(int voice) => inner.IsActive(voice);

        public float Position(int voice) => inner.Position(voice);

        public double PlaybackPosition(int voice) => inner.PlaybackPosition(voice);

        public void Update(float unscaledSeconds) => inner.Update(unscaledSeconds);

        public void Dispose() => inner.Dispose();
    }
}
