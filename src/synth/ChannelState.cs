/// <summary>
/// The controllers of one channel as a General MIDI module keeps them, changed one event at a time:
/// volume and expression, pan, the sustain pedal, the bend wheel and its range (registered parameter 0,
/// reached through 101/100 and set by data entry 6 and 38).
/// </summary>
internal sealed class ChannelState
{
    /// <summary>The controller number given to pitch-bend events (past the 0..127 of real controllers).</summary>
    public const int BendEvent = 1000;

    private const int NoParameter = 127;
    private const double LargestBendRange = 24;

    private int volume = 127;
    private int expression = 127;
    private int bend;
    private int rangeSemitones = 2;
    private int rangeCents;
    private int parameter = NoParameter << 7 | NoParameter;
    private bool sustained;

    /// <summary>What an event changed.</summary>
    [Flags]
    public enum Change
    {
        None = 0,
        Mix = 1,
        Bend = 2,
        PedalDown = 4,
        PedalUp = 8,
    }

    /// <summary>The channel's gain: volume and expression, each squared as General MIDI modules do.</summary>
    public float Level => (float)(Squared(volume) * Squared(expression));

    /// <summary>Pan −1..1, or NaN while no pan has been set.</summary>
    public float Pan { get; private set; } = float.NaN;

    public double BendSemitones => bend / 8192.0 * Math.Min(LargestBendRange, rangeSemitones + rangeCents / 100.0);

    public Change Apply(int controller, int value)
    {
        value = controller == BendEvent ? Math.Clamp(value, -8192, 8191) : Math.Clamp(value, 0, 127);
        switch (controller)
        {
            case BendEvent:
                bend = value;
                return Change.Bend;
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
            case SynthControl.DataEntry when parameter == 0:
                rangeSemitones = value;
                return Change.Bend;
            case SynthControl.DataEntryFine when parameter == 0:
                rangeCents = Math.Min(99, value);
                return Change.Bend;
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

    // Volume and pan stay; the rest goes back to rest, as General MIDI asks of a reset.
    private Change Reset()
    {
        expression = 127;
        bend = 0;
        parameter = NoParameter << 7 | NoParameter;
        return Change.Mix | Change.Bend | Pedal(false);
    }

    private static double Squared(int value) => value / 127.0 * (value / 127.0);
}
