namespace Vortane.Kestrel.Core;

/// <summary>The error document a failing back-end request answers with: {"error", "message", "statusCode"}, all text.</summary>
public sealed class ErrorResponseData
{
    public string? error;

    public string? message;

    public string? statusCode;
}
