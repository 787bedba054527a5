namespace Beatbout.Engine;

/// <summary>What an animation parameter holds.</summary>
public enum AnimationParameterKind
{
    /// <summary>A one-shot flag: set by the game, cleared by the transition it fires (or by a reset).</summary>
    Trigger,

    /// <summary>A whole number.</summary>
    Int,

    /// <summary>A decimal number.</summary>
    Float,

    /// <summary>On or off, until changed.</summary>
    Bool,
}
