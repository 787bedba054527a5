namespace Beatbout.Engine;

/// <summary>
/// A collision volume on its object, in the object's local space scaled by its world scale. A trigger
/// volume senses: it reports every volume of a body that begins to overlap it. A solid volume is what
/// gets sensed and found by queries; solids are not pushed apart. A switched-off volume, or one on an
/// inactive object, is neither found nor reported. Two volumes meet only when each one's
/// <see cref="CollidesWith"/> holds the other's <see cref="Layer"/>: a crowd's sensors that need only the
/// fighter test only the fighter, so the pairs stay few however large the crowd.
/// </summary>
public abstract class Volume : Component
{
    private protected Volume()
    {
    }

    /// <summary>Every layer, the default of <see cref="CollidesWith"/>.</summary>
    public const uint AllLayers = uint.MaxValue;

    /// <summary>Senses bodies entering it instead of being sensed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The layer this volume is on, 0 to 31 (0 by default).</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A volume's layer is 0 to 31.");
    }

    /// <summary>The layers this volume meets, one bit per layer (bit n for layer n); every layer by default.</summary>
    public uint CollidesWith { get; set; } = AllLayers;

    private int layer;

    /// <summary>True when this volume and <paramref name="other"/> each take the other's layer.</summary>
    public bool Meets(Volume other) => Meets(CollidesWith, Layer, other.CollidesWith, other.Layer);

    internal static bool Meets(uint maskA, int layerA, uint maskB, int layerB) =>
        (maskA & (1u << layerB)) != 0 && (maskB & (1u << layerA)) != 0;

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
