namespace Beatbout.Engine;

/// <summary>A named value a controller's transitions test. <see cref="Default"/> is its value at start (0/1 for bools).</summary>
public sealed record AnimationParameter(string Name, AnimationParameterKind Kind, double Default = 0);
