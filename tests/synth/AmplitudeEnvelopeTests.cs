/// <summary>
/// Steps an envelope sample by sample past the end of its release, keeping the largest change
/// between neighbours.
/// </summary>
public class AmplitudeEnvelopeTests
{
    [Theory]
    [InlineData(88, 4410, 441)]
    [InlineData(2000, 500, 441)]
    [InlineData(88, 88, 353)]
    public void RisesFromAndFallsToSilenceWithoutAStep(double attack, int noteOff, double release)
    {
        var envelope = new AmplitudeEnvelope(attack, 0.9999, 0.6, noteOff, release);
        var previous = envelope.Next(0);
        var largestStep = 0.0;
        var total = noteOff + (int)release + 10;
        var last = 1.0;
        for (var i = 1; i < total; i++)
        {
            last = envelope.Next(i);
            largestStep = Math.Max(largestStep, Math.Abs(last - previous));
            previous = last;
        }

        Assert.Equal(0.0, envelope.Next(total));
        Assert.Equal(0.0, last);
        // The steeper ramp sets the limit: 1/88 (0.0114) beats 2/441 (0.0045) in the first case,
        // while the release governs the second.
        Assert.True(largestStep <= Math.Max(1.0 / attack, 2.0 / release) + 1e-9, $"step {largestStep}");
    }
}
