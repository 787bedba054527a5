using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A picture drawn as a flat quad in the world at its object's place: turned to the camera or laid
/// flat. <see cref="Size"/> is in world units and is scaled by the object's scale.
/// </summary>
public sealed class Sprite3D : Component
{
    /// <summary>The picture; none draws a plain quad in <see cref="Colour"/>.</summary>
    public Picture? Picture { get; set; }

    public SpriteFacing Facing { get; set; } = SpriteFacing.Billboard;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Tint multiplied with the picture's colours, alpha included.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Offset of the quad's centre from the object, in the object's frame.</summary>
    public Vector3 Offset { get; set; }

    public EffectBlend Blend { get; set; } = EffectBlend.Alpha;

    public bool Visible { get; set; } = true;

    /// <summary>Where the quad's centre is in the world.</summary>
    public Vector3 Centre => Owner.TransformPoint(Offset);

    /// <summary>The quad's half-extents in the world along the picture's right and up, for the flat facings.</summary>
    public (Vector3 HalfRight, Vector3 HalfUp) FlatAxes()
    {
        var scale = Owner.LossyScale;
        var right = Owner.Right * (Size.X * scale.X * 0.5f);
        var up = Facing == SpriteFacing.Ground
            ? Owner.Forward * (Size.Y * scale.Z * 0.5f)
            : Owner.Up * (Size.Y * scale.Y * 0.5f);
        return (right, up);
    }

    protected internal override bool IsCopyable => true;

    protected internal override void OnEnabled() => EffectRegistry.Of(World).AddSprite(this);

    protected internal override void OnDisabled() => EffectRegistry.Of(World).RemoveSprite(this);
}
