namespace Beatbout.Game.Core;

/// <summary>Checks on names that come from data and become parts of paths.</summary>
public static class SafeNames
{
    /// <summary>True for a non-empty name with no path separator, no "..", no drive or NUL.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name != "."
        && !name.Contains("..", StringComparison.Ordinal);
}
