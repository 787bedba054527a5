/*
 * Turns the text of a script into numbered actions. Parse splits the text and hands each non-blank
 * line to ParseLine, which finds the one action kind among the line's keys, refuses keys that kind
 * does not take and lets the kind read its values through a ScriptLine. ParseLine knows nothing of
 * line numbers: it throws JourneyException, and Parse rethrows that with the number attached, so
 * the first bad line ends the reading.
 */
using System.Text.Json;

namespace Beatbout.Runner;

/// <summary>
/// A journey script: JSON Lines, one action a line, run in order (blank lines are skipped). Every line is read and
/// checked before the game starts, so a mistake on line 40 is reported before a minute of play.
/// </summary>
internal sealed class JourneyScript
{
    private JourneyScript(List<(int Line, JourneyAction Action)> steps) => Steps = steps;

    public IReadOnlyList<(int Line, JourneyAction Action)> Steps { get; }

    /// <exception cref="JourneyScriptException">A line is not a known action with valid values.</exception>
    public static JourneyScript Parse(string text, bool debug)
    {
        var steps = new List<(int, JourneyAction)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trimming also removes the '\r' that a split on '\n' leaves behind in a file with
            // Windows line ends.
            var source = lines[i].Trim();
            if (source.Length == 0)
            {
                continue;
            }

            try
            {
                // Blank lines still count, so an action below one blank first line is number 2, as
                // an editor shows it.
                steps.Add((i + 1, ParseLine(source, debug)));
            }
            catch (JourneyException failure)
            {
                throw new JourneyScriptException(failure.Message, i + 1);
            }
        }

        return new JourneyScript(steps);
    }

    private static JourneyAction ParseLine(string source, bool debug)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(source);
        }
        catch (JsonException failure)
        {
            throw new JourneyException("Not a JSON object: " + failure.Message);
        }

        using (document)
        {
            var json = document.RootElement;
            if (json.ValueKind != JsonValueKind.Object)
            {
                throw new JourneyException("Each line must be a JSON object such as {\"wait\": 1}.");
            }

            var names = json.EnumerateObject().Select(static p => p.Name).ToList();
            // OfType drops the nulls of names that are no action. A repeated action key counts
            // twice and is refused below.
            var kinds = names.Select(ActionKinds.Named).OfType<ActionKind>().ToList();
            if (kinds.Count != 1)
            {
                throw new JourneyException(kinds.Count == 0
                    ? "Unknown action: " + string.Join(", ", names.Select(static n => "'" + n + "'")) + " (actions: " + string.Join(", ", ActionKinds.All.Select(static k => k.Name)) + ")."
                    : "One action a line, not " + string.Join(" and ", kinds.Select(static k => k.Name)) + ".");
            }

            var kind = kinds[0];
            var stray = names.FirstOrDefault(n => n != kind.Name && !kind.Options.Contains(n));
            if (stray is not null)
            {
                throw new JourneyException(kind.Name + ": unknown key '" + stray + "'" + (kind.Options.Length > 0 ? " (it takes " + string.Join(", ", kind.Options) + ")" : string.Empty) + ".");
            }

            // The document is disposed on return, so the kind must take its values out now and not
            // keep the ScriptLine for later.
            return kind.Read(new ScriptLine(json, kind.Name, debug));
        }
    }
}
