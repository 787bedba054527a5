namespace Beatbout.Engine;

/// <summary>The primitive meshes the window host can draw, each of unit size centred on its object.</summary>
public enum MeshShape
{
    /// <summary>A 1×1×1 cube.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1, along +y.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and height 2, along +y.</summary>
    Capsule,

    /// <summary>A flat 1×1 square on the x-z plane, facing +y.</summary>
    Plane,

    /// <summary>A flat disc of diameter 1 on the x-z plane, facing +y.</summary>
    Disc,
}
