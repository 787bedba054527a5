using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Beatbout.Collector;

/// <summary>
/// POST /events: a batch of JSON lines ("application/x-ndjson"), gzip'd or not. With a token set the batch must
/// carry "Authorization: Bearer TOKEN" (401 otherwise). Every line must be a JSON object with a text "id" (400
/// naming the first that is not, nothing stored); a batch over <see cref="LongestBatch"/> bytes, packed or
/// unpacked, is refused with 413. Events whose id is already stored are dropped and counted. A stored batch
/// answers 200 with {"accepted", "duplicates"}.
/// </summary>
internal sealed class BatchEndpoint(EventStore store, FaultPlan faults, string? token)
{
    public const int LongestBatch = 16 * 1024 * 1024;

    private readonly byte[]? expected = token is null ? null : Encoding.UTF8.GetBytes("Bearer " + token);

    public async Task Handle(HttpContext context)
    {
        if (await faults.Play(context).ConfigureAwait(false))
        {
            return;
        }

        if (!Authorised(context.Request))
        {
            store.Count("unauthorised");
            await Answer(context, StatusCodes.Status401Unauthorized, new { error = "a bearer token is needed" }).ConfigureAwait(false);
            return;
        }

        if (context.Request.ContentType?.StartsWith("application/x-ndjson", StringComparison.OrdinalIgnoreCase) != true)
        {
            await Answer(context, StatusCodes.Status415UnsupportedMediaType, new { error = "send application/x-ndjson" }).ConfigureAwait(false);
            return;
        }

        var text = await ReadBody(context.Request).ConfigureAwait(false);
        if (text is null)
        {
            store.Count("too_large");
            await Answer(context, StatusCodes.Status413PayloadTooLarge, new { error = "a batch holds at most " + (LongestBatch >> 20) + " MB" }).ConfigureAwait(false);
            return;
        }

        var events = new List<ReceivedEvent>();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            if (ReceivedEvent.Parse(lines[i]) is not { } received)
            {
                store.Count("refused");
                await Answer(context, StatusCodes.Status400BadRequest, new { error = "line " + (i + 1) + " is not a JSON object with a text \"id\"" }).ConfigureAwait(false);
                return;
            }

            events.Add(received);
        }

        var (accepted, duplicates) = store.Store(events);
        await Answer(context, StatusCodes.Status200OK, new { accepted, duplicates }).ConfigureAwait(false);
    }

    private static Task Answer(HttpContext context, int status, object body)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(body);
    }

    private bool Authorised(HttpRequest request)
    {
        if (expected is null)
        {
            return true;
        }

        var given = Encoding.UTF8.GetBytes(request.Headers.Authorization.ToString());
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    /// <summary>The body as text, unpacked when gzip'd; null when it passes <see cref="LongestBatch"/> either way.</summary>
    private static async Task<string?> ReadBody(HttpRequest request)
    {
        if (request.ContentLength > LongestBatch)
        {
            return null;
        }

        var gzipped = request.Headers.ContentEncoding.ToString().Contains("gzip", StringComparison.OrdinalIgnoreCase);
        await using var source = gzipped ? new GZipStream(request.Body, CompressionMode.Decompress) : request.Body;
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await source.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            // Counted as it unpacks, so a small packed body cannot unfold into a huge one.
            if (kept.Length + read > LongestBatch)
            {
                return null;
            }

            kept.Write(buffer, 0, read);
        }

        return Encoding.UTF8.GetString(kept.GetBuffer(), 0, (int)kept.Length);
    }
}
