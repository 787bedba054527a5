namespace Beatbout.Runner.Tests;

/// <summary>Script lines the journeys share: the way to the menu, into the first song's level and back to the menu.</summary>
internal static class JourneySteps
{
    public const string UntilMenu = """{"until": "scene", "is": "Menu"}""";
    public const string Autoplay = """{"player": "autoplay"}""";
    public const string PlayFirstSong = """{"press": "PLAY"}""";
    public const string UntilLevelEnd = """{"until": "level-end", "timeout": 300}""";
    public const string Escape = """{"key": "Escape"}""";

    /// <summary>A fresh install's first level opens on the how-to-play screen.</summary>
    public const string UntilHelp = """{"until": "text", "is": "How to play"}""";
    public const string ReadTheHelp = """{"press": "Got it"}""";

    /// <summary>A level's results come first in the menu.</summary>
    public const string UntilResults = """{"until": "text", "is": "Retry"}""";
    public const string CloseTheResults = """{"press": "Menu"}""";

    /// <summary>A fresh install's first level, played by the autoplayer from the moment its help is read.</summary>
    public static readonly string[] AutoplayTheFirstSong = [UntilMenu, Autoplay, PlayFirstSong, UntilHelp, ReadTheHelp];
}
