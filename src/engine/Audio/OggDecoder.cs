/*
 * Decodes a Vorbis file held in memory to interleaved floats, with SampleCollector draining
 * NVorbis's reader.
 */
using NVorbis;

namespace Beatbout.Engine;

/// <summary>Reads OGG Vorbis files through NVorbis.</summary>
internal static class OggDecoder
{
    public static DecodedAudio Decode(byte[] file)
    {
        using var stream = new MemoryStream(file, writable: false);
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        var channels = reader.Channels;
        // TotalSamples counts frames, not floats; SampleCollector multiplies it by channels for
        // its first allocation.
        var samples = SampleCollector.ReadAll(channels, reader.TotalSamples, reader.ReadSamples);
        return new DecodedAudio(samples, channels, reader.SampleRate);
    }
}
