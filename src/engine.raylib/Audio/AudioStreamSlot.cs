using Raylib_cs;

namespace Beatbout.Engine.Raylib;

/// <summary>A raylib audio stream kept for reuse, and the clip frame it will be fed from next.</summary>
internal sealed class AudioStreamSlot
{
    public AudioStreamSlot(AudioStream stream, int sampleRate, int channels)
    {
        Stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public AudioStream Stream { get; }

    public int SampleRate { get; }

    /// <summary>1 or 2: what raylib mixes.</summary>
    public int Channels { get; }

    public bool InUse { get; set; }

    /// <summary>The clip frame the next buffer starts at.</summary>
    public long Cursor { get; set; }

    /// <summary>A clip that does not loop reached its end while feeding; silence follows.</summary>
    public bool RanOut { get; set; }
}
