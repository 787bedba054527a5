namespace Beatbout.Songwriter;

/// <summary>The rhythm family of a song: drums and bassline follow it.</summary>
public enum GrooveStyle
{
    /// <summary>Laid-back, swung boom-bap.</summary>
    BoomBap,
    /// <summary>Syncopated sixteenths, octave-jumping bass.</summary>
    Funk,
    /// <summary>Four on the floor, off-beat bass and open hats.</summary>
    House,
    /// <summary>Half-time snare on 3, rolling hats, long bass notes.</summary>
    HalfTime,
    /// <summary>Fast two-step breakbeat.</summary>
    DrumAndBass,
    /// <summary>Soft, sparse pattern for the menu.</summary>
    Lounge,
}
