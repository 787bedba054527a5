using System.Diagnostics;
using System.Globalization;

namespace Beatbout.AudioSync;

/// <summary>
/// Records a PulseAudio source (the null sink's monitor) with parec as 32-bit float stereo at 44.1 kHz,
/// and notes when each piece arrived on the monotonic clock the game's clock trace uses, so the
/// recording can be laid against the trace.
/// </summary>
internal static class Recorder
{
    public const int Rate = 44_100;

    public static int Record(string source, double seconds, string output)
    {
        var start = new ProcessStartInfo("parec", ["-d", source, "--format=float32le", "--rate=44100", "--channels=2", "--latency-msec=2", "--raw"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        using var raw = File.Create(output + ".raw");
        using var stamps = new StreamWriter(output + ".stamps");
        var input = parec.StandardOutput.BaseStream;
        var buffer = new byte[2048];
        var bytes = 0L;
        var watch = Stopwatch.StartNew();
        var stop = false;
        // A termination signal ends the recording early but keeps what was recorded.
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop = true;
        });
        while (!stop && watch.Elapsed.TotalSeconds < seconds)
        {
            var got = input.Read(buffer, 0, buffer.Length);
            if (got <= 0)
            {
                break;
            }

            var now = (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
            raw.Write(buffer, 0, got);
            bytes += got;
            stamps.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{now} {bytes / 8}"));
        }

        parec.Kill();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"recorded {bytes / 8.0 / Rate:F1} s to {output}.raw"));
        return 0;
    }
}
