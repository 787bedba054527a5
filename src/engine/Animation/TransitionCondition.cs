namespace Beatbout.Engine;

/// <summary>One test a transition needs to pass: a parameter compared by <see cref="Test"/> with <see cref="Value"/>.</summary>
public sealed record TransitionCondition(string Parameter, ConditionTest Test, double Value = 0);
