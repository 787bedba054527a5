/*
 * Builds the run command, which checks a journey script's path and the ad settings and then hands
 * over to AppCommands.RunJourney. The validators work while the command line is parsed, so a
 * missing or oversized script is refused before the game starts. The script's own lines are not
 * parsed here: the format appears only as help text.
 */
using System.CommandLine;
using Beatbout.Engine;

namespace Beatbout.App;

/// <summary>The <c>run</c> command: the journey runner, with its script format and event lines in its help.</summary>
internal static class JourneyCommand
{
    /// <summary>
    /// Shown as the command's description and not read by code here, so a change to the actions or
    /// events in the runner has to be repeated in this text by hand. As a raw string without
    /// interpolation it can hold the JSON braces and quotes as they are, and the indentation of the
    /// closing quotes is cut from each line.
    /// </summary>
    private const string Help = """
        Play the whole game driven by a script, headless (a fixed 60 Hz step, as fast as it runs) or in the window.
        The game starts as it ships: start scene, service kit with the local ad network and analytics, menu.

        The script is JSON Lines, one action a line, run in order; each waits for its end:
          {"wait": 2.5}                         seconds of the game's clock
          {"until": "scene", "is": "Menu"}      also "text" (a visible label, any case), "level-end" and
                                                "ad" (is rewardedvideo, interstitial or none: the ad on screen);
                                                each takes "timeout" in seconds (default 120)
          {"until": "saved", "is": {"bb_go": 1}}
                                                until the save store holds those values (another copy of the
                                                game on the store may write them); headless no frame runs
                                                meanwhile; "timeout" in real seconds
          {"press": "PLAY", "nth": 2}           mouse press on a visible, interactable button by caption or name;
                                                "on": "Alley Stomp" counts only those on the card showing it
          {"player": "autoplay"}                who plays levels: autoplay, idle (default), keys, or miss
                                                (turns from each enemy: a level lost at once)
          {"key": "Left", "hold": 0.4}          holds a key (one frame without "hold")
          {"focus": false}                      the game loses (false) or regains (true) focus
          {"screenshot": "FILE.png"}            window only; headless notes that it skipped it
          {"ui": true}                          prints every visible UI element
          {"set": {"Money": 500}}               saves values; needs --debug
          {"window": [900, 600]}                resizes the window (headless: the screen)
          {"slider": "Music", "to": 40}         mouse press on the slider beside that label, at the value
          {"tap": "Space", "late": 0.04, "count": 20}
                                                with the offset calibration open, presses the key that
                                                long after each of the next clicks (negative: early)
          {"settings": true}                    prints the settings as the game plays them
          {"drop": ["a.mid", "b.mid"]}          drops files (or one) onto the window
          {"scroll": "Alley Stomp"}             wheels the list holding that label until it shows whole

        Output is JSON Lines: {"event": KIND, "t": game seconds, ...} with KIND scene (name), press (target),
        level (simulate's summary, once per level, when it ends), ad (unit, shown), reward, ui (elements),
        settings, pause (the pause menu's open, count-in, resumed and first-beat, with beatsFired), note, and a
        last end line with "prefs": every saved key and value. A bad script, an unknown action,
        a press on nothing or on something covered, or a timed-out condition ends with one line
        {"error": message, "line": N} and exit 2; a run that cannot go on (window closed) exits 1.

        The local ad network fills a load by the chance and after the delay its settings give (the "simulator" of
        the data folder's ironsource.json); --ad-fill 1 --ad-load 0 have every ad a script waits for there at once.
        """;

    /// <summary>
    /// Declares the options, ties a check to each one that takes a value, and sets the action. The
    /// window flag needs no check, since it is only true or false.
    /// </summary>
    public static Command Build(CommonOptions common)
    {
        var command = new Command("run", Help);
        var script = new Option<string>("--script")
        {
            Description = "The journey script (JSON Lines)",
            HelpName = "FILE",
            Required = true,
        };
        script.Validators.Add(result =>
        {
            // The result of TryRead can be ignored, because a failed read leaves path null and the
            // next test refuses that with the blank ones.
            OptionValues.TryRead<string>(result, out var path);
            // File.Exists is false for a folder as well, so a folder is answered with the same
            // message as a missing file.
            if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
            {
                result.AddError("--script: no file at '" + path + "'.");
            }
            else if (SafeFiles.ReadProblem(path, Runner.JourneyRunner.MostScriptBytes) is { } problem)
            {
                // Reached only for a file that exists. The size limit is the runner's own
                // MostScriptBytes, so the command line and the runner share one number.
                result.AddError("--script: cannot read '" + path + "': " + problem + ".");
            }
        });
        var window = new Option<bool>("--window") { Description = "Play it in the game window, in real time" };
        // In the window the ads load on real time, against a script that runs on frames: a script that waits for an ad
        // makes it certain, and at once, rather than racing the local ad network's chance and delay.
        var adFill = new Option<float?>("--ad-fill") { Description = "The local ad network's chance that an ad loads, 0 to 1 (1: always)", HelpName = "RATE" };
        // Both ends count as valid: 0 and 1 pass, while 1.5 or -0.1 is refused.
        adFill.Validators.Add(result => CheckRange(result, "--ad-fill", 0f, 1f, "give a chance from 0 to 1."));
        var adLoad = new Option<float?>("--ad-load") { Description = "The local ad network's seconds from asking for an ad to having it", HelpName = "SECONDS" };
        // A delay of 0 is allowed and has the ad there at once; 60 seconds is the longest wait
        // accepted.
        adLoad.Validators.Add(result => CheckRange(result, "--ad-load", 0f, 60f, "give seconds from 0 to 60."));
        command.Add(script);
        command.Add(window);
        command.Add(adFill);
        command.Add(adLoad);
        // The script path is made absolute before it is handed on. The two ad values travel as a
        // pair in which null means that the option was not given, so RunJourney can tell a missing
        // value from a 0. Unlike play and analyze, this call also passes LogKind.Warning to
        // Guarded.
        command.SetAction(parsed => CommandLine.Guarded(
            () => AppCommands.RunJourney(
                common.Read(parsed),
                Path.GetFullPath(parsed.GetValue(script)!),
                parsed.GetValue(window),
                (parsed.GetValue(adFill), parsed.GetValue(adLoad))),
            LogKind.Warning));
        return command;
    }

    /// <summary>
    /// Shared by the two ad options, which differ only in name, bounds and hint. It adds an error
    /// to the result instead of throwing, so the parser can report it with others it has found.
    /// </summary>
    private static void CheckRange(System.CommandLine.Parsing.OptionResult result, string name, float least, float most, string hint)
    {
        // A missing value is null and passes. The range test is negated as a whole so that NaN,
        // which is neither at least the lower bound nor at most the upper one, is refused; writing
        // it as "below or above" would let NaN through.
        if (OptionValues.TryRead<float?>(result, out var value) && value is { } given && !(given >= least && given <= most))
        {
            result.AddError(name + ": " + hint);
        }
    }
}
