using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Beatbout.Engine;

/// <summary>Where a streamed clip's samples lie in its WAV file, and how to read a run of frames from there.</summary>
internal sealed class ClipFile : IClipSource
{
    private ClipFile(string path, long dataOffset, int frames, int channels, int sampleRate, bool isFloat)
    {
        Path = path;
        DataOffset = dataOffset;
        FrameCount = frames;
        Channels = channels;
        SampleRate = sampleRate;
        IsFloat = isFloat;
    }

    public string Path { get; }

    public long DataOffset { get; }

    public int FrameCount { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>32-bit float samples; otherwise 16-bit PCM.</summary>
    public bool IsFloat { get; }

    public int BytesPerFrame => Channels * (IsFloat ? 4 : 2);

    public IClipReader OpenReader() => new Reader(this, SafeFiles.OpenHandle(Path, WaveFile.MostBytes));

    /// <summary>Reads the RIFF chunk headers up to the data chunk; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static ClipFile Open(string path)
    {
        using var handle = SafeFiles.OpenHandle(path, WaveFile.MostBytes);
        var fileLength = RandomAccess.GetLength(handle);
        Span<byte> header = stackalloc byte[12];
        if (RandomAccess.Read(handle, header, 0) < 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file");
        }

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[40];
        var offset = 12L;
        (int Channels, int Rate, bool IsFloat)? known = null;
        while (offset + 8 <= fileLength && RandomAccess.Read(handle, chunk, offset) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var body = offset + 8;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                var read = RandomAccess.Read(handle, format[..(int)Math.Min(size, 40u)], body);
                known = ReadFormat(format[..read]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (known is not { } f)
                {
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                }

                var bytesPerFrame = f.Channels * (f.IsFloat ? 4 : 2);
                // Recorders that stream often leave the size unset; play what the file holds.
                var length = Math.Min(size, fileLength - body);
                var frames = length / bytesPerFrame;
                if (frames > int.MaxValue)
                {
                    throw new InvalidDataException("the file holds more frames than a clip can");
                }

                return new ClipFile(path, body, (int)frames, f.Channels, f.Rate, f.IsFloat);
            }

            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException(known is null ? "no format chunk" : "no data chunk");
    }

    /// <summary>
    /// Reads up to <paramref name="frames"/> frames from <paramref name="firstFrame"/> into <paramref name="destination"/>
    /// as interleaved floats, using <paramref name="scratch"/> for the raw bytes; returns the frames read.
    /// </summary>
    public int Read(SafeFileHandle handle, long firstFrame, int frames, Span<float> destination, byte[] scratch)
    {
        frames = (int)Math.Clamp(FrameCount - firstFrame, 0, Math.Min(frames, scratch.Length / BytesPerFrame));
        var bytes = RandomAccess.Read(handle, scratch.AsSpan(0, frames * BytesPerFrame), DataOffset + (firstFrame * BytesPerFrame));
        var got = bytes / BytesPerFrame;
        var count = got * Channels;
        if (IsFloat)
        {
            MemoryMarshal.Cast<byte, float>(scratch.AsSpan(0, count * 4)).CopyTo(destination);
        }
        else
        {
            var pcm = MemoryMarshal.Cast<byte, short>(scratch.AsSpan(0, count * 2));
            for (var i = 0; i < count; i++)
            {
                destination[i] = pcm[i] / 32768f;
            }
        }

        return got;
    }

    /// <summary>The file's format, when it is one a clip streams: 16-bit PCM or 32-bit float, up to the clip's channels.</summary>
    private static (int Channels, int Rate, bool IsFloat) ReadFormat(ReadOnlySpan<byte> chunk)
    {
        var format = WaveFile.ReadFormat(chunk);
        if (format is not ({ IsFloat: true, BytesPerSample: 4 } or { IsFloat: false, BytesPerSample: 2 }))
        {
            throw new InvalidDataException("only 16-bit PCM and 32-bit float WAV files stream (" + (format.BytesPerSample * 8) + "-bit " + (format.IsFloat ? "float" : "PCM") + ")");
        }

        if (format.Channels > AudioClip.MaximumChannels)
        {
            throw new InvalidDataException("the format chunk names " + format.Channels + " channels; a clip plays at most " + AudioClip.MaximumChannels);
        }

        return (format.Channels, format.SampleRate, format.IsFloat);
    }

    /// <summary>A voice's open handle on the file, with its scratch for the raw bytes.</summary>
    private sealed class Reader(ClipFile file, SafeFileHandle handle) : IClipReader
    {
        private byte[] scratch = [];

        public int Read(long firstFrame, Span<float> destination)
        {
            var frames = destination.Length / file.Channels;
            if (scratch.Length < frames * file.BytesPerFrame)
            {
                scratch = new byte[frames * file.BytesPerFrame];
            }

            return file.Read(handle, firstFrame, frames, destination, scratch);
        }

        public void Dispose() => handle.Dispose();
    }
}
