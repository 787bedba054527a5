using System.Diagnostics;
using System.Globalization;
using System.Text;
using Beatbout.Engine;
using Beatbout.Engine.Raylib;

namespace Beatbout.App;

/// <summary>
/// The <c>--stats</c> line printed when a window run ends: frame cost, draw calls and allocation per frame,
/// the audio figures when the sound device reports them, and the process's resident memory. One JSON object.
/// </summary>
internal static class StatsReport
{
    public static string Line(FrameStats stats, World world)
    {
        var line = new StringBuilder("{");
        Add(line, "frames", stats.Count);
        Add(line, "frameMsMedian", Math.Round(stats.MillisecondsAt(0.5), 3));
        Add(line, "frameMsP95", Math.Round(stats.MillisecondsAt(0.95), 3));
        Add(line, "drawCallsPerFrame", stats.DrawCallsMedian);
        Add(line, "bytesPerFrameMedian", stats.BytesMedian);
        Add(line, "audioLatencyMs", AudioLatencyMs(world));
        Add(line, "audioUnderruns", world.Services.Find<AudioSystem>()?.Device.Underruns);
        Add(line, "musicDriftMsMax", MusicDriftMsMax(world));
        Add(line, "rssMb", Math.Round(Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0), 1));
        line[^1] = '}';
        return line.ToString();
    }

    /// <summary>The sound device's measured output latency (0 for the silent device); null until a real device has measured it.</summary>
    private static double? AudioLatencyMs(World world) => world.Services.Find<AudioSystem>()?.Device switch
    {
        null => null,
        { IsRealTime: true, OutputLatencyMs: <= 0d } => null,
        var device => Math.Round(device.OutputLatencyMs, 2),
    };

    /// <summary>The largest gap seen between the level clock and the device's playback position it follows; null when no music was followed.</summary>
    private static double? MusicDriftMsMax(World world) =>
        world.Services.Find<MusicClockReport>() is { FollowedSeconds: > 0d } report ? Math.Round(report.MaxDriftMs, 3) : null;

    private static void Add(StringBuilder line, string name, double? value)
    {
        line.Append('"').Append(name).Append("\":");
        line.Append(value is { } number ? number.ToString("R", CultureInfo.InvariantCulture) : "null");
        line.Append(',');
    }
}
