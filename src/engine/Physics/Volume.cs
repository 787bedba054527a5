namespace Beatbout.Engine;

/// <summary>
/// A collision volume on its object, in the object's local space scaled by its world scale. A trigger
/// volume senses: it reports every volume of a body that begins to overlap it. A solid volume is what
/// gets sensed and found by queries; solids are not pushed apart. A switched-off volume, or one on an
/// inactive object, is neither found nor reported.
/// </summary>
public abstract class Volume : Component
{
    private protected Volume()
    {
    }

    /// <summary>Senses bodies entering it instead of being sensed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The nearest body on this object or an ancestor, when that body is simulated; null for a static volume.</summary>
    public Body? Body
    {
        get
        {
            for (var node = Owner; node is not null; node = node.Parent)
            {
                var body = node.GetComponent<Body>();
                if (body is not null)
                {
                    return body.IsSimulated ? body : null;
                }
            }

            return null;
        }
    }

    /// <summary>Identity for the current registration; a volume switched off and on again starts fresh.</summary>
    internal int RegistrationId { get; set; }

    /// <summary>The volume's placement in world space now.</summary>
    internal abstract WorldShape ComputeShape();

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisabled() => Owner.World?.Services.Find<PhysicsWorld>()?.Remove(this);
}
