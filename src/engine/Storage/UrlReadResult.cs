namespace Beatbout.Engine;

/// <summary>
/// What <see cref="UrlReader.ReadAll"/> got: all the bytes on success (<see cref="Error"/> null), or on failure
/// the bytes read before it (possibly none) and a text saying what went wrong.
/// </summary>
public sealed record UrlReadResult(byte[] Bytes, string? Error)
{
    public bool Succeeded => Error is null;

    internal static UrlReadResult Ok(byte[] bytes) => new(bytes, null);

    internal static UrlReadResult Failed(string error, byte[]? partial = null) => new(partial ?? [], error);
}
