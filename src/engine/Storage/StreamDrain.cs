namespace Beatbout.Engine;

/// <summary>Reads a stream to its end, keeping what arrived when the medium fails part-way.</summary>
internal static class StreamDrain
{
    public static UrlReadResult ReadToEnd(Stream stream, string source)
    {
        using var buffer = new MemoryStream();
        try
        {
            stream.CopyTo(buffer);
            return UrlReadResult.Ok(buffer.ToArray());
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException or HttpRequestException
            or OperationCanceledException or UnauthorizedAccessException)
        {
            return UrlReadResult.Failed($"reading {source} stopped after {buffer.Length} bytes: {failure.Message}", buffer.ToArray());
        }
    }
}
