/*
 * Walks the chunks of a WAVE file once in Open, noting the sample format, the INFO tags and where
 * the sample data lies, then serves the samples as floats on demand. Read and Seek share the
 * stream and Position, which counts frames from the start of the data (one frame is one sample per
 * channel). Read carries on from wherever the last Read or Seek left the stream, so nothing else
 * may move it in between.
 */
using System.Buffers.Binary;
using System.Text;

namespace Beatbout.AudioAnalysis;

/// <summary>Reads RIFF WAVE files of PCM (8, 16, 24, 32-bit) or float (32, 64-bit) samples, with their INFO tags.</summary>
internal sealed class WaveDecoder : IAudioDecoder
{
    private readonly FileStream stream;
    private readonly PcmFormat format;
    private readonly long dataOffset;
    /// <summary>
    /// Bytes of the latest Read, kept between calls and only ever replaced by a larger array, so
    /// its tail may hold stale data.
    /// </summary>
    private byte[] raw = [];

    private WaveDecoder(FileStream stream, PcmFormat format, long dataOffset, long frames, AudioTags tags)
    {
        this.stream = stream;
        this.format = format;
        this.dataOffset = dataOffset;
        FrameCount = frames;
        Tags = tags;
        stream.Position = dataOffset;
    }

    public int Channels => format.Channels;

    public int SampleRate => format.SampleRate;

    public long FrameCount { get; }

    public long Position { get; private set; }

    public AudioTags Tags { get; }

    public static WaveDecoder Open(FileStream stream)
    {
        Span<byte> head = stackalloc byte[12];
        stream.ReadExactly(head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file");
        }

        PcmFormat? format = null;
        var tags = AudioTags.None;
        (long Body, long Length)? data = null;
        Span<byte> chunk = stackalloc byte[8];
        var offset = 12L;
        // Fewer than 8 bytes cannot hold a chunk's id and size, so a shorter tail ends the walk.
        while (offset + 8 <= stream.Length)
        {
            stream.Position = offset;
            stream.ReadExactly(chunk);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var body = offset + 8;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The cap keeps a damaged size from causing a huge allocation.
                format = PcmFormat.Read(ReadBody(stream, Math.Min(size, 64u)));
            }
            else if (chunk[..4].SequenceEqual("LIST"u8) && size <= 1 << 16)
            {
                // The tags found so far go in, so a later list replaces only the fields it names.
                tags = ReadInfo(ReadBody(stream, size), tags);
            }
            else if (chunk[..4].SequenceEqual("data"u8) && data is null)
            {
                if (format is null)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }

                // A recorder that streamed may leave the size unset: take what the file holds.
                data = (body, Math.Min(size, stream.Length - body));
                if (size > stream.Length - body)
                {
                    break;
                }

                // Taggers often append the INFO chunk after the samples: read on for it.
            }

            // Chunks are padded to an even length that the size leaves out: a body at 20 with size
            // 5 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }

        if (format is not { } known || data is not { } samples)
        {
            throw new InvalidDataException(format is null ? "no format chunk" : "no data chunk");
        }

        // The whole-number division drops an incomplete last frame: 10 bytes at 4 per frame give 2
        // frames.
        return new WaveDecoder(stream, known, samples.Body, samples.Length / known.BytesPerFrame, tags);
    }

    public int Read(Span<float> destination)
    {
        // The destination is counted in floats, so 1000 floats hold 500 stereo frames.
        var frames = (int)Math.Min(destination.Length / Channels, FrameCount - Position);
        if (frames <= 0)
        {
            return 0;
        }

        var bytes = frames * format.BytesPerFrame;
        if (raw.Length < bytes)
        {
            raw = new byte[bytes];
        }

        var got = 0;
        // A stream may return fewer bytes than asked before its end, so only a read of 0 stops the
        // filling early.
        while (got < bytes)
        {
            var n = stream.Read(raw, got, bytes - got);
            if (n == 0)
            {
                break;
            }

            got += n;
        }

        frames = got / format.BytesPerFrame;
        format.Convert(raw, destination, frames * Channels);
        Position += frames;
        return frames;
    }

    public void Seek(long frame)
    {
        // Out-of-range targets are clamped; at FrameCount the next Read returns 0.
        Position = Math.Clamp(frame, 0, FrameCount);
        stream.Position = dataOffset + (Position * format.BytesPerFrame);
    }

    public void Dispose() => stream.Dispose();

    private static byte[] ReadBody(FileStream stream, long size)
    {
        // Reads from the stream's current position; a chunk cut off by the file's end yields a
        // shorter array.
        var body = new byte[(int)Math.Min(size, stream.Length - stream.Position)];
        stream.ReadExactly(body);
        return body;
    }

    /// <summary>The title (INAM) and artist (IART) of a LIST INFO chunk.</summary>
    private static AudioTags ReadInfo(ReadOnlySpan<byte> list, AudioTags tags)
    {
        if (list.Length < 4 || !list[..4].SequenceEqual("INFO"u8))
        {
            return tags;
        }

        var (title, artist) = (tags.Title, tags.Artist);
        for (var at = 4; at + 8 <= list.Length;)
        {
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(list[(at + 4)..]), (uint)(list.Length - at - 8));
            var text = Encoding.UTF8.GetString(list.Slice(at + 8, size)).TrimEnd('\0').Trim();
            if (list.Slice(at, 4).SequenceEqual("INAM"u8))
            {
                title = text;
            }
            else if (list.Slice(at, 4).SequenceEqual("IART"u8))
            {
                artist = text;
            }

            // Entries are padded to even length too: one at 4 with 5 bytes of text is followed by
            // one at 18.
            at += 8 + size + (size & 1);
        }

        return new AudioTags(title, artist);
    }
}
