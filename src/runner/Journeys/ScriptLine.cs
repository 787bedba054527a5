/*
 * Gives an action kind typed access to the values of its JSON line. The value readers fetch an
 * element through Get, which fails on a missing key, then check its JSON type and range, and throw
 * what Bad builds when a check fails. An optional key therefore needs a Has test before it is
 * read. The elements belong to the document that JourneyScript.ParseLine disposes, so reading has
 * to finish within the kind's Read call.
 */
using System.Text.Json;

namespace Beatbout.Runner;

/// <summary>One parsed line of a script, with readers for its values that fail with a message naming what is wrong.</summary>
internal sealed class ScriptLine(JsonElement json, string kind, bool debug)
{
    public string Kind => kind;

    /// <summary>The run plays as a debug build, which some actions need.</summary>
    public bool Debug => debug;

    /// <summary>
    /// True for a key whose value is null as well; the typed readers then refuse that null.
    /// </summary>
    public bool Has(string name) => json.TryGetProperty(name, out _);

    public string Text(string name)
    {
        var value = Get(name);
        // An empty string is refused, but one made of spaces passes.
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } text)
        {
            throw Bad("\"" + name + "\" must be a text");
        }

        return text;
    }

    public string Choice(string name, IReadOnlyCollection<string> choices)
    {
        var text = Text(name);
        // Case is ignored in the match, and the result is the spelling in choices, not the
        // script's, so callers can compare it exactly.
        return choices.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase))
            ?? throw Bad("\"" + name + "\" must be one of " + string.Join(", ", choices) + ", not '" + text + "'");
    }

    /// <summary>A number of seconds, 0 or more (more than 0 when <paramref name="positive"/>).</summary>
    public double Seconds(string name, bool positive = false)
    {
        var value = Get(name);
        // The kind is tested first because TryGetDouble throws InvalidOperationException on a
        // value that is not a number, which Parse would not turn into a line error. IsFinite stops
        // a literal such as 1e999, which can parse as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds)
            || seconds < 0 || (positive && seconds == 0))
        {
            throw Bad("\"" + name + "\" must be a number of seconds" + (positive ? " above 0" : ", 0 or more"));
        }

        return seconds;
    }

    /// <summary>A number of seconds that may be negative (an early press).</summary>
    public double SignedSeconds(string name)
    {
        var value = Get(name);
        // Both limits are allowed: -10 and 10 pass, 10.01 does not.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var seconds) || !double.IsFinite(seconds) || Math.Abs(seconds) > 10)
        {
            throw Bad("\"" + name + "\" must be a number of seconds between -10 and 10");
        }

        return seconds;
    }

    public double Number(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            throw Bad("\"" + name + "\" must be a number");
        }

        return number;
    }

    /// <summary>A window size: an array of a width and a height in pixels, each 100 to 8192.</summary>
    public (int Width, int Height) Size(string name)
    {
        var value = Get(name);
        // The length test guards the two index reads, and the kind tests guard TryGetInt32. A
        // fraction such as 1280.5 fails the conversion.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number
            || !value[0].TryGetInt32(out var width) || !value[1].TryGetInt32(out var height)
            || width is < 100 or > 8192 || height is < 100 or > 8192)
        {
            throw Bad("\"" + name + "\" must be [width, height] in pixels, each 100 to 8192");
        }

        return (width, height);
    }

    public int Count(string name)
    {
        var value = Get(name);
        // Refuses 0, 2.5 and anything above 2147483647.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var count) || count < 1)
        {
            throw Bad("\"" + name + "\" must be a whole number of 1 or more");
        }

        return count;
    }

    public bool Flag(string name)
    {
        var value = Get(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Bad("\"" + name + "\" must be true or false"),
        };
    }

    /// <summary>One text or a list of texts (at least one).</summary>
    public List<string> Texts(string name)
    {
        var value = Get(name);
        if (value.ValueKind == JsonValueKind.String)
        {
            // Text repeats the lookup to apply its own check, so a lone empty string fails here as
            // it would inside a list.
            return [Text(name)];
        }

        // One empty or non-text item refuses the whole list.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0
            || value.EnumerateArray().Any(static item => item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 }))
        {
            throw Bad("\"" + name + "\" must be a text or a list of texts");
        }

        return [.. value.EnumerateArray().Select(static item => item.GetString()!)];
    }

    /// <summary>An object of keys and whole numbers.</summary>
    public List<KeyValuePair<string, int>> Integers(string name)
    {
        var value = Get(name);
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Bad("\"" + name + "\" must be an object of keys and whole numbers");
        }

        var values = new List<KeyValuePair<string, int>>();
        foreach (var property in value.EnumerateObject())
        {
            // Zero and negative numbers pass. A key given twice is kept as two entries in script
            // order, since nothing here merges them.
            if (property.Name.Length == 0 || property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var number))
            {
                throw Bad("\"" + name + "\": '" + property.Name + "' must be a non-empty key with a whole number");
            }

            values.Add(new(property.Name, number));
        }

        return values;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after ?? or in a
    /// switch arm. The exit code is left at its default, BadScript.
    /// </summary>
    public JourneyException Bad(string problem) => new(kind + ": " + problem + ".");

    /// <summary>
    /// Names match by exact case, and when a key is repeated the last value is the one found.
    /// </summary>
    private JsonElement Get(string name) =>
        json.TryGetProperty(name, out var value) ? value : throw Bad("\"" + name + "\" is missing");
}
