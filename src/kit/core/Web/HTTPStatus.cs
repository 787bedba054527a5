namespace Vortane.Kestrel.Core;

/// <summary>The HTTP status codes the kit names.</summary>
public enum HTTPStatus
{
    OK = 200,
    BadRequest = 400,
    Unauthorized = 401,
    Forbidden = 403,
    NotFound = 404,
    InternalServerError = 500,
}
