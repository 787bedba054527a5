using System.Numerics;

namespace Beatbout.Engine;

/// <summary>The local size of each unit <see cref="MeshShape"/>: the capsule is two tall, the flat ones have no height.</summary>
public static class MeshShapeSize
{
    public static Vector3 Of(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => new Vector3(1f, 2f, 1f),
        MeshShape.Plane or MeshShape.Disc => new Vector3(1f, 0f, 1f),
        _ => Vector3.One,
    };

    /// <summary>Radius of the sphere around a unit shape's box: half its diagonal.</summary>
    public static float BoundingRadius(MeshShape shape) => Of(shape).Length() * 0.5f;
}
