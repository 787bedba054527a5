using System.Globalization;

namespace Vortane.Kestrel.Plugins;

/// <summary>The text form the plug-ins give a value that is not sent as a number.</summary>
public static class OutboxValue
{
    /// <summary>
    /// Numbers in invariant culture (a 32-bit integer in decimal), a string array as its items joined by ",",
    /// null as the empty text.
    /// </summary>
    public static string TextOf(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        IEnumerable<string?> items => string.Join(",", items),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
