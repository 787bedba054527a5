/*
 * Checks the URL, sends the request on the calling thread and drains the reply through
 * StreamDrain, reporting a bad URL or status as a failed UrlReadResult.
 */
using System.Globalization;

namespace Beatbout.Engine;

/// <summary>The http(s) part of <see cref="UrlReader"/>: one blocking GET, status checked, body kept on failure.</summary>
internal static class HttpUrlReader
{
    public static UrlReadResult Read(HttpClient client, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return UrlReadResult.Failed($"'{url}' is not a valid URL");
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        // Returns once the headers arrive, so the body is still streaming when the drain starts.
        using var response = client.Send(request, HttpCompletionOption.ResponseHeadersRead);
        using var body = response.Content.ReadAsStream();
        // Read before the status check because both outcomes use it: a 404 passes its page's bytes
        // into the failed result.
        var read = StreamDrain.ReadToEnd(body, url);
        if (!response.IsSuccessStatusCode)
        {
            var status = ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
            return UrlReadResult.Failed($"{url} answered {status} {response.ReasonPhrase}", read.Bytes);
        }

        return read;
    }
}
