using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>
/// <c>songs [--json]</c> lists every song, built-in and the player's own, with its tempo, length, notes and rating
/// per tab and stars, and every refused file of the songs folder; <c>import FILE...</c> brings files into the folder.
/// </summary>
internal static class SongCommands
{
    private static readonly JsonSerializerOptions Json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static Command Songs(CommonOptions common)
    {
        var command = new Command("songs", "List every song (built-in and your own, with ratings) and every refused file of your songs folder.");
        var json = new Option<bool>("--json") { Description = "Print one JSON document instead of a table" };
        command.Add(json);
        command.SetAction(parsed => CommandLine.Guarded(() => List(common.Read(parsed), parsed.GetValue(json)), LogKind.Warning));
        return command;
    }

    public static Command Import(CommonOptions common)
    {
        var command = new Command("import", "Add MIDI files to your songs folder (the same checks as dropping them on the window).");
        var files = new Argument<string[]>("FILE") { Description = "The .mid or .midi files to add", Arity = ArgumentArity.OneOrMore };
        command.Add(files);
        // Each refusal is said once, by the command itself; the log file keeps it too.
        command.SetAction(parsed => CommandLine.Guarded(() => ImportFiles(FolderOf(common.Read(parsed)), parsed.GetValue(files)!), LogKind.Error));
        return command;
    }

    private static int List(LaunchOptions options, bool json)
    {
        var listing = SongListing.Gather(options);
        Console.Out.WriteLine(json ? listing.ToJson().ToJsonString(Json) : listing.ToTable());
        return ExitCodes.Success;
    }

    /// <summary>The songs folder the options name (--songs), else the user's.</summary>
    public static OwnSongsFolder FolderOf(LaunchOptions options) =>
        options.SongsFolder is { } path ? new OwnSongsFolder(path) : OwnSongsFolder.InUserData();

    private static int ImportFiles(OwnSongsFolder folder, string[] files)
    {
        var refused = 0;
        foreach (var file in files)
        {
            var outcome = folder.Import(Path.GetFullPath(file));
            if (outcome.Outcome == SongImportOutcome.Refused)
            {
                refused++;
                Console.Error.WriteLine("beatbout: " + outcome.Line);
                Log.Warning(outcome.Line);
            }
            else
            {
                Console.Out.WriteLine(outcome.Line);
                Log.Info(outcome.Line);
            }
        }

        return refused == 0 ? ExitCodes.Success : ExitCodes.BadArguments;
    }

    /// <summary>Formats seconds as m:ss.</summary>
    internal static string Clock(double seconds)
    {
        var whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
