namespace Beatbout.Engine;

/// <summary>Keeps running routines in start order and resumes those whose waits are over.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator<Wait> body, Clock clock)
    {
        var routine = new Routine(owner, body);
        if (routine.Advance(clock))
        {
            running.Add(routine);
        }

        return routine;
    }

    /// <summary>The routine phase: routines started during it wait for the next frame.</summary>
    public void ResumeDue(Clock clock)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsRunning || !routine.Owner.CanRunRoutines)
            {
                routine.Stop();
                continue;
            }

            if (routine.IsDue(clock))
            {
                routine.Advance(clock);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }
}
