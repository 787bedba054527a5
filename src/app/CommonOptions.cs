/*
 * Holds the options shared across commands and turns their parsed values into LaunchOptions. The
 * constructor attaches the checks, AddTo puts the options on a command, and Read collects the
 * values once parsing has succeeded. The path checks share PathProblem for what makes any path
 * unusable, then add their own rule on what may exist there. Being recursive, the options need
 * adding only to the root to work on its subcommands too.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Beatbout.Engine;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>The shared options, on the root command and every subcommand, with their checks.</summary>
internal sealed class CommonOptions
{
    /// <summary>
    /// Left out, the seed is 0 and not a random number, so plain runs share the same seed.
    /// </summary>
    public Option<int> Seed { get; } = new("--seed")
    {
        Description = "Seed for the game's random numbers (same seed, same run)",
        DefaultValueFactory = _ => 0,
        Recursive = true,
    };

    /// <summary>
    /// Null when left out; AppCommands.PlayOnce then falls back to the default store path. The
    /// analytics outbox folder is worked out from this path as well.
    /// </summary>
    public Option<string?> Preferences { get; } = new("--prefs")
    {
        Description = "Path of the preferences store file",
        HelpName = "PATH",
        Recursive = true,
    };

    public Option<string?> Data { get; } = new("--data")
    {
        Description = "The game's data folder",
        HelpName = "DIR",
        Recursive = true,
    };

    /// <summary>
    /// Nullable because 0 is a real platform code: null means the option was not given.
    /// </summary>
    public Option<int?> Platform { get; } = new("--platform")
    {
        Description = "Platform code to play as (0 macOS, 7 Windows, 8 iPhone, 11 Android)",
        HelpName = "CODE",
        Recursive = true,
    };

    public Option<string?> Songs { get; } = new("--songs")
    {
        Description = "Your own songs folder (by default $XDG_DATA_HOME/beatbout/songs)",
        HelpName = "DIR",
        Recursive = true,
    };

    public Option<bool> Debug { get; } = new("--debug")
    {
        Description = "Play as a debug build: the menu's debug buttons and the on-screen logs",
        Recursive = true,
    };

    public CommonOptions()
    {
        Preferences.Validators.Add(CheckPreferencesPath);
        Data.Validators.Add(CheckDataFolder);
        Platform.Validators.Add(CheckPlatform);
        Songs.Validators.Add(CheckSongsFolder);
    }

    public void AddTo(Command command)
    {
        command.Add(Seed);
        command.Add(Preferences);
        command.Add(Data);
        command.Add(Platform);
        command.Add(Songs);
        command.Add(Debug);
    }

    /// <summary>
    /// Paths become absolute against the current folder at this moment, so a later change of folder
    /// does not move them.
    /// </summary>
    public LaunchOptions Read(ParseResult parsed) => new(
        parsed.GetValue(Seed),
        FullPathOrNull(parsed.GetValue(Preferences)),
        FullPathOrNull(parsed.GetValue(Data)),
        parsed.GetValue(Platform),
        parsed.GetValue(Debug))
    {
        SongsFolder = FullPathOrNull(parsed.GetValue(Songs)),
    };

    /// <summary>
    /// Path.GetFullPath throws on an empty string, so both null and empty count as not given.
    /// </summary>
    private static string? FullPathOrNull(string? path) => string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);

    /// <summary>A folder, or a path where one can be made (the game makes it when a file is first added).</summary>
    private static void CheckSongsFolder(OptionResult result)
    {
        OptionValues.TryRead<string?>(result, out var path);
        // A path where nothing exists yet passes both tests; only an unusable path or an existing
        // file is refused.
        if (PathProblem(path) is { } problem)
        {
            result.AddError("--songs: " + problem);
        }
        else if (File.Exists(path))
        {
            result.AddError("--songs: '" + path + "' is a file; give a folder.");
        }
    }

    private static void CheckPreferencesPath(OptionResult result)
    {
        OptionValues.TryRead<string?>(result, out var path);
        if (PathProblem(path) is { } problem)
        {
            result.AddError("--prefs: " + problem);
        }
        else if (Directory.Exists(path))
        {
            result.AddError("--prefs: '" + path + "' is a folder; give the path of a file.");
        }
        else if (SafeFiles.KindOf(path!) is not (FileKind.Missing or FileKind.Regular) and var kind)
        {
            // The pattern binds kind only when it is neither Missing nor Regular, so a new file
            // and an ordinary one are both accepted. PathProblem has already refused a null path.
            result.AddError("--prefs: '" + path + "' cannot hold saved progress: " + SafeFiles.Describe(kind) + ".");
        }
    }

    private static void CheckDataFolder(OptionResult result)
    {
        OptionValues.TryRead<string?>(result, out var path);
        if (PathProblem(path) is { } problem)
        {
            result.AddError("--data: " + problem);
        }
        else if (!Directory.Exists(path))
        {
            // Stricter than --songs: the data folder must exist already.
            result.AddError("--data: no folder at '" + path + "'.");
        }
    }

    private static void CheckPlatform(OptionResult result)
    {
        // A null code does not match "< 0" and passes. There is no upper limit, so 0 and codes
        // outside the help text's list are accepted.
        if (OptionValues.TryRead<int?>(result, out var code) && code is < 0)
        {
            result.AddError("--platform: a platform code is a number of 0 or more.");
        }
    }

    /// <summary>
    /// Returns the end of an error message, to which the caller adds its option name, or null when
    /// the path can be used. Text of spaces alone counts as empty. Nothing is looked up on disk
    /// here.
    /// </summary>
    private static string? PathProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty.";
        }

        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return "the path has characters a path cannot hold.";
        }

        return null;
    }
}
