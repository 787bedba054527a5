namespace Beatbout.Engine;

/// <summary>
/// Holds on the game's time from outside the game's own logic: a full-screen ad stops the game and puts its
/// time scale back when it closes. Game code that sets the time scale every frame (a level driver) leaves it
/// alone while any hold is on, so the holder's pause is not undone a frame later. One per world.
/// </summary>
public sealed class TimeHolds
{
    private readonly HashSet<object> holders = [];

    /// <summary>True while anyone holds the game's time.</summary>
    public bool Any => holders.Count > 0;

    /// <summary>The world's holds, made on first use.</summary>
    public static TimeHolds Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static () => new TimeHolds());
    }

    /// <summary>Starts a hold by <paramref name="holder"/>; holding twice is one hold.</summary>
    public void Hold(object holder) => holders.Add(holder);

    /// <summary>Ends <paramref name="holder"/>'s hold; nothing if it held nothing.</summary>
    public void Release(object holder) => holders.Remove(holder);
}
