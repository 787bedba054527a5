/// <summary>Wave shapes of the tonal voices' oscillators.</summary>
internal enum OscillatorShape
{
    Saw,
    Pulse,
    FrequencyModulatedSine,
}
