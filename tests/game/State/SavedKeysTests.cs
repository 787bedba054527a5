/*
 * Pins the literal key names, and the integers stored under them, for progress, settings and key
 * bindings. The constructor makes a new world current and attaches an in-memory store, so the
 * game's static calls write there and the tests read the same store back directly. One theory runs
 * a single write per case, and a separate fact compares the complete set of keys that a first run
 * leaves behind.
 */
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.State;

/// <summary>
/// The names saved progress and settings are stored under, as literal strings: a player's save file (and a studio's
/// tools reading it) depend on them, so a renamed key is a lost save. Each case writes through the game's own calls
/// and reads the raw store.
/// </summary>
public sealed class SavedKeysTests : IDisposable
{
    /// <summary>
    /// The expected keys of an own song end in this text, which shows that its results are filed
    /// under the content hash and not under the file's path.
    /// </summary>
    private const string Hash = "0123456789abcdef";

    private readonly Preferences store = Preferences.InMemory();

    public SavedKeysTests()
    {
        var world = new World();
        world.MakeCurrent();
        Prefs.Use(world, store);
    }

    /// <summary>
    /// A row holds a label for the failure message, the write, the expected key and the expected
    /// integer. The writes are delegates because the table is static: they must not run until the
    /// constructor has attached the store. Values that are not integers are stored as one, so full
    /// screen on is 1 and a key or tab is its enum number.
    /// </summary>
    public static TheoryData<string, Action, string, int> Writes => new()
    {
        { "wallet", static () => Score.money = 250, "Money", 250 },
        { "stars of song 3", static () => Prefs.SetInt(SongResults.StarsKey(new Song { id = 3 }), 2), "Highscore3", 2 },
        { "best score of song 12", static () => SongResults.OfferScore(new Song { id = 12 }, 4321), "bb_best_score12", 4321 },
        { "stars of an own song", static () => Prefs.SetInt(SongResults.StarsKey(OwnSong()), 1), "bb_own_stars_" + Hash, 1 },
        { "best score of an own song", static () => SongResults.OfferScore(OwnSong(), 77), "bb_own_best_" + Hash, 77 },
        { "song 5 unlocked", static () => Prefs.SetInt(PrefsKeys.SongUnlockOf(5), 1), "SongUnlock5", 1 },
        { "weapon 2 unlocked", static () => Prefs.SetInt(PrefsKeys.WeaponLockOf(2), 1), "WeaponLock2", 1 },
        { "chosen song", static () => ChosenSong.Choose(new Song { id = 4 }), "Song", 4 },
        { "chosen tab", static () => ChartTabs.Choose(NoteTab.Hard), "bb_tab", (int)NoteTab.Hard },
        { "master volume", static () => GameSettings.MasterVolume = 40, "bb_volume_master", 40 },
        { "music volume", static () => GameSettings.MusicVolume = 30, "bb_volume_music", 30 },
        { "effects volume", static () => GameSettings.EffectsVolume = 20, "bb_volume_effects", 20 },
        { "audio offset", static () => GameSettings.AudioOffsetMs = -45, "bb_audio_offset_ms", -45 },
        { "full screen", static () => GameSettings.FullScreen = true, "bb_full_screen", 1 },
        { "control scheme", static () => GameSettings.ControlScheme = ControlType.Snap, "ControlType", 1 },
        { "turn left, first key", static () => TurnBindings.Bind(TurnAction.Left, 0, Key.J), "bb_key_turn_left", (int)Key.J },
        { "turn up, second key", static () => TurnBindings.Bind(TurnAction.Up, 1, Key.I), "bb_key_turn_up_2", (int)Key.I },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void EachSavedValueGoesUnderItsKnownKey(string what, Action write, string key, int value)
    {
        write();

        // The key is checked before the value, so a renamed key fails with a list of what was
        // saved instead of a bare mismatch of numbers.
        Assert.True(store.HasKey(key), what + ": nothing under \"" + key + "\"; saved: " + string.Join(", ", store.ReadAll().Select(static p => p.Key)));
        Assert.Equal(value, store.GetInt(key));
    }

    [Fact]
    public void AFirstRunWritesTheDocumentedProgressKeys()
    {
        // Four songs are the fewest that show where the free ones end: 0 to 2 start unlocked and 3
        // starts locked. Of the weapons, 0 is unlocked and 1 is not.
        FirstRunProgress.Write([new Weapon { id = 0 }, new Weapon { id = 1 }], [new Song { id = 0 }, new Song { id = 1 }, new Song { id = 2 }, new Song { id = 3 }]);

        var saved = store.ReadAll().ToDictionary(static p => p.Key, static p => p.Value);
        // The whole dictionary is compared, so an extra key fails the test just as a missing one
        // does.
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["WeaponLock0"] = 1,
                ["WeaponLock1"] = 0,
                ["Highscore0"] = 0,
                ["Highscore1"] = 0,
                ["Highscore2"] = 0,
                ["Highscore3"] = 0,
                ["SongUnlock0"] = 1,
                ["SongUnlock1"] = 1,
                ["SongUnlock2"] = 1,
                ["SongUnlock3"] = 0,
                ["Weapon"] = 0,
                ["Song"] = 0,
            },
            saved);
    }

    public void Dispose() => store.Dispose();

    private static Song OwnSong() => new() { ownFile = "/songs/mine.mid", contentHash = Hash };
}
