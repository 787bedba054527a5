using System.Numerics;

namespace Beatbout.Engine;

/// <summary>The scene's one directional light; without one the host uses a soft light from above and behind.</summary>
public sealed class SceneLight : Component
{
    public Colour Colour { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>Share of the colour that reaches surfaces facing away from the light.</summary>
    public float Ambient { get; set; } = 0.38f;

    /// <summary>The direction light travels, in world space.</summary>
    public Vector3 Direction => Owner.Forward;
}
