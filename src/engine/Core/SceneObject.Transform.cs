using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// The transform half of a scene object: local values are stored, world values derived. The derived values
/// are kept until this object's or an ancestor's local values or parent change, so reading them again (a
/// figure's twenty parts, every frame) costs nothing; they are worked out by the same arithmetic either way.
/// </summary>
public sealed partial class SceneObject
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values as of the last read; below the root, valid ones imply a valid parent, so invalidating can stop at an invalid node.
    private bool worldValid;
    private bool matrixValid;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;
    private Matrix4x4 worldMatrix;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(value, localPosition))
            {
                return;
            }

            localPosition = value;
            InvalidateWorldTransform();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var normalised = Quaternion.Normalize(value);
            if (Same(normalised, localRotation))
            {
                return;
            }

            localRotation = normalised;
            InvalidateWorldTransform();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value, localScale))
            {
                return;
            }

            localScale = value;
            InvalidateWorldTransform();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? localPosition : WorldTransform().worldPosition;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : WorldTransform().worldRotation;
        set => LocalRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : WorldTransform().worldScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Facing in degrees on the ground plane, 0 ≤ h &lt; 360, clockwise seen from above, 0 along +z.
    /// Setting it replaces the world rotation by a turn about +y.
    /// </summary>
    public float Heading
    {
        get => Angles.HeadingOf(Forward);
        set => Rotation = Angles.FromHeading(value);
    }

    /// <summary>The world matrix: scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (!matrixValid)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
                matrixValid = true;
            }

            return worldMatrix;
        }
    }

    /// <summary>This object with its world position, rotation and scale worked out (it has a parent).</summary>
    private SceneObject WorldTransform()
    {
        if (!worldValid)
        {
            var parent = Parent!;
            worldPosition = parent.TransformPoint(localPosition);
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldScale = parent.LossyScale * localScale;
            worldValid = true;
        }

        return this;
    }

    /// <summary>This object and everything below it work their world values out afresh when next read.</summary>
    private void InvalidateWorldTransform()
    {
        // A root keeps no world values of its own (they are its local ones), so its flags say nothing of its children's.
        if (Parent is not null && !worldValid && !matrixValid)
        {
            return;
        }

        worldValid = false;
        matrixValid = false;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].InvalidateWorldTransform();
        }
    }

    // Writing back the value already held (a parked pickup easing onto its spot, a pose at rest) keeps the derived
    // values; bit for bit, so even a zero's sign is never lost.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var unrotated = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(
            scale.X == 0 ? 0 : unrotated.X / scale.X,
            scale.Y == 0 ? 0 : unrotated.Y / scale.Y,
            scale.Z == 0 ? 0 : unrotated.Z / scale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so its forward points at <paramref name="target"/>, its up as close to <paramref name="up"/> as it can be.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Angles.LookRotation(direction, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object about <paramref name="axis"/> through <paramref name="point"/> by <paramref name="degrees"/>, clockwise looking down the axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Angles.AxisTurn(axis, degrees);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Normalize(turn * Rotation);
    }

    /// <summary>Places the object in world space in one call.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }
}
