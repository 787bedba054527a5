namespace Vortane.Kestrel.Core;

/// <summary>
/// What a web request completes with: on success <see cref="data"/> holds the body text (or the decoded
/// <see cref="Beatbout.Engine.Picture"/> of an image download) and <see cref="error"/> is null; on failure the reverse.
/// </summary>
public sealed class ResponseData
{
    public object? data;

    public ErrorResponseData? error;
}
