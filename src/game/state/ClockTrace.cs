using System.Diagnostics;
using System.Globalization;
using Beatbout.Engine;

namespace Beatbout.Game.State;

/// <summary>
/// A line per frame and per beat of the level clock, written to the file named by
/// <see cref="Variable"/> when it is set: what the music-sync check reads beside a recording of the output.
/// Monotonic timestamps in nanoseconds; nothing is written when the variable is not set.
/// </summary>
internal sealed class ClockTrace
{
    public const string Variable = "BEATBOUT_CLOCK_TRACE";

    private readonly StreamWriter writer;

    private ClockTrace(StreamWriter writer) => this.writer = writer;

    public static ClockTrace? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        try
        {
            return new ClockTrace(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No clock trace: " + exception.Message);
            return null;
        }
    }

    /// <summary>"F now frame dt level position target following underruns": the clock after a frame's step, and the gaps the sound device counted so far.</summary>
    public void Frame(LevelClock clock, Clock time, bool following)
    {
        var position = following ? clock.SampledPosition : clock.Song?.PlaybackTime ?? double.NaN;
        writer.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"F {Now()} {time.FrameCount} {time.UnscaledDeltaTime:R} {clock.Seconds:R} {position:R} {clock.Target(position):R} {(following ? 1 : 0)} {clock.DeviceUnderruns}"));
    }

    /// <summary>"B now level song": a beat due at this level time and song position.</summary>
    public void Beat(LevelClock clock, double levelSeconds) =>
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"B {Now()} {levelSeconds:R} {clock.BeatSongSeconds ?? double.NaN:R}"));

    private static long Now() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
}
