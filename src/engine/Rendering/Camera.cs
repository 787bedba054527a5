using System.Numerics;

namespace Beatbout.Engine;

/// <summary>A perspective camera looking along its object's forward. The first enabled main camera is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public bool IsMain { get; set; } = true;

    public Colour Background { get; set; } = new(0.12f, 0.13f, 0.18f);

    /// <summary>Added to the object's position when drawing: camera shake writes here.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Added to the object's rotation when drawing.</summary>
    public Quaternion ShakeRotation { get; set; } = Quaternion.Identity;

    /// <summary>The first enabled main camera on an active object, if any. Scans without building a list, so drawing may ask every frame.</summary>
    public static Camera? Main(World world)
    {
        var components = world.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsMain: true, Enabled: true } camera && !camera.IsDestroyed && camera.Owner.ActiveInHierarchy)
            {
                return camera;
            }
        }

        return null;
    }
}
