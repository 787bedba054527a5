namespace Beatbout.Engine;

/// <summary>
/// Finds trigger entries with a sort-and-sweep along x over the volumes' bounds (pairs whose layers do not
/// meet are skipped before any shape test), keeps the set of
/// pairs touching now, and queues a contact for each pair that was not touching on the step before.
/// Buffers grow to the largest scene seen and are reused, so steady steps allocate nothing.
/// </summary>
internal sealed class TriggerSweep
{
    private readonly List<PendingContact> pending = new(64);
    private HashSet<long> touching = new(256);
    private HashSet<long> touchingNow = new(256);
    private WorldShape[] shapes = new WorldShape[256];
    private Body?[] owningBodies = new Body?[256];
    private bool[] isTrigger = new bool[256];
    private int[] layers = new int[256];
    private uint[] masks = new uint[256];
    private float[] sortKeys = new float[256];
    private int[] order = new int[256];
    private SweepEntry[] sorted = new SweepEntry[256];
    private long orderedLayout = -1;

    /// <param name="volumes">The live volumes.</param>
    /// <param name="layout">Changes whenever volumes come or go, so the last step's order is known to still fit.</param>
    public void Detect(List<Volume> volumes, long layout)
    {
        var count = volumes.Count;
        EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            shapes[i] = volumes[i].ComputeShape();
            owningBodies[i] = volumes[i].Body;
            isTrigger[i] = volumes[i].IsTrigger;
            layers[i] = volumes[i].Layer;
            masks[i] = volumes[i].CollidesWith;
        }

        if (layout != orderedLayout)
        {
            for (var i = 0; i < count; i++)
            {
                order[i] = i;
                sortKeys[i] = shapes[i].Min.X;
            }

            Array.Sort(sortKeys, order, 0, count);
            orderedLayout = layout;
        }

        for (var k = 0; k < count; k++)
        {
            sorted[k] = new SweepEntry(shapes[order[k]], order[k], isTrigger[order[k]]);
        }

        SortByLeftEdge(count);
        touchingNow.Clear();

        // The sweep reads small entries in sorted order, so the pair loop stays in cache.
        for (var i = 0; i < count; i++)
        {
            ref readonly var a = ref sorted[i];
            for (var j = i + 1; j < count && sorted[j].MinX <= a.MaxX; j++)
            {
                ref readonly var b = ref sorted[j];
                if (a.IsTrigger != b.IsTrigger && Volume.Meets(masks[a.Index], layers[a.Index], masks[b.Index], layers[b.Index]) && a.OverlapsAcross(b))
                {
                    ConsiderPair(volumes, a.Index, b.Index);
                }
            }
        }

        (touching, touchingNow) = (touchingNow, touching);
    }

    /// <summary>Delivers the queued contacts whose volumes are still on, in the order they were found.</summary>
    public void DeliverContacts()
    {
        // Handlers may switch volumes off or add more; the queue is read by index so both stay safe.
        for (var i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (!entry.Trigger.IsActiveAndEnabled || !entry.Other.IsActiveAndEnabled)
            {
                continue;
            }

            var contact = new Contact(entry.Trigger.Owner, entry.Other.Owner)
            {
                TriggerVolume = entry.Trigger,
                OtherVolume = entry.Other,
            };
            DeliverTo(entry.Trigger.Owner, contact);
            if (entry.Other.Owner != entry.Trigger.Owner)
            {
                DeliverTo(entry.Other.Owner, contact);
            }
        }

        pending.Clear();
    }

    private static void DeliverTo(SceneObject target, in Contact contact)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                components[i].DeliverContact(contact);
            }
        }
    }

    private void ConsiderPair(List<Volume> volumes, int a, int b)
    {
        // Only trigger-solid pairs get here: two solids or two triggers make no report.
        var triggerA = isTrigger[a];
        var trigger = triggerA ? a : b;
        var other = triggerA ? b : a;
        var triggerBody = owningBodies[trigger];
        var otherBody = owningBodies[other];
        if ((triggerBody is null && otherBody is null) || triggerBody == otherBody)
        {
            return; // Nothing moves, or a body touching its own parts.
        }

        if (!ShapeOverlap.Test(shapes[trigger], shapes[other]))
        {
            return;
        }

        var key = ((long)volumes[trigger].RegistrationId << 32) | (uint)volumes[other].RegistrationId;
        if (touchingNow.Add(key) && !touching.Contains(key))
        {
            pending.Add(new PendingContact(volumes[trigger], volumes[other]));
        }
    }

    /// <summary>Insertion sort: bodies move a little per step, so last step's order is nearly right and this is close to one pass.</summary>
    private void SortByLeftEdge(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var entry = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].MinX > entry.MinX)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            sorted[j + 1] = entry;
        }

        for (var k = 0; k < count; k++)
        {
            order[k] = sorted[k].Index;
        }
    }

    private void EnsureCapacity(int count)
    {
        if (shapes.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, shapes.Length * 2);
        shapes = new WorldShape[size];
        owningBodies = new Body?[size];
        isTrigger = new bool[size];
        layers = new int[size];
        masks = new uint[size];
        sortKeys = new float[size];
        sorted = new SweepEntry[size];
        order = new int[size];
        orderedLayout = -1;
    }

    private readonly record struct PendingContact(Volume Trigger, Volume Other);

    private readonly struct SweepEntry(in WorldShape shape, int index, bool isTrigger)
    {
        public readonly float MinX = shape.Min.X;
        public readonly float MaxX = shape.Max.X;
        public readonly float MinY = shape.Min.Y;
        public readonly float MaxY = shape.Max.Y;
        public readonly float MinZ = shape.Min.Z;
        public readonly float MaxZ = shape.Max.Z;
        public readonly int Index = index;
        public readonly bool IsTrigger = isTrigger;

        public bool OverlapsAcross(in SweepEntry other) =>
            MinZ <= other.MaxZ && other.MinZ <= MaxZ && MinY <= other.MaxY && other.MinY <= MaxY;
    }
}
