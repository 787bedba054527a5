namespace Vortane.Kestrel.Plugins;

/// <summary>One parameter of a Firebase event: a name with a text, a 64-bit integer or a double value.</summary>
public sealed class AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
        : this(name, (object)(value ?? string.Empty))
    {
    }

    public AnalyticsParameter(string name, long value)
        : this(name, (object)value)
    {
    }

    public AnalyticsParameter(string name, double value)
        : this(name, (object)value)
    {
    }

    private AnalyticsParameter(string name, object value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/>, a <see cref="long"/> or a <see cref="double"/>.</summary>
    public object Value { get; }

    public override string ToString() => Name + "=" + OutboxValue.TextOf(Value);
}
