namespace Vortane.Kestrel.Core;

/// <summary>The HTTP status codes the kit names.</summary>
#pragma warning disable CA1707, CA1008 // Named as the back end's documentation names them; 0 is no status.
public enum HTTPStatus
#pragma warning restore CA1707, CA1008
{
    OK = 200,
    BadRequest = 400,
    Unauthorized = 401,
    Forbidden = 403,
    NotFound = 404,
    InternalServerError = 500,
}
