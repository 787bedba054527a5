namespace Beatbout.App;

/// <summary>The command line; filled out as commands arrive.</summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
