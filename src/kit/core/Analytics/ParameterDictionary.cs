namespace Vortane.Kestrel.Core.Analytics;

/// <summary>
/// An event's parameters: string keys (ordinal) to values, walked in insertion order. The vocabularies put in
/// strings (null for a value nobody set), 32-bit integers and string arrays; sinks turn any other value into text.
/// </summary>
public sealed class ParameterDictionary : OrderedDictionary<string, object?>
{
    /// <summary>An empty dictionary.</summary>
    public ParameterDictionary()
        : base(StringComparer.Ordinal)
    {
    }
}
