namespace Beatbout.Engine;

/// <summary>Tells sound file formats apart by their first bytes and hands them to the right decoder.</summary>
internal static class AudioFormats
{
    public static DecodedAudio Decode(byte[] bytes)
    {
        var head = bytes.AsSpan();
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return WaveFile.Decode(bytes);
        }

        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8))
        {
            return OggDecoder.Decode(bytes);
        }

        if (LooksLikeMp3(head))
        {
            return Mp3Decoder.Decode(bytes);
        }

        throw new InvalidDataException("not a WAV, OGG or MP3 file");
    }

    private static bool LooksLikeMp3(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8))
        {
            return true;
        }

        // An MPEG audio frame starts with eleven set sync bits and a layer other than "reserved".
        return head.Length >= 4 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && (head[1] & 0x06) != 0;
    }
}
