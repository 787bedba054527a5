namespace Vortane.Kestrel.Core;

/// <summary>
/// What a web request completes with: on success <see cref="data"/> holds the body text (or the decoded
/// <see cref="Beatbout.Engine.Picture"/> of an image download) and <see cref="error"/> is null; on failure the reverse.
/// </summary>
public sealed class ResponseData
{
#pragma warning disable CA1051 // Fields named as the kit's other modules read them.
    public object? data;

    public ErrorResponseData? error;
#pragma warning restore CA1051
}
