using System.Net.Http.Headers;
using System.Text;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>
/// Talks to the back end. Every operation completes with a <see cref="ResponseData"/>: the body (or picture) on
/// success; on an error status, the error document parsed from the body, its message logged as an error. A request
/// that gets no answer (refused, timed out) completes with an error document describing that. Results are built
/// and logged on the main thread when the kit's dispatcher runs, otherwise on the network thread. The bearer token
/// is only ever sent in the "Authorization" header; it is never logged, and one holding a control character (a
/// line break, a NUL) is refused. A GET follows up to <see cref="MostRedirects"/> redirects, keeping the token only
/// on the same scheme, host and port; a POST or PUT follows none (its body would be lost or resent elsewhere) and
/// completes with a "Redirect" error. A reply longer than <see cref="LongestReply"/> bytes is not read whole: the
/// request completes with a "TooLarge" error.
/// </summary>
public static class WebRequestHelper
{
    /// <summary>How long one request may take, sending to last byte (redirects included), before it counts as failed.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The longest reply read, in bytes.</summary>
    public const int LongestReply = 16 * 1024 * 1024;

    /// <summary>The most redirects a GET follows.</summary>
    public const int MostRedirects = 5;

    private const string JsonMediaType = "application/json";

    // One client for every request: HttpClient is safe to share and keeps connections pooled. Redirects are
    // followed here, not by the handler, which would send a POST on as a body-less GET.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = RequestTimeout })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>GET <paramref name="uri"/> with the bearer <paramref name="token"/>; data is the body text.</summary>
    public static Task<ResponseData> Get(string uri, string? token) =>
        SendText(HttpMethod.Get, uri, token ?? string.Empty, body: null, "GET complete!");

    /// <summary>POST the JSON text <paramref name="data"/> to <paramref name="uri"/>, without a token; data is the body text.</summary>
    public static Task<ResponseData> Post(string uri, string data) =>
        SendText(HttpMethod.Post, uri, token: null, data ?? string.Empty, "POST complete!");

    /// <summary>PUT the JSON text <paramref name="data"/> to <paramref name="uri"/> with the bearer <paramref name="token"/>; data is the body text.</summary>
    public static Task<ResponseData> Put(string uri, string? token, string data) =>
        SendText(HttpMethod.Put, uri, token ?? string.Empty, data ?? string.Empty, "PUT complete!");

    /// <summary>GET the image at <paramref name="imageUrl"/>; data is the decoded RGBA <see cref="Picture"/>.</summary>
    /// <remarks>A body that is not a picture StbImageSharp can read fails the operation.</remarks>
    public static async Task<ResponseData> DownloadImage(string imageUrl)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, imageUrl);
        var answer = await Send(request).ConfigureAwait(false);
        await DoOnMainThread.Switch();
        if (answer.Failure is not null)
        {
            return new ResponseData { error = Logged(answer.Failure) };
        }

        if (!answer.Succeeded)
        {
            return new ResponseData { error = ParseError(Encoding.UTF8.GetString(answer.Body)) };
        }

        var picture = Decode(imageUrl, answer.Body);
        Development.Log("Download img complete!", LogLevel.Log);
        return new ResponseData { data = picture };
    }

    /// <summary>Parses a failing request's body as an <see cref="ErrorResponseData"/> and logs its message as an error.</summary>
    /// <exception cref="System.Text.Json.JsonException">The body is not a JSON object of that shape.</exception>
    public static ErrorResponseData ParseError(string rawError)
    {
        var parsed = JsonHelper.FromJsonToObject<ErrorResponseData>(rawError);
        Development.Log(parsed.message ?? string.Empty, LogLevel.Error);
        return parsed;
    }

    private static async Task<ResponseData> SendText(HttpMethod method, string uri, string? token, string? body, string completionLine)
    {
        if (token is not null && token.Any(char.IsControl))
        {
            // A line break would end the header, and the rest of the token would write headers of its own; a NUL
            // or other control character cuts or bends the header at some servers.
            return new ResponseData { error = Logged(new ErrorResponseData { error = "BadToken", message = "The bearer token holds a control character; the request was not sent.", statusCode = "0" }) };
        }

        using var request = new HttpRequestMessage(method, uri);
        if (body is not null)
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue(JsonMediaType);
        }

        if (token is not null)
        {
            // Sent as given, lower-case scheme and all, as the back end expects it.
            request.Headers.TryAddWithoutValidation("Authorization", "bearer " + token);
        }

        var answer = await Send(request).ConfigureAwait(false);
        await DoOnMainThread.Switch();
        var text = Encoding.UTF8.GetString(answer.Body);
        if (answer.Failure is not null)
        {
            return new ResponseData { error = Logged(answer.Failure) };
        }

        if (!answer.Succeeded)
        {
            return new ResponseData { error = ParseError(text) };
        }

        Development.Log(completionLine, LogLevel.Log);
        return new ResponseData { data = text };
    }

    private static async Task<Answer> Send(HttpRequestMessage request)
    {
        using var timeout = new CancellationTokenSource(RequestTimeout);
        try
        {
            var current = request;
            for (var redirects = 0; ; redirects++)
            {
                using var response = await Client.SendAsync(current, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    if (current.Method != HttpMethod.Get || redirects >= MostRedirects)
                    {
                        return Refused("Redirect", status, "The server answered " + status + " (a redirect); "
                            + (current.Method != HttpMethod.Get ? "a " + current.Method + " is not sent on." : "more than " + MostRedirects + " redirects were not followed."));
                    }

                    var next = Redirected(current, new Uri(current.RequestUri!, location));
                    if (!ReferenceEquals(current, request))
                    {
                        current.Dispose();
                    }

                    current = next;
                    continue;
                }

                var body = await ReadLimited(response.Content, timeout.Token).ConfigureAwait(false);
                return body is null
                    ? Refused("TooLarge", status, "The reply is longer than " + (LongestReply >> 20) + " MB; it was not read.")
                    : new Answer(response.IsSuccessStatusCode, body, Failure: null);
            }
        }
        catch (HttpRequestException failure)
        {
            return NoAnswer("NetworkError", failure.Message);
        }
        catch (OperationCanceledException)
        {
            return NoAnswer("Timeout", "The request timed out after " + RequestTimeout.TotalSeconds + " s.");
        }
    }

    /// <summary>A GET of <paramref name="target"/> with the headers of <paramref name="from"/>; the token only where the scheme, host and port are the same.</summary>
    private static HttpRequestMessage Redirected(HttpRequestMessage from, Uri target)
    {
        var next = new HttpRequestMessage(HttpMethod.Get, target);
        var sameOrigin = Uri.Compare(from.RequestUri, target, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
        foreach (var (name, values) in from.Headers)
        {
            if (sameOrigin || !string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase))
            {
                next.Headers.TryAddWithoutValidation(name, values);
            }
        }

        return next;
    }

    /// <summary>The whole body, or null when it is longer than <see cref="LongestReply"/>.</summary>
    private static async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > LongestReply)
        {
            return null;
        }

        await using var body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > LongestReply)
            {
                return null;
            }

            kept.Write(buffer, 0, read);
        }

        return kept.ToArray();
    }

    private static Answer Refused(string kind, int status, string message) =>
        new(Succeeded: false, [], new ErrorResponseData { error = kind, message = message, statusCode = status.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    private static ErrorResponseData Logged(ErrorResponseData failure)
    {
        Development.Log(failure.message ?? string.Empty, LogLevel.Error);
        return failure;
    }

    // Logged when the result is built, on the main thread, as an error status's message is.
    private static Answer NoAnswer(string kind, string message) =>
        new(Succeeded: false, [], new ErrorResponseData { error = kind, message = message, statusCode = "0" });

    private static Picture Decode(string imageUrl, byte[] bytes) =>
        Picture.Decode(Path.GetFileNameWithoutExtension(new Uri(imageUrl).AbsolutePath), bytes);

    private readonly record struct Answer(bool Succeeded, byte[] Body, ErrorResponseData? Failure);
}
