/*
 * Records lifecycle calls as "label:step" entries, so tests can compare the order of calls across
 * several components. Probes given the same list write into one sequence, and the label tells them
 * apart.
 */
namespace Beatbout.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    private readonly List<string> journal;
    private readonly string label;

    public Probe(List<string> journal, string label)
    {
        this.journal = journal;
        this.label = label;
    }

    public Action<Probe>? OnEachFrame { get; set; }

    public int Frames { get; private set; }

    protected internal override void OnCreated() => journal.Add(label + ":created");

    protected internal override void OnEnabled() => journal.Add(label + ":enabled");

    protected internal override void OnStarted() => journal.Add(label + ":started");

    protected internal override void OnFrame()
    {
        Frames++;
        journal.Add(label + ":frame");
        // Runs after the count and the entry, so a callback that throws still leaves the frame
        // recorded, and whatever it adds is journalled after this probe's own frame entry.
        OnEachFrame?.Invoke(this);
    }

    protected internal override void OnLateFrame() => journal.Add(label + ":late");

    protected internal override void OnFocusChanged(bool hasFocus) => journal.Add(label + ":focus " + hasFocus);

    protected internal override void OnContact(Contact contact) => journal.Add(label + ":contact");

    protected internal override void OnDisabled() => journal.Add(label + ":disabled");

    protected internal override void OnDestroyed() => journal.Add(label + ":destroyed");
}
