namespace Beatbout.Engine;

/// <summary>
/// Finds trigger entries with a sort-and-sweep along x over the volumes' bounds, keeps the set of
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
    private float[] sortKeys = new float[256];
    private int[] order = new int[256];

    public void Detect(List<Volume> volumes)
    {
        var count = volumes.Count;
        EnsureCapacity(count);
        for (var i = 0; i < count; i++)
        {
            shapes[i] = volumes[i].ComputeShape();
            owningBodies[i] = volumes[i].Body;
            sortKeys[i] = shapes[i].Min.X;
            order[i] = i;
        }

        Array.Sort(sortKeys, order, 0, count);
        touchingNow.Clear();
        for (var i = 0; i < count; i++)
        {
            var a = order[i];
            var reachX = shapes[a].Max.X;
            for (var j = i + 1; j < count && sortKeys[j] <= reachX; j++)
            {
                ConsiderPair(volumes, a, order[j]);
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
        var triggerA = volumes[a].IsTrigger;
        if (triggerA == volumes[b].IsTrigger)
        {
            return; // Triggers sense solids only; two solids or two triggers make no report.
        }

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

    private void EnsureCapacity(int count)
    {
        if (shapes.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, shapes.Length * 2);
        shapes = new WorldShape[size];
        owningBodies = new Body?[size];
        sortKeys = new float[size];
        order = new int[size];
    }

    private readonly record struct PendingContact(Volume Trigger, Volume Other);
}
