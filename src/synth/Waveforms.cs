using System.Runtime.CompilerServices;

/// <summary>Cheap band-limited oscillator pieces shared by the voices and drums.</summary>
internal static class Waveforms
{
    private const int SineSize = 4096;
    private const int TableSize = 4096;
    private const int TableMask = TableSize - 1;
    private const int TableCount = 11;
    // Harmonics stay below this, leaving the top of the audible band free of aliases.
    private const double HighestPartial = 18000.0;
    private static readonly float[] SineTable = BuildSine();
    private static readonly float[][] SawTables = BuildSawTables(SineTable);

    /// <summary>sin(2π·phase) for phase in cycles (any real value), by table with linear interpolation.</summary>
    public static double Sine(double phase)
    {
        var position = (phase - Math.Floor(phase)) * SineSize;
        var index = (int)position;
        var fraction = position - index;
        var a = SineTable[index];
        return a + (SineTable[index + 1] - a) * fraction;
    }

    /// <summary>
    /// The sawtooth table for a note of <paramref name="frequency"/> hertz: as many harmonics as fit
    /// below the top of the audible band, so nothing folds back as aliasing. Values about −1..1.
    /// </summary>
    public static float[] SawTableFor(double frequency)
    {
        var partials = HighestPartial / Math.Max(1.0, frequency);
        var index = 0;
        while (index < TableCount - 1 && (1 << (TableCount - 1 - index)) > partials)
        {
            index++;
        }

        return SawTables[index];
    }

    /// <summary>Reads a wave table at phase 0..1 (cycles) with linear interpolation.</summary>
    public static double Read(float[] table, double phase)
    {
        var position = phase * TableSize;
        var index = (int)position;
        var fraction = position - index;
        var a = table[index & TableMask];
        return a + (table[(index + 1) & TableMask] - a) * fraction;
    }

    /// <summary>MIDI pitch to hertz (A4 = 69 = 440 Hz).</summary>
    public static double Frequency(double pitch) => 440.0 * Math.Pow(2.0, (pitch - 69.0) / 12.0);

    /// <summary>The loudness curve of MIDI velocity: soft notes fall off faster than linearly.</summary>
    public static double VelocityGain(int velocity)
    {
        var v = Math.Clamp(velocity, 0, 127) / 127.0;
        return v * Math.Sqrt(v);
    }

    // Tables hold 1, 2, 4 … 1024 harmonics (index 10 … 0), summed once with exact sine lookups.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    // The sine table comes in as an argument: reading this class's own static fields while it is
    // still being initialised goes through a slow check on every access.
    private static float[][] BuildSawTables(float[] sine)
    {
        var tables = new float[TableCount][];
        var sum = new double[TableSize];
        var next = TableCount - 1;
        for (var harmonic = 1; harmonic <= 1 << (TableCount - 1); harmonic++)
        {
            var weight = 1.0 / harmonic * (2.0 / Math.PI);
            for (var i = 0; i < TableSize; i++)
            {
                sum[i] += weight * sine[(harmonic * i) & TableMask];
            }

            if (harmonic == 1 << (TableCount - 1 - next))
            {
                var table = new float[TableSize];
                for (var i = 0; i < TableSize; i++)
                {
                    table[i] = (float)sum[i];
                }

                tables[next--] = table;
            }
        }

        return tables;
    }

    private static float[] BuildSine()
    {
        var table = new float[SineSize + 1];
        for (var i = 0; i <= SineSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / SineSize);
        }

        return table;
    }
}
