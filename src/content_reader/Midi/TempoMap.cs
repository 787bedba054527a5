/// <summary>
/// Converts ticks to seconds through every tempo change of a file. Tempo changes are merged from all tracks,
/// ordered by tick (track order among equal ticks), so a later change at the same tick wins.
/// </summary>
internal sealed class TempoMap
{
    /// <summary>The tempo of a file with no tempo event: 120 beats per minute.</summary>
    public const int DefaultMicrosecondsPerQuarter = 500_000;

    private readonly TimeDivision division;
    private readonly long[] ticks;
    private readonly double[] seconds;
    private readonly int[] microsecondsPerQuarter;
    private readonly double[] secondsPerTick;

    public TempoMap(TimeDivision division, List<(long Tick, int MicrosecondsPerQuarter)> changes)
    {
        this.division = division;
        // The stable sort keeps track order among changes at the same tick.
        var ordered = changes.OrderBy(change => change.Tick).ToList();
        int count = ordered.Count + 1;
        ticks = new long[count];
        seconds = new double[count];
        microsecondsPerQuarter = new int[count];
        secondsPerTick = new double[count];
        microsecondsPerQuarter[0] = DefaultMicrosecondsPerQuarter;
        secondsPerTick[0] = SecondsPerTick(DefaultMicrosecondsPerQuarter);
        for (int i = 1; i < count; i++)
        {
            ticks[i] = ordered[i - 1].Tick;
            microsecondsPerQuarter[i] = ordered[i - 1].MicrosecondsPerQuarter;
            secondsPerTick[i] = SecondsPerTick(microsecondsPerQuarter[i]);
            seconds[i] = seconds[i - 1] + ((ticks[i] - ticks[i - 1]) * secondsPerTick[i - 1]);
        }
    }

    /// <summary>Tempo at tick 0, in beats per minute.</summary>
    public double InitialBeatsPerMinute => BeatsPerMinute(microsecondsPerQuarter[LastIndexAtOrBefore(ticks, 0L)]);

    /// <summary>The tempo changes as the public API shows them (the implicit 120 bpm start left out).</summary>
    public MidiTempoChange[] Changes()
    {
        var changes = new MidiTempoChange[ticks.Length - 1];
        for (int i = 1; i < ticks.Length; i++)
        {
            changes[i - 1] = new MidiTempoChange(seconds[i], BeatsPerMinute(microsecondsPerQuarter[i]));
        }

        return changes;
    }

    /// <summary>A converter for ticks read in ascending order, as a track delivers them.</summary>
    public Cursor StartCursor() => new(this);

    /// <summary>Seconds of one beat of the tempo in force at <paramref name="time"/> seconds.</summary>
    public double BeatSecondsAt(double time) => microsecondsPerQuarter[LastIndexAtOrBefore(seconds, time)] / 1_000_000.0;

    private static double BeatsPerMinute(int microseconds) => 60_000_000.0 / microseconds;

    private static int LastIndexAtOrBefore<T>(T[] starts, T value)
        where T : IComparable<T>
    {
        // Entry 0 starts at zero and everything asked about is at or after it.
        int low = 0;
        int high = starts.Length - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (starts[middle].CompareTo(value) <= 0)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }

    // SMPTE ticks are fixed fractions of a second whatever the tempo.
    private double SecondsPerTick(int microseconds) => division.IsSmpte
        ? 1 / division.TicksPerSecond
        : microseconds / 1_000_000.0 / division.TicksPerQuarter;

    /// <summary>Walks the tempo map forward; each conversion costs O(1) amortised.</summary>
    public struct Cursor
    {
        private readonly TempoMap map;
        private int index;

        public Cursor(TempoMap map)
        {
            this.map = map;
        }

        public double ToSeconds(long tick)
        {
            while (index + 1 < map.ticks.Length && map.ticks[index + 1] <= tick)
            {
                index++;
            }

            return map.seconds[index] + ((tick - map.ticks[index]) * map.secondsPerTick[index]);
        }
    }
}
