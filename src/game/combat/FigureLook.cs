using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>How a humanoid figure looks: colours and build. Scale 1 is a fighter about 1.8 units tall.</summary>
public sealed record FigureLook
{
    /// <summary>The fighter's look, in the level and in the shop's showcase alike.</summary>
    public static readonly FigureLook Fighter = new()
    {
        Skin = new Colour(0.96f, 0.8f, 0.66f),
        Shirt = new Colour(0.12f, 0.55f, 0.95f),
        Trousers = new Colour(0.1f, 0.12f, 0.2f),
        Accent = new Colour(1f, 0.9f, 0.25f),
        Headgear = true,
        Bulk = 1.1f,
    };

    public Colour Skin { get; init; } = new(0.93f, 0.76f, 0.62f);
    public Colour Shirt { get; init; } = new(0.2f, 0.45f, 0.85f);
    public Colour Trousers { get; init; } = new(0.18f, 0.18f, 0.22f);
    public Colour Accent { get; init; } = new(0.95f, 0.8f, 0.2f);

    /// <summary>Width of shoulders and hips relative to a normal build.</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Uniform size of the whole figure.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>A headband, helmet or hood in the accent colour.</summary>
    public bool Headgear { get; init; }
}
