namespace Beatbout.Game.State;

/// <summary>The keys of the saved progress. Per-item keys are the prefix directly followed by the id's digits.</summary>
public static class PrefsKeys
{
    public const string Money = "Money";
    public const string Song = "Song";
    public const string Highscore = "Highscore";
    public const string RandomSong = "RandomSong";
    public const string GameOpened = "GameOpened";
    public const string FirstTime = "FirstTime";
    public const string Weapon = "Weapon";
    public const string ControlType = "ControlType";
    public const string NewWeapon = "NewWeapon";
    public const string SongUnlock = "SongUnlock";
    public const string WeaponLock = "WeaponLock";
    public const string OpenSession = "vortane_open_session";

    // The game's own keys beyond the saved-progress table start with "bb_" so they never meet it.
    public const string BestScore = "bb_best_score";
    public const string HowToPlaySeen = "bb_how_to_play_seen";
    public const string LevelHintDismissed = "bb_level_hint_dismissed";

    private const int CachedIds = 64;
    private static readonly string[] highscoreKeys = new string[CachedIds];
    private static readonly string[] bestScoreKeys = new string[CachedIds];
    private static readonly string[] songUnlockKeys = new string[CachedIds];
    private static readonly string[] weaponLockKeys = new string[CachedIds];

    public static string HighscoreOf(int songId) => Keyed(Highscore, songId, highscoreKeys);

    /// <summary>The best level score of a song: "bb_best_score" + the song's id.</summary>
    public static string BestScoreOf(int songId) => Keyed(BestScore, songId, bestScoreKeys);

    public static string SongUnlockOf(int songId) => Keyed(SongUnlock, songId, songUnlockKeys);

    public static string WeaponLockOf(int weaponId) => Keyed(WeaponLock, weaponId, weaponLockKeys);

    /// <summary>The prefix and the id's digits; the keys of the first ids are made once, as menu widgets ask for them every frame.</summary>
    private static string Keyed(string prefix, int id, string[] made)
    {
        if (id < 0 || id >= made.Length)
        {
            return prefix + Digits(id);
        }

        return made[id] ??= prefix + Digits(id);
    }

    private static string Digits(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
