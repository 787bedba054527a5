namespace Beatbout.AudioAnalysis;

/// <summary>Opens sound files (WAV, FLAC, OGG Vorbis, MP3), told apart by their first bytes, not their names.</summary>
public static class AudioFile
{
    /// <summary>The names of files this reads, by extension (any case).</summary>
    public static readonly IReadOnlyList<string> Extensions = [".mp3", ".ogg", ".flac", ".wav"];

    public static bool HasAudioExtension(string path) =>
        Extensions.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A decoder at the start of <paramref name="path"/>. Throws <see cref="InvalidDataException"/> (saying what is
    /// wrong) for bytes that are not a sound this reads, and <see cref="IOException"/> for a file that cannot be opened;
    /// the decoder's reads and seeks fail the same two ways, whatever the damage.
    /// </summary>
    public static IAudioDecoder Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16);
        try
        {
            Span<byte> head = stackalloc byte[12];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            head = head[..read];
            stream.Position = 0;
            return new DamageGuard(OpenByHead(stream, head, path));
        }
        catch (Exception failure) when (DamageGuard.IsDamage(failure))
        {
            stream.Dispose();
            throw DamageGuard.AsDamage(failure);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static IAudioDecoder OpenByHead(FileStream stream, ReadOnlySpan<byte> head, string path)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8))
        {
            return WaveDecoder.Open(stream);
        }

        if (head.Length >= 4 && head[..4].SequenceEqual("fLaC"u8))
        {
            return FlacDecoder.Open(stream);
        }

        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8))
        {
            return VorbisDecoder.Open(stream);
        }

        if (LooksLikeMpeg(head))
        {
            return Mp3Decoder.Open(stream, path);
        }

        throw new InvalidDataException("not a WAV, FLAC, OGG or MP3 file");
    }

    private static bool LooksLikeMpeg(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8))
        {
            return true;
        }

        // An MPEG audio frame starts with eleven set sync bits and a layer other than "reserved".
        return head.Length >= 4 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && (head[1] & 0x06) != 0;
    }
}
