namespace Vortane.Kestrel.Core.Analytics;

/// <summary>
/// The shared current values that every ads event carries. Whoever knows a value writes it here; it stays until
/// overwritten. Strings start as null, numbers as 0.
/// </summary>
[InjectService]
public sealed class AdsContext
{
    /// <summary>Rewarded-video purpose: a continue after losing.</summary>
    public const string ADS_TYPE_CONTINUE = "continue";

    /// <summary>Rewarded-video purpose: diamonds for watching.</summary>
    public const string ADS_TYPE_DIAMOND = "getdiamond";

    /// <summary>Rewarded-video purpose: doubled diamonds.</summary>
    public const string ADS_TYPE_X2DIAMOND = "x2diamond";

    /// <summary>Rewarded-video purpose: unlocking a song.</summary>
    public const string ADS_TYPE_UNLOCKSONG = "unlocksong";

    /// <summary>Rewarded-video purpose: playing a song once without unlocking it.</summary>
    public const string ADS_TYPE_PLAYONCE = "playonce";

    /// <summary>Purpose of a full-screen ad shown between screens (full-screen events are told by their names; they carry no type).</summary>
    public const string ADS_TYPE_INTERSTITIAL = "interstitial";

    /// <summary>Purpose of a banner (banner events carry no parameters).</summary>
    public const string ADS_TYPE_BANNER = "banner";

    /// <summary>Parameter key of <see cref="SongId"/>.</summary>
    public const string SONG_ID = "song_id";

    /// <summary>Parameter key of <see cref="SongName"/>.</summary>
    public const string SONG_NAME = "song_name";

    /// <summary>Parameter key of <see cref="Screen"/>.</summary>
    public const string SCREEN = "screen";

    /// <summary>Parameter key of <see cref="Level"/>.</summary>
    public const string LEVEL = "level";

    /// <summary>Parameter key of <see cref="Type"/>.</summary>
    public const string TYPE = "type";

    /// <summary>Id of the song the ad is shown for.</summary>
    public string? SongId { get; set; }

    /// <summary>Name of that song.</summary>
    public string? SongName { get; set; }

    /// <summary>The screen the ad is shown from.</summary>
    public string? Screen { get; set; }

    /// <summary>The player's level.</summary>
    public int Level { get; set; }

    /// <summary>The purpose of a rewarded video; one of the ADS_TYPE_ constants.</summary>
    public string? Type { get; set; }
}
