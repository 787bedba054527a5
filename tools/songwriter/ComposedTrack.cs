namespace Beatbout.Songwriter;

/// <summary>A named instrument part on one MIDI channel (9 = drums), with its mix settings.</summary>
public sealed class ComposedTrack(string name, int channel, int program, int volume, int pan)
{
    public string Name { get; } = name;
    public int Channel { get; } = channel;
    public int Program { get; } = program;
    /// <summary>MIDI channel volume, 0..127.</summary>
    public int Volume { get; } = volume;
    /// <summary>MIDI pan, 0 (left) .. 64 (centre) .. 127 (right).</summary>
    public int Pan { get; } = pan;
    public List<ComposedNote> Notes { get; } = [];
}
