namespace Beatbout.App;

/// <summary>The app's exit codes.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>Something went wrong while running (no display, a file that could not be written).</summary>
    public const int Failed = 1;

    /// <summary>The command line was wrong; nothing was run.</summary>
    public const int BadArguments = 2;
}
