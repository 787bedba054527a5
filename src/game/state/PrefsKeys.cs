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

    public static string HighscoreOf(int songId) => Highscore + Digits(songId);

    /// <summary>The best level score of a song: "bb_best_score" + the song's id.</summary>
    public static string BestScoreOf(int songId) => BestScore + Digits(songId);

    public static string SongUnlockOf(int songId) => SongUnlock + Digits(songId);

    public static string WeaponLockOf(int weaponId) => WeaponLock + Digits(weaponId);

    private static string Digits(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
