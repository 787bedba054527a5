/// <summary>How a file's ticks relate to time: ticks per quarter note, or SMPTE frames and ticks per frame.</summary>
internal readonly record struct TimeDivision(int TicksPerQuarter, double TicksPerSecond)
{
    public bool IsSmpte => TicksPerSecond > 0;

    /// <summary>Decodes the header's division word; null with a reason when it cannot time anything.</summary>
    public static TimeDivision? Decode(int word, out string? error)
    {
        error = null;
        if ((word & 0x8000) == 0)
        {
            if (word == 0)
            {
                error = "the time division is zero ticks per quarter note";
                return null;
            }

            return new TimeDivision(word, 0);
        }

        int framesPerSecond = -(sbyte)(word >> 8);
        int ticksPerFrame = word & 0xFF;
        double? rate = framesPerSecond switch
        {
            24 or 25 or 30 => framesPerSecond,
            29 => 30000.0 / 1001.0, // drop-frame "29" runs at 29.97 frames per second
            _ => null,
        };
        if (rate is null)
        {
            error = $"the SMPTE frame rate {framesPerSecond} is not one of 24, 25, 29 or 30";
            return null;
        }

        if (ticksPerFrame == 0)
        {
            error = "the time division is zero ticks per SMPTE frame";
            return null;
        }

        return new TimeDivision(0, rate.Value * ticksPerFrame);
    }
}
