namespace Beatbout.Engine;

/// <summary>Reads a stream to its end, keeping what arrived when the medium fails part-way.</summary>
internal static class StreamDrain
{
    /// <summary>The most one read brings in: far above any song or picture, far below what would exhaust memory.</summary>
    public const long MostBytes = 256L << 20;

    public static UrlReadResult ReadToEnd(Stream stream, string source)
    {
        using var buffer = new MemoryStream();
        try
        {
            return CopyAtMost(stream, buffer, MostBytes)
                ? UrlReadResult.Ok(buffer.ToArray())
                : UrlReadResult.Failed($"refused {source}: it is larger than {MostBytes} bytes");
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or HttpRequestException
            or OperationCanceledException or UnauthorizedAccessException)
        {
            return UrlReadResult.Failed($"reading {source} stopped after {buffer.Length} bytes: {failure.Message}", buffer.ToArray());
        }
    }

    /// <summary>
    /// Copies <paramref name="stream"/> to its end into <paramref name="buffer"/>; false, with the copy stopped, as
    /// soon as it would pass <paramref name="mostBytes"/> (a stream that never ends, a file that grows while read).
    /// </summary>
    public static bool CopyAtMost(Stream stream, MemoryStream buffer, long mostBytes)
    {
        var block = new byte[81920];
        int read;
        while ((read = stream.Read(block)) > 0)
        {
            if (buffer.Length + read > mostBytes)
            {
                return false;
            }

            buffer.Write(block, 0, read);
        }

        return true;
    }
}
