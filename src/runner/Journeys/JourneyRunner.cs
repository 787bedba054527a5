using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// Plays a journey script through the whole game: starts it as the executable does (start scene, service kit with its
/// ad network and analytics stand-ins, menu), headless or in the window, runs each action in order and reports what
/// happened as JSON Lines, ending with every saved value. A fault of the script or of the run ends it with one error
/// line and the exit code of <see cref="JourneyExit"/>; nothing is thrown to the caller.
/// </summary>
public static class JourneyRunner
{
    /// <summary>The largest script read: a long journey is a few kilobytes.</summary>
    public const long MostScriptBytes = 16L << 20;

    public static int Run(JourneyRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        RunningGame? game = null;
        var events = new JourneyEvents(run.Output, () => game?.World.Time.RealTimeSinceStartup ?? 0f);
        if (!TryRead(run, events, out var script))
        {
            return JourneyExit.BadScript;
        }

        JourneyInput? input = null;
        IJourneyHost? host = null;
        Journey? journey = null;
        var line = 0;
        try
        {
            game = GameBoot.Start(run.Launch, new BootPlan
            {
                // The world is made inside the boot; the script's hands are bound to it as soon as it exists.
                Input = new LateInput(() => input),
                Audio = run.Audio ?? new SilentAudioDevice(),
                Music = run.OpenWindow is not null,
                FirstRunHelp = true,
                AdFillRate = run.AdFillRate,
                AdLoadSeconds = run.AdLoadSeconds,
            });
            var world = game.World;
            input = new JourneyInput(world);
            events.Scene(world.Scenes.ActiveScene?.Name ?? string.Empty);
            world.Scenes.SceneLoaded += scene => events.Scene(scene.Name);
            host = run.OpenWindow?.Invoke(world) ?? new HeadlessJourneyHost(world);
            journey = new Journey(host, input, events);
            journey.StepFrame();
            foreach (var (number, action) in script.Steps)
            {
                line = number;
                action.Begin(journey);
                while (!action.IsDone(journey))
                {
                    journey.StepFrame();
                }
            }

            events.End(game.Store.ReadAll());
            return JourneyExit.Ran;
        }
        catch (JourneyException failure)
        {
            events.Error(failure.Message, line);
            return failure.ExitCode;
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Log.Exception(failure, "The journey failed");
            events.Error("The journey failed: " + failure.Message, line);
            return JourneyExit.Failed;
        }
        finally
        {
            journey?.Stop();
            (host as IDisposable)?.Dispose();
            game?.Dispose();
        }
    }

    private static bool TryRead(JourneyRun run, JourneyEvents events, out JourneyScript script)
    {
        script = null!;
        try
        {
            script = JourneyScript.Parse(ReadText(run.ScriptPath), run.Launch.Debug);
            return true;
        }
        catch (JourneyScriptException bad)
        {
            events.Error(bad.Message, bad.Line);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            events.Error(failure is SafeFileRefusal refused
                ? "Cannot read the script '" + run.ScriptPath + "': " + refused.Reason
                : "Cannot read the script '" + run.ScriptPath + "': " + failure.Message, 0);
        }

        return false;
    }

    private static string ReadText(string path)
    {
        var bytes = SafeFiles.ReadAll(path, MostScriptBytes);
        var text = bytes.AsSpan();
        return System.Text.Encoding.UTF8.GetString(text.StartsWith("\uFEFF"u8) ? text[3..] : text);
    }
}
