namespace Beatbout.Engine;

/// <summary>Turns the pointer's held state, read once a frame, into pressed and released edges.</summary>
internal sealed class PointerEdges
{
    private bool wasHeld;

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    public void Update(bool held)
    {
        Pressed = held && !wasHeld;
        Released = !held && wasHeld;
        wasHeld = held;
    }
}
