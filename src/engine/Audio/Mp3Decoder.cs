/*
 * Decodes an MPEG file held in memory to interleaved floats, with SampleCollector draining
 * NLayer's reader.
 */
using NLayer;

namespace Beatbout.Engine;

/// <summary>Reads MPEG layer I–III files through NLayer.</summary>
internal static class Mp3Decoder
{
    public static DecodedAudio Decode(byte[] file)
    {
        using var stream = new MemoryStream(file, writable: false);
        using var mpeg = new MpegFile(stream);
        var channels = mpeg.Channels;
        // With -1 the length counts as unknown, so the array starts at one chunk and grows.
        var samples = SampleCollector.ReadAll(channels, expectedFrames: -1, mpeg.ReadSamples);
        if (samples.Length == 0)
        {
            throw new InvalidDataException("no MPEG audio frames");
        }

        return new DecodedAudio(samples, channels, mpeg.SampleRate);
    }
}
