/*
 * Drives a mixing device on a hand-made clock and checks how it counts gaps and spaces out its
 * warnings. Each pass of the loop renders one block at a simulated time, then runs the frame
 * updates that have fallen due by then, so forty seconds pass without waiting. The device reads
 * the time through a delegate over the local variable, which must be set before each render.
 */
using System.Diagnostics;

namespace Beatbout.Engine.Tests.Audio;

public sealed class MixingAudioDeviceTests
{
    private const int Rate = 44_100;
    private const int Period = 496;

    /// <summary>A sound card that gets five blocks too late in three seconds, then one more twenty seconds on: three lines, not six.</summary>
    [Fact]
    public void GapsAreCountedAndLoggedAtMostOnceEveryTenSecondsEachLineSummingThoseSinceTheLast()
    {
        var now = 0.0;
        using var device = new MixingAudioDevice(Rate, () => (long)(now * Stopwatch.Frequency));
        using var log = LogCapture.Start();
        var block = new float[Period * 2];
        var gapsAt = new Queue<double>([5.0, 5.6, 6.2, 6.8, 7.4, 27.0]);
        var due = 0.0;
        var nextFrame = 0.0;
        while (due < 40)
        {
            var lateBy = 0.0;
            if (gapsAt.Count > 0 && due >= gapsAt.Peek())
            {
                // A period and 2 ms late: the queued period played, then 2 ms of silence.
                gapsAt.Dequeue();
                // Only the 2 ms moves the schedule for good. The extra period delays this one call
                // and is taken off again when the next due time is worked out, so six gaps add up
                // to 12 ms of silence.
                due += 0.002;
                lateBy = (double)Period / Rate;
            }

            now = due + lateBy;
            device.Render(block);
            due = now + ((double)Period / Rate) - lateBy;
            while (nextFrame <= now)
            {
                device.Update(1f / 60);
                nextFrame += 1.0 / 60;
            }
        }

        Assert.Equal(6, device.Underruns);
        Assert.Equal(12.0, device.GapMs, 0.5);
        var lines = log.Messages.Where(static m => m.Kind == LogKind.Warning).Select(static m => m.Message).ToList();
        Assert.Equal(
            [
                "Audio output: 1 gap in the sound (2.0 ms of silence) and 0 streams run dry since the last report; 1 underruns in all",
                "Audio output: 4 gaps in the sound (8.0 ms of silence) and 0 streams run dry since the last report; 5 underruns in all",
                "Audio output: 1 gap in the sound (2.0 ms of silence) and 0 streams run dry since the last report; 6 underruns in all",
            ],
            lines);
    }
}
