using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// How one camera shake feels. The shake's strength rises from 0 to 1 over <see cref="FadeIn"/>
/// seconds, stays at 1 for <see cref="Hold"/>, then falls to exactly 0 over <see cref="FadeOut"/>.
/// At strength 1 the camera moves up to <see cref="Magnitude"/> × <see cref="PositionInfluence"/>
/// world units and turns up to <see cref="Magnitude"/> × <see cref="RotationInfluence"/> degrees per axis.
/// </summary>
public sealed record ShakePreset
{
    /// <summary>Overall strength; scales both the movement and the turn.</summary>
    public float Magnitude { get; init; } = 1f;

    /// <summary>How fast the shake wanders, in noise cycles per second: low sways, high rattles.</summary>
    public float Roughness { get; init; } = 10f;

    public float FadeIn { get; init; }

    public float Hold { get; init; }

    public float FadeOut { get; init; } = 0.5f;

    /// <summary>World units of movement per unit of magnitude, per axis.</summary>
    public Vector3 PositionInfluence { get; init; } = new(0.1f, 0.1f, 0.05f);

    /// <summary>Degrees of turn per unit of magnitude, about each axis.</summary>
    public Vector3 RotationInfluence { get; init; } = new(1f, 1f, 1f);

    /// <summary>Seconds from start until the shake is over.</summary>
    public float TotalSeconds => Math.Max(0f, FadeIn) + Math.Max(0f, Hold) + Math.Max(0f, FadeOut);

    /// <summary>A short soft knock: a landing, a light hit.</summary>
    public static ShakePreset Bump { get; } = new()
    {
        Magnitude = 1.5f, Roughness = 6f, FadeIn = 0.05f, FadeOut = 0.35f,
        PositionInfluence = new(0.08f, 0.1f, 0.03f), RotationInfluence = new(0.8f, 0.4f, 0.8f),
    };

    /// <summary>A hard sudden jolt that dies away over a second: a blast, a heavy hit.</summary>
    public static ShakePreset Explosion { get; } = new()
    {
        Magnitude = 4f, Roughness = 12f, FadeIn = 0f, FadeOut = 1.2f,
        PositionInfluence = new(0.12f, 0.12f, 0.06f), RotationInfluence = new(1.5f, 1f, 2.5f),
    };

    /// <summary>A rattling shake held for a moment: a rumble, a stampede.</summary>
    public static ShakePreset Rough { get; } = new()
    {
        Magnitude = 2.5f, Roughness = 20f, FadeIn = 0.1f, Hold = 0.3f, FadeOut = 0.6f,
        PositionInfluence = new(0.1f, 0.08f, 0.04f), RotationInfluence = new(0.6f, 0.6f, 1.2f),
    };

    /// <summary>A slow heavy sway that builds and fades: the ground itself moving.</summary>
    public static ShakePreset Earthquake { get; } = new()
    {
        Magnitude = 1f, Roughness = 3f, FadeIn = 1f, Hold = 1f, FadeOut = 2f,
        PositionInfluence = new(0.2f, 0.15f, 0.1f), RotationInfluence = new(0.5f, 0.5f, 2f),
    };
}
