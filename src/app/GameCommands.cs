/*
 * Builds the simulate, read-notes and play commands. Each builder declares options, hangs
 * validators on them and sets an action, which runs once parsing has found no error. The
 * validators turn bad values into messages before a level or window starts, and FileProblem is the
 * path check they share with HeardCommands and OpenedFiles. From there simulate goes to
 * RunSimulation and read-notes to PrintNotes, which print JSON lines and return an ExitCodes
 * value, while play hands a LevelChoice to AppCommands.PlaySong.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Beatbout.Engine;
using Beatbout.Game.Content;
using Beatbout.Game.State;
using Beatbout.Runner;

namespace Beatbout.App;

/// <summary>The game's own commands: play a song's level, simulate one headless, read a content file's notes.</summary>
internal static class GameCommands
{
    /// <summary>The largest content file read: the longest real songs are a few hundred kilobytes.</summary>
    public const long MostContentBytes = AdHocSong.MostContentBytes;

    // The summary and error lines are written as every other JSON line of the runner.
    private static readonly JsonSerializerOptions Json = JsonLines.Options;

    /// <summary>
    /// The action gathers the parsed values and the common options into one SimulationOptions,
    /// which RunSimulation uses again for each run. The content path is made absolute on the way,
    /// and Assets.DefaultDataFolder() steps in when the common options name no data folder.
    /// </summary>
    public static Command Simulate(CommonOptions common)
    {
        var command = new Command("simulate", "Play one level headless and print a one-line JSON summary.");
        var song = new Option<int?>("--song") { Description = "Catalogue song to play", HelpName = "ID" };
        var content = new Option<string?>("--content") { Description = "A MIDI content file to play as an ad-hoc song", HelpName = "FILE" };
        var player = new Option<string>("--player") { Description = "idle or autoplay", DefaultValueFactory = _ => "idle" };
        player.AcceptOnlyFromAmong("idle", "autoplay");
        var fps = new Option<float>("--fps") { Description = "Simulated frames per second", DefaultValueFactory = _ => 60f };
        fps.Validators.Add(result =>
        {
            // Written as "not at least 1" rather than "below 1" so that NaN is refused too, since
            // comparing NaN with a number this way is false. Both ends are allowed: 1 and 1000
            // pass, 0.5 and 1000.5 do not.
            if (OptionValues.TryRead<float>(result, out var value) && (!(value >= 1f) || value > 1000f))
            {
                result.AddError("--fps: give a frame rate from 1 to 1000.");
            }
        });
        content.Validators.Add(result => CheckFile(result, "--content"));
        var repeat = new Option<int>("--repeat") { Description = "Play the level this many times in one process, one summary line per run", HelpName = "N", DefaultValueFactory = _ => 1 };
        repeat.Validators.Add(result =>
        {
            // With a count of 0 the loop in RunSimulation would play nothing and still return
            // success, so the lowest count let through is 1.
            if (OptionValues.TryRead<int>(result, out var count) && count < 1)
            {
                result.AddError("--repeat: give a number of runs of 1 or more.");
            }
        });
        var tab = TabOption();
        command.Add(song);
        command.Add(content);
        command.Add(tab);
        command.Add(player);
        command.Add(fps);
        command.Add(repeat);
        command.Validators.Add(result =>
        {
            // Neither option has a default value, so GetResult is null when the option was left
            // out; giving one a default factory would break this test. Equal flags mean that both
            // or neither were given, and either case is refused.
            var hasSong = result.GetResult(song) is not null;
            var hasContent = result.GetResult(content) is not null;
            if (hasSong == hasContent)
            {
                result.AddError("simulate needs exactly one of --song ID and --content FILE.");
            }
        });
        command.SetAction(parsed =>
        {
            var options = common.Read(parsed);
            return RunSimulation(new SimulationOptions
            {
                SongId = parsed.GetValue(song),
                ContentFile = parsed.GetValue(content) is { } file ? Path.GetFullPath(file) : null,
                Tab = ChosenTab(parsed, tab),
                Player = parsed.GetValue(player)!,
                Seed = options.Seed,
                FramesPerSecond = parsed.GetValue(fps),
                PrefsPath = options.PreferencesPath,
                DataFolder = options.DataFolder ?? Assets.DefaultDataFolder(),
            }, parsed.GetValue(repeat));
        });
        return command;
    }

    public static Command ReadNotes()
    {
        var command = new Command("read-notes", "Print what the content reader makes of a MIDI content file (or the chart heard in a recording), as one JSON line.");
        var file = new Argument<string>("FILE") { Description = "The content file" };
        // This option is read straight as a NoteTab, so it takes SupperEasy and Expert as well,
        // which the --tab of simulate and play does not offer.
        var tab = new Option<string>("--tab") { Description = "Difficulty tab: SupperEasy, Easy, Medium, Hard or Expert", DefaultValueFactory = _ => "Easy" };
        tab.Validators.Add(result =>
        {
            OptionValues.TryRead<string>(result, out var name);
            // Enum.TryParse also accepts a number as text, so "2" would pass as a tab; the
            // int.TryParse test refuses it. The result of TryRead is not needed, because a failed
            // read leaves name null and null does not parse.
            if (!Enum.TryParse<NoteTab>(name, ignoreCase: true, out _) || int.TryParse(name, out _))
            {
                result.AddError("--tab: give SupperEasy, Easy, Medium, Hard or Expert.");
            }
        });
        file.Validators.Add(result =>
        {
            // Without a token the path becomes an empty string, which FileProblem answers with its
            // message about an empty path instead of the index throwing.
            var path = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            if (FileProblem(path) is { } problem)
            {
                result.AddError("FILE: " + problem);
            }
        });
        command.Add(file);
        command.Add(tab);
        // The validator has already accepted the name under the same case-blind parse, so
        // Enum.Parse does not meet an unknown one here.
        command.SetAction(parsed => PrintNotes(parsed.GetValue(file)!, Enum.Parse<NoteTab>(parsed.GetValue(tab)!, ignoreCase: true)));
        return command;
    }

    public static Command Play(CommonOptions common)
    {
        var command = new Command("play", "Open the window straight into the level of a song.");
        var song = new Option<int?>("--song") { Description = "Catalogue song to play", HelpName = "ID" };
        var content = new Option<string?>("--content") { Description = "A MIDI file or a recording (MP3, OGG, FLAC, WAV) to play as a song of its own", HelpName = "FILE" };
        // The file is read and checked in full while the command line is parsed, unlike the
        // lighter CheckFile that simulate uses.
        content.Validators.Add(result => CheckSongFile(result, "--content"));
        var tab = TabOption();
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself (a demo to watch)" };
        var frames = new Option<int?>("--frames") { Description = "Frames to run before closing (runs until closed without it)", HelpName = "N" };
        frames.Validators.Add(result =>
        {
            // A null count makes the comparison false, so it raises no error and play runs until
            // the window is closed.
            if (OptionValues.TryRead<int?>(result, out var count) && count < 1)
            {
                result.AddError("--frames: give a number of frames of 1 or more.");
            }
        });
        var screenshot = new Option<string?>("--screenshot-at") { Description = "Save screenshots at these frames: N:FILE.png[,N:FILE.png...]", HelpName = "LIST" };
        screenshot.Validators.Add(result =>
        {
            OptionValues.TryRead<string?>(result, out var text);
            if (ScreenshotPlan.Problem(text) is { } problem)
            {
                result.AddError(problem);
            }
        });
        command.Add(song);
        command.Add(content);
        command.Add(tab);
        command.Add(autoplay);
        command.Add(frames);
        var stats = CommandLine.StatsOption();
        command.Add(screenshot);
        command.Add(stats);
        command.Validators.Add(result =>
        {
            // True when both options are missing or both are present. The catalogue check in the
            // other branch therefore runs only when exactly one was given.
            if ((result.GetResult(song) is null) == (result.GetResult(content) is null))
            {
                result.AddError("play needs exactly one of --song ID and --content FILE.");
            }
            else if (result.GetResult(song) is { } given && OptionValues.TryRead<int?>(given, out var id) && id is { } chosen
                && SongChoice.Problem(result.GetValue(common.Data), chosen) is { } problem)
            {
                // The id is looked up in the data folder named on the command line, so an unknown
                // song is reported as a usage error before a window opens. An id that is not a
                // number fails TryRead and does not get this far.
                result.AddError("--song: " + problem);
            }
        });
        // ScreenshotPlan.Parse gets text that ScreenshotPlan.Problem has already passed in the
        // validator, so a change to the accepted format has to keep the two in step.
        command.SetAction(parsed => CommandLine.Guarded(() => AppCommands.PlaySong(
            common.Read(parsed),
            new LevelChoice(parsed.GetValue(song), parsed.GetValue(content) is { } file ? Path.GetFullPath(file) : null, ChosenTab(parsed, tab)),
            parsed.GetValue(autoplay),
            parsed.GetValue(frames),
            ScreenshotPlan.Parse(parsed.GetValue(screenshot)),
            parsed.GetValue(stats))));
        return command;
    }

    /// <summary>--tab Easy|Medium|Hard: the chart tab a level plays (the menu's choice without it).</summary>
    private static Option<string?> TabOption()
    {
        var tab = new Option<string?>("--tab") { Description = "Chart tab to play: Easy, Medium or Hard", HelpName = "TAB" };
        tab.Validators.Add(result =>
        {
            if (OptionValues.TryRead<string?>(result, out var name) && !ChartTabs.TryParse(name, out _))
            {
                result.AddError("--tab: give Easy, Medium or Hard, not '" + name + "'.");
            }
        });
        return tab;
    }

    /// <summary>
    /// Gives null, not the enum's default value, when the text is no chart tab. LevelChoice.Apply
    /// then sets no LevelTab, which leaves the choice to the menu.
    /// </summary>
    private static NoteTab? ChosenTab(ParseResult parsed, Option<string?> option) =>
        ChartTabs.TryParse(parsed.GetValue(option), out var tab) ? tab : null;

    /// <summary>A file to play as a song: readable and passing the checks the songs folder makes, before any window opens.</summary>
    private static void CheckSongFile(System.CommandLine.Parsing.OptionResult result, string name)
    {
        // A failed read leaves path null, which FileProblem reports as empty. That order is also
        // why path can be taken as not null when the song file is read afterwards.
        OptionValues.TryRead<string?>(result, out var path);
        if (FileProblem(path) is { } problem)
        {
            result.AddError(name + ": " + problem);
        }
        else if (OwnSongsFolder.ReadSongFile(path!).Refusal is { } refusal)
        {
            result.AddError(name + ": '" + path + "' cannot be played: " + refusal + ".");
        }
    }

    /// <summary>Null when <paramref name="path"/> names a file that can be read as a content file, else why not.</summary>
    public static string? FileProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty; give a file.";
        }

        // Comes before the file is touched, so a path holding a null character, for one, gets a
        // plain message rather than an exception from the file calls.
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return "the path has characters a path cannot hold.";
        }

        // The size limit follows the file name: a recording may be as large as
        // AudioSongCheck.MostBytes, and other files, MIDI among them, only MostContentBytes.
        var most = OwnSongsFolder.IsAudioFileName(path) ? AudioSongCheck.MostBytes : MostContentBytes;
        return SafeFiles.ReadProblem(path, most) is { } problem ? "cannot read '" + path + "': " + problem + "." : null;
    }

    /// <summary>
    /// Refuses only a path that is blank, malformed or a folder. A missing file passes and goes on
    /// to LevelSimulation.Run, where an ArgumentException is reported as a JSON error line, so that
    /// scripts reading the output get JSON for it.
    /// </summary>
    private static void CheckFile(System.CommandLine.Parsing.OptionResult result, string name)
    {
        OptionValues.TryRead<string?>(result, out var path);
        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || Directory.Exists(path))
        {
            // FileProblem words the message; the fallback covers the case where it finds nothing
            // wrong with a path that was refused here.
            result.AddError(name + ": " + (FileProblem(path) ?? "give a file."));
        }
    }

    /// <summary>Plays the level <paramref name="runs"/> times (stopping at a level that cannot start); later runs find the code warm, which is what they measure.</summary>
    private static int RunSimulation(SimulationOptions options, int runs)
    {
        AppWiring.StartLogging(LogKind.Warning);
        try
        {
            for (var run = 0; run < runs; run++)
            {
                // The summary is printed before its result is tested, so a run that could not be
                // set up still leaves its line. With --repeat 3 and a failure in the second run,
                // two lines appear and the exit code is 1.
                var summary = LevelSimulation.Run(options);
                Console.Out.WriteLine(JsonSerializer.Serialize(summary, Json));
                if (summary.result == LevelSimulation.SetUpFailed)
                {
                    return ExitCodes.Failed;
                }
            }

            return ExitCodes.Success;
        }
        catch (ArgumentException failure)
        {
            // Only an ArgumentException is turned into this line and exit code 2; other exceptions
            // leave the method. The line goes to standard output, where a reader expects the
            // summaries.
            Console.Out.WriteLine(JsonSerializer.Serialize(new { result = "error", error = failure.Message }, Json));
            return ExitCodes.BadArguments;
        }
    }

    /// <summary>
    /// Gets the bytes of a chart, from the MIDI file itself or from what HeardCommands hears in a
    /// recording, then lets NoteGeneration turn them into notes for the tab. Both a failed read and
    /// a missing result end with a JSON error line and exit code 2.
    /// </summary>
    private static int PrintNotes(string path, NoteTab tab)
    {
        byte[] bytes;
        try
        {
            // A recording's notes are those of the chart heard from it.
            bytes = OwnSongsFolder.IsAudioFileName(path) ? HeardCommands.ChartOf(path) : SafeFiles.ReadAll(path, MostContentBytes);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // ChartOf reports a recording it cannot hear as an ArgumentException, so that case
            // ends here beside the ordinary file errors.
            Console.Out.WriteLine(JsonSerializer.Serialize(new { error = "cannot read '" + path + "': " + failure.Message }, Json));
            return ExitCodes.BadArguments;
        }

        // The two callbacks below fill these variables, and the test after the call relies on one
        // of them having run by the time GetNotes returns. A null list is the sign of failure.
        List<NoteData>? notes = null;
        var bpm = 0f;
        string? error = null;
        NoteGeneration.GetNotes(bytes, tab, (received, tempo) => (notes, bpm) = (received, tempo), message => error = message);
        // An empty list is not a failure: it goes on to print a count of 0 with first and last
        // both 0.
        if (notes is null)
        {
            Console.Out.WriteLine(JsonSerializer.Serialize(new { error = error ?? "no notes" }, Json));
            return ExitCodes.BadArguments;
        }

        // The invariant culture keeps the decimal point, since a comma as in 120,5 would break the
        // JSON. Doubled braces print as single ones. First and last are the ends of the list as
        // received; nothing is sorted here.
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"bpm\":{bpm},\"notes\":{notes.Count},\"first\":{(notes.Count > 0 ? notes[0].timeAppear : 0f)},\"last\":{(notes.Count > 0 ? notes[^1].timeAppear : 0f)}}}");
        Console.Out.WriteLine(line);
        return ExitCodes.Success;
    }
}
