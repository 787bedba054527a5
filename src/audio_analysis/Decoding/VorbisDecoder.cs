using NVorbis;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Reads OGG Vorbis files through NVorbis, which places the first sample by the stream's granule positions. The
/// headers are checked first and NVorbis is given the file only as far as it holds whole pages (see <see cref="OggPages"/>).
/// </summary>
internal sealed class VorbisDecoder : IAudioDecoder
{
    private readonly VorbisReader reader;

    private VorbisDecoder(VorbisReader reader, long frames)
    {
        this.reader = reader;
        Channels = reader.Channels;
        SampleRate = reader.SampleRate;
        FrameCount = frames;
        Tags = new AudioTags(reader.Tags.Title ?? string.Empty, reader.Tags.Artist ?? string.Empty);
        if (Channels is < 1 or > 8 || SampleRate is < 8_000 or > 384_000 || FrameCount <= 0)
        {
            throw new InvalidDataException(Channels + " channels at " + SampleRate + " Hz, " + FrameCount + " samples");
        }
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FrameCount { get; }

    public long Position { get; private set; }

    public AudioTags Tags { get; }

    public static VorbisDecoder Open(FileStream stream)
    {
        var serial = OggVorbisHeaders.Check(stream);
        var (length, frames) = OggPages.WholeRun(stream, serial);
        stream.Position = 0;
        return new(new VorbisReader(new StreamStart(stream, length), closeOnDispose: true), frames);
    }

    public int Read(Span<float> destination)
    {
        var wanted = (int)Math.Min(destination.Length / Channels, FrameCount - Position) * Channels;
        var got = 0;
        while (got < wanted)
        {
            var n = reader.ReadSamples(destination[got..wanted]);
            if (n <= 0)
            {
                break;
            }

            got += n;
        }

        var frames = got / Channels;
        Position += frames;
        return frames;
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        if (frame < Position)
        {
            // NVorbis's own seek lands near the frame, not on it: start again and decode forward to land exactly.
            reader.SeekTo(0);
            Position = 0;
        }

        var scratch = new float[4096 * Channels];
        while (Position < frame)
        {
            var wanted = (int)Math.Min(frame - Position, 4096) * Channels;
            var got = reader.ReadSamples(scratch.AsSpan(0, wanted));
            if (got <= 0)
            {
                break;
            }

            Position += got / Channels;
        }
    }

    public void Dispose() => reader.Dispose();
}
