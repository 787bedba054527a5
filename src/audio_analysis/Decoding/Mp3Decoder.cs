using NLayer;

namespace Beatbout.AudioAnalysis;

/// <summary>
/// Reads MP3 (MPEG layer I–III) files through NLayer, with the encoder's delay and padding taken off as the LAME
/// tag gives them, so sample n here is sample n of the recording that was encoded (as gapless players have it).
/// </summary>
internal sealed class Mp3Decoder : IAudioDecoder
{
    private readonly string path;
    private readonly MpegGaplessInfo info;
    private MpegFile mpeg;
    private float[] discard = [];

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
        var head = new byte[(int)Math.Min(stream.Length, 1 << 16)];
        stream.ReadExactly(head);
        var info = MpegGaplessInfo.Read(head);
        var tags = Id3Tags.Read(head);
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
        if (whole == 0 && info.HasInfoFrame)
        {
            // NLayer ends a LAME-tagged file the decoder's delay early: the rest is the encoder's padding, silent.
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

    private float[] Scratch(int samples)
    {
        if (discard.Length < samples)
        {
            discard = new float[samples];
        }

        return discard;
    }
}
