using System.Text.Json;
using System.Text.Json.Nodes;
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// Writes what a journey saw as JSON Lines, one event a line: <c>{"event": KIND, "t": game seconds, ...}</c>, and the
/// error line <c>{"error": message, "line": N}</c>. Game seconds are the game's clock: simulated seconds headless, real
/// seconds in the window; they run on while an ad stops the game's own time.
/// </summary>
public sealed class JourneyEvents
{
    private readonly TextWriter output;
    private readonly Func<double> clock;

    public JourneyEvents(TextWriter output, Func<double> clock)
    {
        this.output = output;
        this.clock = clock;
    }

    public void Scene(string name) => Write("scene", new JsonObject { ["name"] = name });

    public void Press(string target) => Write("press", new JsonObject { ["target"] = target });

    /// <summary>One level played to its end: the fields of <c>simulate</c>'s summary.</summary>
    public void Level(SimulationSummary summary) => Write("level", JsonSerializer.SerializeToNode(summary, JsonLines.Options)!.AsObject());

    /// <summary>A moment of the level's pause menu (see <see cref="PauseWatch"/>), with the beats fired so far.</summary>
    public void Pause(string state, int beatsFired, float? toBeat = null, float? tick = null, float? resumeAfter = null)
    {
        var fields = new JsonObject { ["state"] = state, ["beatsFired"] = beatsFired };
        if (toBeat is { } seconds)
        {
            fields["toBeat"] = Math.Round(seconds, 4);
        }

        if (tick is { } beat)
        {
            fields["tick"] = Math.Round(beat, 4);
        }

        if (resumeAfter is { } after)
        {
            fields["resumeAfter"] = Math.Round(after, 4);
        }

        Write("pause", fields);
    }

    /// <summary>A life lost, as the player feels it (see <see cref="HurtWatch"/>).</summary>
    public void Hurt(JsonObject fields) => Write("hurt", fields);

    public void Ad(string unit, bool shown) => Write("ad", new JsonObject { ["unit"] = unit, ["shown"] = shown });

    public void Reward(string placement, string name, int amount) =>
        Write("reward", new JsonObject { ["placement"] = placement, ["name"] = name, ["amount"] = amount });

    public void Ui(IEnumerable<UiElement> elements)
    {
        var list = new JsonArray();
        foreach (var element in elements)
        {
            var entry = new JsonObject
            {
                ["kind"] = element.Kind,
                ["text"] = element.Text,
                ["rect"] = Box(element.Rect),
                ["shown"] = Box(element.Shown),
                ["interactable"] = element.Interactable,
            };
            if (element.Letters is { } letters)
            {
                entry["letters"] = Box(letters);
            }

            if (element.Shortened)
            {
                entry["shortened"] = true;
            }

            if (element.Covered)
            {
                entry["covered"] = true;
            }

            if (element.Focused)
            {
                entry["focused"] = true;
            }

            if (element.Frame is { } frame)
            {
                entry["frame"] = Box(frame);
            }

            list.Add(entry);
        }

        Write("ui", new JsonObject { ["elements"] = list });
    }

    /// <summary>The settings as the running game has them: what the sound plays at, the screen, the offset, the scheme and the keys.</summary>
    public void Settings(JsonObject fields) => Write("settings", fields);

    /// <summary>Something the reader should know that is not an event of the game (a screenshot saved or skipped).</summary>
    public void Note(string text) => Write("note", new JsonObject { ["text"] = text });

    /// <summary>The last line: every saved key with its value.</summary>
    public void End(IReadOnlyList<KeyValuePair<string, int>> prefs)
    {
        var saved = new JsonObject();
        foreach (var (key, value) in prefs)
        {
            saved[key] = value;
        }

        Write("end", new JsonObject { ["prefs"] = saved });
    }

    public void Error(string message, int line) =>
        WriteLine(new JsonObject { ["error"] = message, ["line"] = line });

    private void Write(string kind, JsonObject fields)
    {
        var line = new JsonObject { ["event"] = kind, ["t"] = Math.Round(clock(), 3) };
        foreach (var (key, value) in fields.ToList())
        {
            fields.Remove(key);
            line[key] = value;
        }

        WriteLine(line);
    }

    private void WriteLine(JsonObject line)
    {
        output.WriteLine(line.ToJsonString(JsonLines.Options));
        output.Flush();
    }

    private static JsonValue Pixels(float value) => JsonValue.Create(Math.Round(value, 1));

    private static JsonArray Box(UiRectangle rect) => new(Pixels(rect.X), Pixels(rect.Y), Pixels(rect.Width), Pixels(rect.Height));
}
