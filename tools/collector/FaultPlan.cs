using System.Globalization;

namespace Beatbout.Collector;

/// <summary>The fault in force, played on each batch before it is read; changed at any time through POST /control.</summary>
internal sealed class FaultPlan(Fault start)
{
    private readonly Lock gate = new();
    private Fault current = start;

    public Fault Current
    {
        get
        {
            lock (gate)
            {
                return current;
            }
        }
    }

    public void Set(Fault fault)
    {
        lock (gate)
        {
            current = fault;
        }
    }

    /// <summary>Plays the fault on this batch, if it is this batch's turn; true when the batch got no normal answer.</summary>
    public async Task<bool> Play(HttpContext context)
    {
        var fault = Take();
        switch (fault.Mode)
        {
            case FaultMode.Fail:
                context.Response.StatusCode = fault.Status;
                if (fault.RetryAfterSeconds is { } seconds)
                {
                    context.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                }

                await context.Response.WriteAsJsonAsync(new { error = "failing on purpose" }).ConfigureAwait(false);
                return true;
            case FaultMode.Close:
                context.Abort();
                return true;
            case FaultMode.Stall:
                // Held, then read as usual: a client that gave up meanwhile sends it again, and the copy is dropped.
                await Task.Delay(TimeSpan.FromSeconds(fault.StallSeconds), context.RequestAborted).ConfigureAwait(false);
                return false;
            default:
                return false;
        }
    }

    private Fault Take()
    {
        lock (gate)
        {
            if (current.Mode == FaultMode.None || Random.Shared.NextDouble() >= current.Probability)
            {
                return Fault.None;
            }

            var playing = current;
            if (current.Count is { } left)
            {
                current = left <= 1 ? Fault.None : current with { Count = left - 1 };
            }

            return playing;
        }
    }
}
