/*
 * Turns one line of a journey script into the action that carries it out. A table pairs each
 * action's name with a reader; looking up a name gives the row, and running the row's reader on
 * the line builds a JourneyAction. Readers only check and convert values, throwing what the line's
 * Bad method makes when one is wrong; nothing touches the game until the built action's Begin
 * runs. Longer readers are methods below the table, the rest are lambdas inside it.
 */
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// The actions a journey script may use: the key that names each, the other keys it takes, and how it reads them.
/// A new action is one row here and one <see cref="JourneyAction"/> class.
/// </summary>
internal static class ActionKinds
{
    public static readonly IReadOnlyList<ActionKind> All =
    [
        new("wait", [], line => new WaitAction(line.Seconds("wait"))),
        new("until", ["is", "timeout"], ReadUntil),
        new("press", ["nth", "on"], line => new PressAction(line.Text("press"), line.Has("nth") ? line.Count("nth") : 1, line.Has("on") ? line.Text("on") : null)),
        new("player", [], line => new PlayerAction(Enum.Parse<JourneyPlayer>(line.Choice("player", ["autoplay", "idle", "keys", "miss"]), ignoreCase: true))),
        new("key", ["hold"], line => new KeyAction(ReadKey(line), line.Has("hold") ? line.Seconds("hold") : 0)),
        new("focus", [], line => new FocusAction(line.Flag("focus"))),
        new("screenshot", [], ReadScreenshot),
        new("ui", [], line => line.Flag("ui") ? new UiAction() : throw line.Bad("\"ui\" must be true")),
        new("set", [], ReadSet),
        new("window", [], line => ReadWindow(line)),
        new("tap", ["late", "count"], line => new TapAction(ReadKey(line, "tap"), line.SignedSeconds("late"), line.Count("count"))),
        new("slider", ["to"], line => new SliderAction(line.Text("slider"), line.Number("to"))),
        new("settings", [], line => line.Flag("settings") ? new SettingsAction() : throw line.Bad("\"settings\" must be true")),
        new("drop", [], line => new DropAction([.. line.Texts("drop").Select(Path.GetFullPath)])),
        new("scroll", ["timeout"], line => new ScrollAction(line.Text("scroll"), line.Has("timeout") ? line.Seconds("timeout", positive: true) : ScrollAction.DefaultTimeout)),
    ];

    /// <summary>
    /// Matches the name exactly, case included, and gives null when no row has it; were two rows to
    /// share a name, the first would win.
    /// </summary>
    public static ActionKind? Named(string name) => All.FirstOrDefault(kind => kind.Name == name);

    /// <summary>
    /// Builds one of two classes: "saved" takes a set of integers under "is" and becomes an
    /// UntilSavedAction, while the other conditions compare one text or none. A condition added to
    /// UntilAction.Conditions also needs its own case in UntilAction.Holds, whose default waits for
    /// a level to end.
    /// </summary>
    private static JourneyAction ReadUntil(ScriptLine line)
    {
        var condition = line.Choice("until", UntilAction.Conditions);
        var timeout = line.Has("timeout") ? line.Seconds("timeout", positive: true) : UntilAction.DefaultTimeout;
        if (condition == UntilAction.Saved)
        {
            var values = line.Integers("is");
            return values.Count > 0 ? new UntilSavedAction(values, timeout) : throw line.Bad("\"is\" must name at least one saved value");
        }

        // An ad kind is picked from a fixed list here, since UntilAction would wait for a misspelt
        // one until the timeout.
        var value = condition switch
        {
            UntilAction.LevelEnd => null,
            UntilAction.Ad => line.Choice("is", UntilAction.AdsOnScreen),
            _ => line.Text("is"),
        };
        if (condition == UntilAction.LevelEnd && line.Has("is"))
        {
            throw line.Bad("\"is\" does not go with level-end");
        }

        return new UntilAction(condition, value, timeout);
    }

    private static WindowAction ReadWindow(ScriptLine line)
    {
        var (width, height) = line.Size("window");
        return new WindowAction(width, height);
    }

    private static Key ReadKey(ScriptLine line, string field = "key")
    {
        var name = line.Text(field);
        // Enum.TryParse also accepts numbers, so "5" would pass as whichever key has that value;
        // the int check turns it away, while "left" still reads as Key.Left.
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || int.TryParse(name, out _))
        {
            throw line.Bad("unknown key '" + name + "' (keys: " + string.Join(", ", Enum.GetNames<Key>().Skip(1)) + ")");
        }

        return key;
    }

    private static ScreenshotAction ReadScreenshot(ScriptLine line)
    {
        var path = line.Text("screenshot");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            throw line.Bad("give the path of a .png file");
        }

        // Made absolute while the line is read, so a later change of working directory does not
        // move the picture.
        return new ScreenshotAction(Path.GetFullPath(path));
    }

    private static SetAction ReadSet(ScriptLine line)
    {
        if (!line.Debug)
        {
            throw line.Bad("only a debug run may set saved values (add --debug)");
        }

        return new SetAction(line.Integers("set"));
    }
}

/// <summary>One kind of script action: its name (the key that starts its line), the other keys it takes, and its reader.</summary>
internal sealed record ActionKind(string Name, string[] Options, Func<ScriptLine, JourneyAction> Read);
