namespace Vortane.Kestrel.Core;

/// <summary>The error document a failing back-end request answers with: {"error", "message", "statusCode"}, all text.</summary>
public sealed class ErrorResponseData
{
#pragma warning disable CA1051 // Fields named as the document's JSON keys.
    public string? error;

    public string? message;

    public string? statusCode;
#pragma warning restore CA1051
}
