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

    /// <summary>The main camera of the world, if any.</summary>
    public static Camera? Main(World world)
    {
        foreach (var camera in world.FindAll<Camera>())
        {
            if (camera.IsMain && camera.Enabled)
            {
                return camera;
            }
        }

        return null;
    }
}
