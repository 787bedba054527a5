using System.Globalization;

namespace Beatbout.AudioSync;

/// <summary>The game's clock trace (BEATBOUT_CLOCK_TRACE): frames (time, level seconds, following, gaps counted) and beats (time, level, song seconds).</summary>
internal sealed class ClockTraceFile
{
    public ClockTraceFile(string path)
    {
        foreach (var line in File.ReadLines(path))
        {
            var p = line.Split(' ');
            if (p[0] == "F")
            {
                Frames.Add((double.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture),
                    double.Parse(p[3], CultureInfo.InvariantCulture), double.Parse(p[4], CultureInfo.InvariantCulture),
                    double.Parse(p[5], CultureInfo.InvariantCulture), p[7] == "1", p.Length > 8 ? int.Parse(p[8], CultureInfo.InvariantCulture) : 0));
            }
            else if (p[0] == "B")
            {
                Beats.Add((double.Parse(p[1], CultureInfo.InvariantCulture), double.Parse(p[2], CultureInfo.InvariantCulture), double.Parse(p[3], CultureInfo.InvariantCulture)));
            }
        }
    }

    /// <summary>Each frame; <c>Underruns</c> is the gaps the game's sound device had counted by then (0 in traces from before it counted them).</summary>
    public List<(double Nanos, int Frame, double Step, double Level, double Position, bool Following, int Underruns)> Frames { get; } = [];

    public List<(double Nanos, double Level, double Song)> Beats { get; } = [];
}
