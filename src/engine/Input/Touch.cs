using System.Numerics;

namespace Beatbout.Engine;

/// <summary>One finger on the screen this frame; positions in window pixels, y down.</summary>
public readonly record struct Touch(int Id, TouchPhase Phase, Vector2 Position);
