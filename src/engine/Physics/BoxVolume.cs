using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A box-shaped volume turned with its object; its size is scaled by the object's world scale.</summary>
public sealed class BoxVolume : Volume
{
    /// <summary>Centre in the object's local space (metres before scale).</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Full edge lengths in metres before scale (its own size, without the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var halfExtents = Vector3.Abs(Size * Owner.LossyScale) * 0.5f;
        return WorldShape.Box(Centre == Vector3.Zero ? Owner.Position : Owner.TransformPoint(Centre), halfExtents, Owner.Rotation);
    }
}
