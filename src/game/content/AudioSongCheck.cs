using System.Globalization;
using System.Security.Cryptography;
using Beatbout.AudioAnalysis;
using Beatbout.Engine;

namespace Beatbout.Game.Content;

/// <summary>
/// The checks a recording passes before it becomes one of the player's own songs: not over the size limit, a file one
/// of the decoders reads, and between 30 seconds and 20 minutes long. Only the headers are read here (and the bytes
/// hashed as they stream past); whether it is silent is heard when it is analysed. Never throws for any file.
/// </summary>
public static class AudioSongCheck
{
    /// <summary>The largest recording taken: twenty minutes of 24-bit stereo WAV at 96 kHz fit, nothing much bigger.</summary>
    public const long MostBytes = 1L << 30;

    public const double ShortestSeconds = 30;
    public const double LongestSeconds = 20 * 60;

    public static SongFileReading ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string hash;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MostBytes)
            {
                return SongFileReading.Refused(string.Create(CultureInfo.InvariantCulture, $"larger than {MostBytes >> 20} MB ({info.Length:N0} bytes)"));
            }

            // Not a device, a kernel file or anything but an ordinary file: a decoder would read it for ever.
            if (SafeFiles.ReadProblem(path, MostBytes) is { } problem)
            {
                return SongFileReading.Refused("could not be read (" + problem + ")");
            }

            hash = Hash(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return SongFileReading.Refused("could not be read (" + failure.Message + ")");
        }

        try
        {
            using var decoder = AudioFile.Open(path);
            var seconds = (double)decoder.FrameCount / decoder.SampleRate;
            if (seconds < ShortestSeconds || seconds > LongestSeconds)
            {
                return SongFileReading.Refused(string.Create(
                    CultureInfo.InvariantCulture, $"{(seconds < ShortestSeconds ? "shorter than 30 s" : "longer than 20 minutes")} ({seconds:0.#} s)"), hash);
            }

            var fallback = Path.GetFileNameWithoutExtension(path);
            var title = decoder.Tags.Title.Length > 0 ? SongFileCheck.CleanTitle(decoder.Tags.Title, fallback) : SongFileCheck.CleanTitle(fallback, fallback);
            return new SongFileReading { Hash = hash, Title = title, Seconds = seconds, IsAudio = true, Notes = [0, 0, 0] };
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or ArgumentException)
        {
            return SongFileReading.Refused("not a sound file the game can read (" + failure.Message + ")", hash);
        }
    }

    /// <summary>The same fingerprint as a MIDI song's (the first 16 hex digits of the SHA-256), the file streamed through it.</summary>
    public static string Hash(string path)
    {
        // Opened without waiting: a pipe or a device in a song's place is refused, never waited on.
        using var stream = SafeFiles.OpenRead(path, long.MaxValue, 1 << 16);
        return Convert.ToHexStringLower(SHA256.HashData(stream))[..16];
    }
}
