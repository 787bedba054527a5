/// <summary>
/// The controllers of one channel as a General MIDI module keeps them, changed one event at a time:
/// volume and expression, pan, the sustain pedal, the modulation wheel's vibrato, the bend wheel and its
/// range, and the channel's fine and coarse tuning (registered parameters 0, 1 and 2, reached through
/// 101/100 and set by data entry 6 and 38).
/// </summary>
internal sealed class ChannelState
{
    /// <summary>The controller number given to pitch-bend events (past the 0..127 of real controllers).</summary>
    public const int BendEvent = 1000;

    private const int NoParameter = 127;
    private const double LargestBendRange = 24;
    // The modulation wheel all the way up sways the pitch this far either side, as General MIDI modules do.
    private const double WheelVibratoSemitones = 0.5;
    private const int BendRangeParameter = 0;
    private const int FineTuningParameter = 1;
    private const int CoarseTuningParameter = 2;

    private int volume = 127;
    private int expression = 127;
    private int bend;
    private int rangeSemitones = 2;
    private int rangeCents;
    private int modulation;
    // Fine tuning is 14 bits, 8192 in tune (±100 cents); coarse tuning is 64 in tune (±64 semitones).
    private int fineTuning = 8192;
    private int coarseTuning = 64;
    private int parameter = NoParameter << 7 | NoParameter;
    private bool sustained;

    /// <summary>What an event changed.</summary>
    [Flags]
    public enum Change
    {
        None = 0,
        Mix = 1,
        Pitch = 2,
        PedalDown = 4,
        PedalUp = 8,
    }

    /// <summary>The channel's gain: volume and expression, each squared as General MIDI modules do.</summary>
    public float Level => (float)(Squared(volume) * Squared(expression));

    /// <summary>Pan −1..1, or NaN while no pan has been set.</summary>
    public float Pan { get; private set; } = float.NaN;

    /// <summary>How far the channel's notes sound from their keys: the bend in its range, and the tuning.</summary>
    public double BendSemitones =>
        bend / 8192.0 * Math.Min(LargestBendRange, rangeSemitones + rangeCents / 100.0) + (coarseTuning - 64) + (fineTuning - 8192) / 8192.0;

    /// <summary>The modulation wheel's vibrato, in semitones either side.</summary>
    public double VibratoSemitones => modulation / 127.0 * WheelVibratoSemitones;

    public Change Apply(int controller, int value)
    {
        value = controller == BendEvent ? Math.Clamp(value, -8192, 8191) : Math.Clamp(value, 0, 127);
        switch (controller)
        {
            case BendEvent:
                bend = value;
                return Change.Pitch;
            case SynthControl.Modulation:
                modulation = value;
                return Change.Pitch;
            case SynthControl.Volume:
                volume = value;
                return Change.Mix;
            case SynthControl.Expression:
                expression = value;
                return Change.Mix;
            case SynthControl.Pan:
                Pan = Math.Clamp((value - 64) / 63f, -1f, 1f);
                return Change.Mix;
            case SynthControl.SustainPedal:
                return Pedal(value >= 64);
            case SynthControl.RegisteredParameter:
                parameter = value << 7 | (parameter & 0x7F);
                return Change.None;
            case SynthControl.RegisteredParameterFine:
                parameter = (parameter & ~0x7F) | value;
                return Change.None;
            // Data entry after a non-registered parameter is meant for that parameter, not the bend range.
            case SynthControl.NonRegisteredParameter or SynthControl.NonRegisteredParameterFine:
                parameter = NoParameter << 7 | NoParameter;
                return Change.None;
            case SynthControl.DataEntry when parameter == BendRangeParameter:
                rangeSemitones = value;
                return Change.Pitch;
            case SynthControl.DataEntryFine when parameter == BendRangeParameter:
                rangeCents = Math.Min(99, value);
                return Change.Pitch;
            case SynthControl.DataEntry when parameter == FineTuningParameter:
                fineTuning = value << 7 | (fineTuning & 0x7F);
                return Change.Pitch;
            case SynthControl.DataEntryFine when parameter == FineTuningParameter:
                fineTuning = (fineTuning & ~0x7F) | value;
                return Change.Pitch;
            case SynthControl.DataEntry when parameter == CoarseTuningParameter:
                coarseTuning = value;
                return Change.Pitch;
            case SynthControl.ResetAllControllers:
                return Reset();
            default:
                return Change.None;
        }
    }

    private Change Pedal(bool down)
    {
        if (down == sustained)
        {
            return Change.None;
        }

        sustained = down;
        return down ? Change.PedalDown : Change.PedalUp;
    }

    // Volume, pan and tuning stay; the rest goes back to rest, as General MIDI asks of a reset.
    private Change Reset()
    {
        expression = 127;
        bend = 0;
        modulation = 0;
        parameter = NoParameter << 7 | NoParameter;
        return Change.Mix | Change.Pitch | Pedal(false);
    }

    private static double Squared(int value) => value / 127.0 * (value / 127.0);
}
