using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// What a camera sees: its position, the four side planes of its view and its near and far distances,
/// all in world space. Tests spheres, so a mesh is drawn only when its bounding sphere is at least partly in view,
/// and tells how many pixels a sphere covers on a view of a given height (to pick a mesh's detail).
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 top;
    private readonly Vector3 bottom;
    private readonly Vector3 left;
    private readonly Vector3 right;
    private readonly float near;
    private readonly float far;
    private readonly float pixelsPerUnitAtOne;

    /// <param name="position">Where the camera stands.</param>
    /// <param name="rotation">Its turn: it looks along +z, +y up.</param>
    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">View width over height.</param>
    /// <param name="viewHeight">Height of the view in pixels.</param>
    public ViewFrustum(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far, int viewHeight)
    {
        eye = position;
        forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        var halfHeight = fieldOfView * 0.5f * (MathF.PI / 180f);
        var halfWidth = MathF.Atan(MathF.Tan(halfHeight) * aspect);
        // Inward normals: a point straight ahead is on the inner side of every plane.
        top = (-up * MathF.Cos(halfHeight)) + (forward * MathF.Sin(halfHeight));
        bottom = (up * MathF.Cos(halfHeight)) + (forward * MathF.Sin(halfHeight));
        right = (-side * MathF.Cos(halfWidth)) + (forward * MathF.Sin(halfWidth));
        left = (side * MathF.Cos(halfWidth)) + (forward * MathF.Sin(halfWidth));
        this.near = near;
        this.far = far;
        pixelsPerUnitAtOne = viewHeight * 0.5f / MathF.Tan(halfHeight);
    }

    /// <summary>The main camera's view, with its shake, on a view of the given size in pixels.</summary>
    public static ViewFrustum Of(Camera camera, int viewWidth, int viewHeight)
    {
        var owner = camera.Owner;
        var rotation = Quaternion.Concatenate(camera.ShakeRotation, owner.Rotation);
        var aspect = viewHeight > 0 ? (float)viewWidth / viewHeight : 1f;
        return new ViewFrustum(owner.Position + camera.ShakeOffset, rotation, camera.FieldOfView, aspect, camera.Near, camera.Far, viewHeight);
    }

    /// <summary>True when any part of the sphere may be in view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var offset = centre - eye;
        var ahead = Vector3.Dot(offset, forward);
        return ahead >= near - radius && ahead <= far + radius
            && Vector3.Dot(offset, top) >= -radius && Vector3.Dot(offset, bottom) >= -radius
            && Vector3.Dot(offset, left) >= -radius && Vector3.Dot(offset, right) >= -radius;
    }

    /// <summary>Roughly how many pixels the sphere's radius spans on screen; very large when the eye is inside it.</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        var ahead = Vector3.Dot(centre - eye, forward);
        return ahead <= radius ? float.MaxValue : radius * pixelsPerUnitAtOne / ahead;
    }
}
