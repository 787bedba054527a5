namespace Beatbout.Engine;

/// <summary>Which way a <see cref="Sprite3D"/> faces.</summary>
public enum SpriteFacing
{
    /// <summary>Always turned to the camera.</summary>
    Billboard,

    /// <summary>Lying on the object's x-z plane, facing its up (floor marks, glows, shadows).</summary>
    Ground,

    /// <summary>Standing in the object's x-y plane, facing along its forward.</summary>
    Upright,
}
