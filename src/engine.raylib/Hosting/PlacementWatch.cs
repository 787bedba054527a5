using System.Diagnostics;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Tells when the window's place has changed and then stayed put for <see cref="SteadySeconds"/>, so a drag or a
/// resize is saved once, at its end, not on every frame of it.
/// </summary>
internal sealed class PlacementWatch
{
    public const double SteadySeconds = 1d;

    private readonly Stopwatch sinceChange = new();
    private WindowRect? told;
    private WindowRect? seen;

    public event Action<WindowRect>? Changed;

    /// <summary>The place the window opened at: not a change.</summary>
    public void Start(WindowRect? opened) => told = seen = opened;

    /// <summary>Notes where the window is this frame (null while full screen or minimised, which is never saved).</summary>
    public void See(WindowRect? now)
    {
        if (now is null)
        {
            return;
        }

        if (now != seen)
        {
            seen = now;
            sinceChange.Restart();
            return;
        }

        if (seen != told && sinceChange.Elapsed.TotalSeconds >= SteadySeconds)
        {
            Flush();
        }
    }

    /// <summary>Tells a change not yet told (the window is closing).</summary>
    public void Flush()
    {
        if (seen is { } place && place != told)
        {
            told = place;
            Changed?.Invoke(place);
        }
    }
}
