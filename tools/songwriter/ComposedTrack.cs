namespace Beatbout.Songwriter;

/// <summary>A named instrument part on one MIDI channel (9 = drums), with its mix settings.</summary>
public sealed class ComposedTrack(string name, int channel, int program, int volume, int pan)
{
    public string Name { get; } = name;
    public int Channel { get; } = channel;
    public int Program { get; } = program;
    /// <summary>The part's level in the mix, 0..127 as a share of full level (96 is three quarters).</summary>
    public int Volume { get; } = volume;

    /// <summary>
    /// The channel volume controller that gives <see cref="Volume"/>: General MIDI synthesizers (ours among
    /// them) square the controller's share, so the controller is the square root of the level's share.
    /// </summary>
    public int VolumeController => (int)Math.Round(127 * Math.Sqrt(Math.Clamp(Volume, 0, 127) / 127.0));
    /// <summary>MIDI pan, 0 (left) .. 64 (centre) .. 127 (right).</summary>
    public int Pan { get; } = pan;
    public List<ComposedNote> Notes { get; } = [];
}
