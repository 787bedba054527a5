/// <summary>
/// A MIDI controller change for the synthesizer: at <see cref="Time"/> seconds, controller
/// <see cref="Controller"/> (0..127) of zero-based <see cref="Channel"/> takes <see cref="Value"/> (0..127).
/// The synthesizer honours the modulation wheel (1), volume (7), pan (10), expression (11), the sustain pedal
/// (64), the pitch-bend range and the fine and coarse tuning through registered parameters 0, 1 and 2
/// (101/100, then 6 and 38) and reset all controllers (121).
/// </summary>
public readonly record struct SynthControl(double Time, int Channel, int Controller, int Value)
{
    public const int Modulation = 1;
    public const int Volume = 7;
    public const int Pan = 10;
    public const int Expression = 11;
    public const int SustainPedal = 64;
    public const int DataEntry = 6;
    public const int DataEntryFine = 38;
    public const int RegisteredParameterFine = 100;
    public const int RegisteredParameter = 101;
    public const int NonRegisteredParameterFine = 98;
    public const int NonRegisteredParameter = 99;
    public const int ResetAllControllers = 121;
}
