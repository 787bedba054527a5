/*
 * Defines the command line and turns its outcome into an exit code. Run builds the command tree,
 * parses the arguments and stops at a parse error; otherwise it invokes the chosen command's
 * action. Validators attached to the options refuse bad values during parsing, so the actions can
 * rely on them. The root and screenshot actions run inside Guarded, which starts logging and maps
 * exceptions to a message and a code, and then hand over to AppCommands. One CommonOptions object
 * is passed to the subcommands that need the shared options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Beatbout.Engine;

namespace Beatbout.App;

/// <summary>
/// The command line. With no command the game opens in a window; <c>screenshot</c> saves a frame of it.
/// A wrong command line prints one line on standard error and exits with <see cref="ExitCodes.BadArguments"/>.
/// </summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        var root = Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Only the first error is shown, which keeps the output to one line however many
            // arguments are wrong.
            Console.Error.WriteLine("beatbout: " + ParseErrors.Plain(parsed.Errors[0].Message) + " (try --help)");
            return ExitCodes.BadArguments;
        }

        // The library's own exception handler is off, so failures are reported by Guarded in the
        // game's wording and with its exit codes; what Guarded lets through leaves Run as an
        // exception.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    private static RootCommand Build()
    {
        // Values are looked up by option object, so the commands must read through this same
        // instance, the one added to the root.
        var common = new CommonOptions();
        var root = new RootCommand("Beatbout: a rhythm combat game. With no command, opens the game window.");
        common.AddTo(root);

        var headless = new Option<bool>("--headless") { Description = "Run with no window (needs --frames)" };
        var frames = FramesOption("Frames to run before exiting (the window runs until closed without it)");
        // With no default value, GetResult(frames) is null when --frames is left out. The
        // --headless check and the action below both use that to tell a missing option from a
        // given one; a default here would break them.
        frames.DefaultValueFactory = null;
        var scene = SceneOption();
        var stats = StatsOption();
        var files = new Argument<string[]>("FILE")
        {
            Description = "MIDI files to open: each is added to your songs and the menu opens on it (in the running game, if one is)",
            Arity = ArgumentArity.ZeroOrMore,
        };
        // Works on the raw tokens and stops at the first file with a problem, so one bad file
        // refuses the whole launch and none is opened.
        files.Validators.Add(result =>
        {
            foreach (var token in result.Tokens)
            {
                if (OpenedFiles.Problem(token.Value) is { } problem)
                {
                    result.AddError("FILE: '" + token.Value + "' cannot be opened: " + problem + ".");
                    return;
                }
            }
        });
        root.Add(files);
        root.Add(headless);
        root.Add(frames);
        root.Add(scene);
        root.Add(stats);
        // Rules that span several options need the command's validator. The missing --frames is
        // reported first; files are looked at only once that is in order.
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetResult(frames) is null)
            {
                result.AddError("--headless needs --frames N.");
            }
            else if (result.GetValue(headless) && result.GetValue(files) is { Length: > 0 })
            {
                result.AddError("--headless opens no window to show files in.");
            }
        });
        root.SetAction(parsed => Guarded(() =>
        {
            var options = common.Read(parsed);
            var sceneName = parsed.GetValue(scene)!;
            // GetValue alone would give 0 for a missing --frames, so absence is turned into null,
            // which means run until the window is closed.
            var count = parsed.GetResult(frames) is null ? (int?)null : parsed.GetValue(frames);
            // Made absolute here because the files may go to a game already running, where a
            // relative path could be resolved against another current folder.
            var opened = (parsed.GetValue(files) ?? []).Select(Path.GetFullPath).ToList();
            if (parsed.GetValue(headless))
            {
                // The root validator has refused --headless without --frames, so count has a value
                // by now.
                return AppCommands.RunHeadless(options, sceneName, count!.Value);
            }

            // A run of a set number of frames is measured or scripted, not the player's game: it runs beside one.
            return count is null
                ? AppCommands.PlayOnce(options, sceneName, parsed.GetValue(stats), opened)
                : AppCommands.Play(options, sceneName, count, parsed.GetValue(stats), opened);
        }));

        root.Add(ScreenshotCommand(common));
        root.Add(GameCommands.Simulate(common));
        root.Add(GameCommands.ReadNotes());
        root.Add(HeardCommands.Analyze());
        root.Add(GameCommands.Play(common));
        root.Add(SongCommands.Songs(common));
        root.Add(SongCommands.Import(common));
        root.Add(JourneyCommand.Build(common));
        root.Add(AnalyticsCommand.Build(common));
        return root;
    }

    private static Command ScreenshotCommand(CommonOptions common)
    {
        var command = new Command("screenshot", "Run the game window for a number of frames and save the last one as a PNG.");
        var frames = FramesOption("Frames to run; the last one is saved");
        // The last frame is the one saved: with 30, AppCommands.Screenshot runs 29 frames,
        // requests the image and runs one more. With 1 it runs none beforehand.
        frames.DefaultValueFactory = _ => 30;
        var output = new Option<string>("--out")
        {
            Description = "Where to save the PNG",
            HelpName = "FILE.png",
            Required = true,
        };
        output.Validators.Add(CheckPngPath);
        var scene = SceneOption();
        var size = new Option<string?>("--size") { Description = "Window size in pixels, such as 1280x720 (540x960 without it)", HelpName = "WxH" };
        size.Validators.Add(result =>
        {
            OptionValues.TryRead<string>(result, out var text);
            if (WindowSize(text) is null)
            {
                result.AddError("--size: give the window's width and height in pixels, such as 1280x720 (each 100 to 8192).");
            }
        });
        command.Add(frames);
        command.Add(output);
        command.Add(scene);
        command.Add(size);
        // The size text is parsed a second time here, as the validator keeps no result. Without
        // --size the text is null, WindowSize gives null and no resize is requested.
        command.SetAction(parsed => Guarded(() => AppCommands.Screenshot(
            common.Read(parsed), parsed.GetValue(scene)!, parsed.GetValue(frames), Path.GetFullPath(parsed.GetValue(output)!), WindowSize(parsed.GetValue(size)))));
        return command;
    }

    /// <summary>
    /// Makes a new option per call, so the root and screenshot can each set their own default on
    /// it; the check for 1 or more is shared.
    /// </summary>
    private static Option<int> FramesOption(string description)
    {
        var frames = new Option<int>("--frames") { Description = description, HelpName = "N" };
        frames.Validators.Add(result =>
        {
            if (OptionValues.TryRead<int>(result, out var count) && count < 1)
            {
                result.AddError("--frames: give a number of frames of 1 or more.");
            }
        });
        return frames;
    }

    /// <summary>The window's <c>--stats</c>: one JSON line of frame, draw-call, allocation, audio and memory figures on exit.</summary>
    internal static Option<bool> StatsOption() => new("--stats")
    {
        Description = "On exit, print one JSON line of frame time, draw calls, allocation, audio and memory figures",
    };

    private static Option<string> SceneOption()
    {
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to open: " + string.Join(", ", SceneCatalog.Names),
            HelpName = "NAME",
            DefaultValueFactory = _ => SceneCatalog.DefaultScene,
        };
        scene.Validators.Add(result =>
        {
            OptionValues.TryRead<string>(result, out var name);
            // A name that could not be read is refused like an unknown one, so an accepted --scene
            // is a name the catalog contains.
            if (name is null || !SceneCatalog.Contains(name))
            {
                result.AddError("--scene: no scene named '" + name + "' (scenes: " + string.Join(", ", SceneCatalog.Names) + ").");
            }
        });
        return scene;
    }

    /// <summary>"WxH" as two sizes from 100 to 8192 pixels; null when the text is not one.</summary>
    private static (int Width, int Height)? WindowSize(string? text)
    {
        // Exactly two parts are needed: "1280x720" gives 1280 and 720, while "1280" and "1x2x3"
        // give null. NumberStyles.None takes digits only, so "+640x480" and "640 x 480" are
        // refused. Both limits are included: 100x8192 passes, 99x720 does not.
        var parts = text?.Split('x', 'X');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var height)
            || width is < 100 or > 8192 || height is < 100 or > 8192)
        {
            return null;
        }

        return (width, height);
    }

    private static void CheckPngPath(OptionResult result)
    {
        OptionValues.TryRead<string>(result, out var path);
        // The empty case must come first, as the later tests use path as a real string. The chain
        // reports one problem at most.
        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            result.AddError("--out: give the path of a .png file.");
        }
        else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError("--out: the screenshot is a PNG; give a path ending in .png.");
        }
        else if (Directory.Exists(path))
        {
            // Reached only by a path ending in .png, so this catches a folder with such a name. An
            // existing file is let through.
            result.AddError("--out: '" + path + "' is a folder.");
        }
    }

    /// <summary>
    /// Runs a command with logging on; a failure is one line on standard error (the whole story goes to the log), not
    /// a crash. A refused argument found only once running (an id the data folder lacks) exits as bad arguments.
    /// </summary>
    public static int Guarded(Func<int> command, LogKind onStandardError = LogKind.Info)
    {
        // Comes before the command so that its log lines have somewhere to go. Only the first call
        // in a process sets the level, because StartLogging returns at once after that.
        AppWiring.StartLogging(onStandardError);
        try
        {
            return command();
        }
        catch (ArgumentException exception)
        {
            // Also takes the types derived from ArgumentException, such as
            // ArgumentOutOfRangeException, wherever the command threw them.
            Console.Error.WriteLine("beatbout: " + exception.Message);
            return ExitCodes.BadArguments;
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // Failures whose own message is enough for the user, such as the
            // InvalidOperationException from AppWiring.RequireDisplay when no window can be shown.
            // They are not written to the log here.
            Console.Error.WriteLine("beatbout: " + exception.Message);
            return ExitCodes.Failed;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Anything else is unexpected: the details go to the log and the user is told where to
            // look. OutOfMemoryException is filtered out and passes to the caller.
            Log.Exception(exception, "The command failed");
            Console.Error.WriteLine("beatbout: the game stopped on an unexpected fault; the log " + FileLogSink.DefaultPath() + " has the details.");
            return ExitCodes.Failed;
        }
    }
}
