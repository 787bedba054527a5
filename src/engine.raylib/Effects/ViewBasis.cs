using System.Numerics;

namespace Beatbout.Engine.Raylib;

/// <summary>Where the camera is and its right and up, in the engine's frame: what quads turn to face.</summary>
internal readonly record struct ViewBasis(Vector3 Eye, Vector3 Right, Vector3 Up)
{
    public static ViewBasis Of(Camera camera)
    {
        var rotation = camera.Owner.Rotation * camera.ShakeRotation;
        return new ViewBasis(
            camera.Owner.Position + camera.ShakeOffset,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation));
    }
}
