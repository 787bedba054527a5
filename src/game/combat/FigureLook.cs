using Beatbout.Engine;

/// <summary>How a humanoid figure looks: colours and build. Scale 1 is a fighter about 1.8 units tall.</summary>
public sealed record FigureLook
{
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
