using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A ribbon behind a moving object: its world positions over the last <see cref="Length"/> seconds,
/// kept in a fixed ring of <see cref="MaxPoints"/> points (the oldest is dropped when full). Along the
/// trail u runs from 0 at the newest point to 1 at <see cref="Length"/> seconds old; width and colour
/// are read at u. Points are recorded after the late steps of each frame.
/// </summary>
public sealed class Trail : Component
{
    private TrailPoint[] points = [];
    private int oldest;
    private int count;
    private int maxPoints = 128;
    private float length = 0.5f;

    /// <summary>Seconds a point stays on the trail; more than 0.</summary>
    public float Length
    {
        get => length;
        set => length = float.IsFinite(value) ? Math.Max(value, 0.001f) : 0.5f;
    }

    /// <summary>Width in world units at the newest point.</summary>
    public float StartWidth { get; set; } = 0.2f;

    /// <summary>Width in world units at the oldest end.</summary>
    public float EndWidth { get; set; }

    /// <summary>When set, the width in world units at u, in place of the start and end widths.</summary>
    public Curve? WidthCurve { get; set; }

    /// <summary>Colour at u; by default white fading out toward the end.</summary>
    public ColourRamp ColourOverLength { get; set; } = ColourRamp.Between(Colour.White, Colour.White.WithAlpha(0f));

    public EffectBlend Blend { get; set; } = EffectBlend.Alpha;

    /// <summary>While off no new points are recorded; the ones there age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Moves shorter than this (world units) since the last point record nothing.</summary>
    public float MinVertexDistance { get; set; } = 0.01f;

    /// <summary>Times points by real time rather than game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Capacity of the point ring (at least 2). Changing it clears the trail.</summary>
    public int MaxPoints
    {
        get => maxPoints;
        set
        {
            var wanted = Math.Max(2, value);
            if (wanted != maxPoints)
            {
                maxPoints = wanted;
                points = [];
                Clear();
            }
        }
    }

    public int PointCount => count;

    /// <summary>Seconds on the trail clock (game or real time, see <see cref="UseUnscaledTime"/>).</summary>
    public float Now => UseUnscaledTime ? Time.RealTimeSinceStartup : Time.TimeSinceStart;

    /// <summary>The point at <paramref name="index"/>, 0 the oldest, <see cref="PointCount"/> − 1 the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return points[(oldest + index) % points.Length];
    }

    /// <summary>Where a point lies along the trail: its age over <see cref="Length"/>, 0..1.</summary>
    public float PlaceOf(TrailPoint point) => Math.Clamp((Now - point.Time) / length, 0f, 1f);

    public float WidthAt(float u) =>
        WidthCurve is { } curve ? curve.Evaluate(u) : StartWidth + ((EndWidth - StartWidth) * Math.Clamp(u, 0f, 1f));

    public Colour ColourAt(float u) => ColourOverLength.Evaluate(u);

    /// <summary>Forgets every point (after a teleport, say) so no ribbon joins the old place to the new.</summary>
    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    protected internal override void OnEnabled()
    {
        EffectRegistry.Of(World).AddTrail(this);
    }

    protected internal override void OnDisabled()
    {
        Clear();
        EffectRegistry.Of(World).RemoveTrail(this);
    }

    /// <summary>Drops points older than the length, then records the object's place if it moved.</summary>
    internal void Record()
    {
        if (points.Length != maxPoints)
        {
            points = new TrailPoint[maxPoints];
            Clear();
        }

        var now = Now;
        while (count > 0 && now - points[oldest].Time > length)
        {
            oldest = (oldest + 1) % points.Length;
            count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Owner.Position;
        if (count > 0 && Vector3.DistanceSquared(position, GetPoint(count - 1).Position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        Push(new TrailPoint(position, now));
    }

    private void Push(TrailPoint point)
    {
        if (count == points.Length)
        {
            oldest = (oldest + 1) % points.Length;
            count--;
        }

        points[(oldest + count) % points.Length] = point;
        count++;
    }
}
