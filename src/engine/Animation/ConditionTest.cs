namespace Beatbout.Engine;

/// <summary>How a transition condition compares its parameter with its value.</summary>
public enum ConditionTest
{
    /// <summary>The trigger is set (triggers only); firing the transition clears it.</summary>
    Set,

    /// <summary>Equal to the value (ints only).</summary>
    EqualTo,

    /// <summary>Not equal to the value (ints only).</summary>
    NotEqualTo,

    /// <summary>Strictly greater than the value (ints and floats).</summary>
    GreaterThan,

    /// <summary>Strictly less than the value (ints and floats).</summary>
    LessThan,

    /// <summary>The bool is on (bools only).</summary>
    True,

    /// <summary>The bool is off (bools only).</summary>
    False,
}
