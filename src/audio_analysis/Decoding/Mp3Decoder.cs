using NLayer;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Reads MP3 (MPEG layer I–III) files through NLayer, with the encoder's delay and padding taken off as the LAME
/// tag gives them, so sample n here is sample n of the recording that was encoded (as gapless players have it).
/// </summary>
internal sealed class Mp3Decoder : IAudioDecoder
{
    /// <summary>Bytes read to find the first frame after the tag, and of the tag to find its title: a tag's text frames come before its pictures.</summary>
    private const int FirstRead = 1 << 16;

    private readonly string path;
    private readonly MpegGaplessInfo info;
    private MpegFile mpeg;
    private float[] discard = [];
    private long silenceGiven;

    private Mp3Decoder(string path, MpegFile mpeg, MpegGaplessInfo info, long frames, AudioTags tags)
    {
        this.path = path;
        this.mpeg = mpeg;
        this.info = info;
        Channels = mpeg.Channels;
        SampleRate = mpeg.SampleRate;
        FrameCount = frames;
        Tags = tags;
        SkipLeading();
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FrameCount { get; }

    public long Position { get; private set; }

    public AudioTags Tags { get; }

    /// <summary>
    /// Decoded samples before the recording's first. NLayer never plays the Info frame, and for a tag named "LAME" it
    /// takes the encoder's delay off itself, but not the decoder's own (measured against a reference decoder).
    /// </summary>
    private long Leading => !info.HasInfoFrame ? 0 : MpegGaplessInfo.DecoderDelay + (info.NamedLame ? 0 : info.EncoderDelay);

    public static Mp3Decoder Open(FileStream stream, string path)
    {
        var head = ReadAt(stream, 0, 10);
        var start = MpegGaplessInfo.AfterTag(head);
        if (start >= stream.Length)
        {
            throw new InvalidDataException("the ID3 tag runs past the end of the file");
        }

        // A tag with a cover picture is often longer than the first read: the first frame is looked for after it.
        var info = MpegGaplessInfo.Read(ReadAt(stream, start, FirstRead), start);
        var tags = Id3Tags.Read(ReadAt(stream, 0, (int)Math.Min(start, FirstRead)));
        long frames;
        if (info is { HasInfoFrame: true, Frames: > 0 })
        {
            frames = (info.Frames * info.SamplesPerFrame) - info.EncoderDelay - info.Padding;
        }
        else
        {
            frames = MpegFrameScan.Count(stream, info.AudioStart) * info.SamplesPerFrame;
        }

        if (frames <= 0)
        {
            throw new InvalidDataException("no MPEG audio frames");
        }

        stream.Position = 0;
        return new Mp3Decoder(path, new MpegFile(stream), info, frames, tags);
    }

    public int Read(Span<float> destination)
    {
        var frames = (int)Math.Min(destination.Length / Channels, FrameCount - Position);
        if (frames <= 0)
        {
            return 0;
        }

        var buffer = Scratch(frames * Channels);
        var got = 0;
        while (got < frames * Channels)
        {
            var n = mpeg.ReadSamples(buffer, got, (frames * Channels) - got);
            if (n <= 0)
            {
                break;
            }

            got += n;
        }

        var whole = got / Channels;
        buffer.AsSpan(0, whole * Channels).CopyTo(destination);
        if (whole == 0 && info.HasInfoFrame && silenceGiven < MpegGaplessInfo.DecoderDelay + info.SamplesPerFrame)
        {
            // NLayer ends a LAME-tagged file the decoder's delay early: the rest is the encoder's padding, silent. A file
            // cut short, or whose Info frame claims more frames than it has, ends where its frames do.
            frames = (int)Math.Min(frames, MpegGaplessInfo.DecoderDelay + info.SamplesPerFrame - silenceGiven);
            silenceGiven += frames;
            whole = frames;
            destination[..(frames * Channels)].Clear();
        }

        Position += whole;
        return whole;
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount);
        if (frame < Position)
        {
            // The bit reservoir ties each frame to those before it: decode again from the start to land exactly.
            mpeg.Dispose();
            mpeg = new MpegFile(File.OpenRead(path));
            Position = 0;
            silenceGiven = 0;
            SkipLeading();
        }

        Skip(frame - Position);
        Position = frame;
    }

    public void Dispose() => mpeg.Dispose();

    private void SkipLeading() => Skip(Leading);

    private void Skip(long frames)
    {
        var samples = frames * Channels;
        var buffer = Scratch(8192 * Channels);
        while (samples > 0)
        {
            var n = mpeg.ReadSamples(buffer, 0, (int)Math.Min(samples, buffer.Length));
            if (n <= 0)
            {
                return;
            }

            samples -= n;
        }
    }

    private static byte[] ReadAt(Stream stream, long offset, int count)
    {
        stream.Position = offset;
        var bytes = new byte[(int)Math.Clamp(stream.Length - offset, 0, count)];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private float[] Scratch(int samples)
    {
        if (discard.Length < samples)
        {
            discard = new float[samples];
        }

        return discard;
    }
}
