using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using Beatbout.Engine;

namespace Vortane.Kestrel.Plugins;

/// <summary>
/// Delivers one queue to a collector, oldest events first, on a task of its own: each batch is POSTed as gzip'd
/// JSON Lines ("application/x-ndjson"), and the queue's cursor moves past it only on a 2xx answer. A failure
/// (no answer, a timeout, 408, 429, 5xx, a redirect, 401/403) keeps the batch and waits: the collector's
/// Retry-After when it gives one, else an exponential back-off with jitter. A 413 or other 4xx halves the batch;
/// an event refused on its own is dropped (counted). Redirects are never followed: a POST's body and
/// authorization go to the configured URL only. Replies are read up to <see cref="LongestReply"/> bytes.
/// </summary>
internal sealed class CollectorSender : IDisposable
{
    /// <summary>The most of a collector's reply that is read; the rest is never taken.</summary>
    public const int LongestReply = 64 * 1024;

    private const string MediaType = "application/x-ndjson";

    // One client for every queue: connections are pooled per collector. No redirect is followed, no reply decompressed.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        MaxResponseHeadersLength = 64,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly EventOutbox queue;
    private readonly CollectorSettings settings;
    private readonly CancellationTokenSource stop = new();
    private readonly Random jitter = new();
    private readonly Task running;
    private int failuresInARow;

    public CollectorSender(EventOutbox queue, CollectorSettings settings)
    {
        this.queue = queue;
        this.settings = settings;
        running = Task.Run(() => Run(stop.Token));
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            running.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The delivery ended on its cancellation.
        }

        stop.Dispose();
    }

    private async Task Run(CancellationToken cancel)
    {
        var batchEvents = queue.Limits.BatchEvents;
        while (!cancel.IsCancellationRequested)
        {
            var batch = queue.ReadBatch(batchEvents, queue.Limits.BatchBytes);
            if (batch.Lines.Count == 0)
            {
                if (batch.MovesCursor)
                {
                    queue.Acknowledge(batch, delivered: true);
                }
                else
                {
                    await queue.WaitForEvents(TimeSpan.FromSeconds(2), cancel).ConfigureAwait(false);
                }

                continue;
            }

            var answer = await Post(batch, cancel).ConfigureAwait(false);
            if (cancel.IsCancellationRequested)
            {
                return;
            }

            switch (answer.Outcome)
            {
                case Outcome.Delivered:
                    OnDelivered(batch);
                    batchEvents = queue.Limits.BatchEvents;
                    break;
                case Outcome.TooMuch when batch.Lines.Count > 1:
                    batchEvents = Math.Max(1, batch.Lines.Count / 2);
                    break;
                case Outcome.TooMuch:
                    queue.Acknowledge(batch, delivered: false);
                    break;
                default:
                    await WaitAfterFailure(answer, cancel).ConfigureAwait(false);
                    break;
            }
        }
    }

    private void OnDelivered(QueueBatch batch)
    {
        queue.Acknowledge(batch, delivered: true);
        if (failuresInARow > 0)
        {
            Log.Info("Analytics delivery (" + queue.Service + "): the collector takes events again after " + failuresInARow + " failed request(s).");
            failuresInARow = 0;
        }
    }

    private async Task WaitAfterFailure(Answer answer, CancellationToken cancel)
    {
        queue.CountFailedRequest();
        failuresInARow++;
        if (failuresInARow == 1)
        {
            Log.Warning("Analytics delivery (" + queue.Service + ") to " + settings.DisplayUrl + " failed: " + answer.Reason
                + "; the events stay queued and are sent again (failures are counted in `beatbout analytics --status`).");
        }

        var wait = answer.RetryAfter ?? RetryDelay.Backoff(failuresInARow, jitter.NextDouble());
        try
        {
            await Task.Delay(wait, cancel).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Closing: the batch stays queued for the next run.
        }
    }

    private async Task<Answer> Post(QueueBatch batch, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, settings.Url) { Content = Compressed(batch.Payload()) };
        if (settings.Token is { } token)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        request.Headers.UserAgent.Add(new ProductInfoHeaderValue("beatbout", queue.Version));
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(settings.Timeout);
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            await ReadSomeOf(response, timeout.Token).ConfigureAwait(false);
            return Judge(response);
        }
        catch (HttpRequestException failure)
        {
            return new Answer(Outcome.Retry, "no answer (" + failure.Message + ")", null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new Answer(Outcome.Retry, "no answer within " + settings.Timeout.TotalSeconds + " s", null);
        }
        catch (IOException failure)
        {
            return new Answer(Outcome.Retry, "the connection broke (" + failure.Message + ")", null);
        }
        catch (OperationCanceledException)
        {
            return new Answer(Outcome.Retry, "closing", null);
        }
    }

    private Answer Judge(HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        var said = "the collector answered " + status;
        return status switch
        {
            >= 200 and < 300 => new Answer(Outcome.Delivered, said, null),
            408 or 429 or >= 500 => new Answer(Outcome.Retry, said, RetryDelay.Asked(response.Headers.RetryAfter, DateTimeOffset.UtcNow, jitter.NextDouble())),
            >= 300 and < 400 => new Answer(Outcome.Retry, said + " (a redirect, which a POST never follows: set the collector's final URL)", null),
            401 or 403 => new Answer(Outcome.Retry, said + " (check the collector token)", null),
            _ => new Answer(Outcome.TooMuch, said, null),
        };
    }

    /// <summary>Reads at most <see cref="LongestReply"/> bytes of the reply, so the connection can be reused; a longer reply is cut off.</summary>
    private static async Task ReadSomeOf(HttpResponseMessage response, CancellationToken cancel)
    {
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[8192];
        var total = 0;
        int read;
        while (total < LongestReply && (read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
        }
    }

    private static ByteArrayContent Compressed(byte[] payload)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(payload);
        }

        var content = new ByteArrayContent(packed.ToArray());
        content.Headers.ContentType = new MediaTypeHeaderValue(MediaType);
        content.Headers.ContentEncoding.Add("gzip");
        return content;
    }

    private enum Outcome
    {
        Delivered,
        Retry,
        TooMuch,
    }

    private readonly record struct Answer(Outcome Outcome, string Reason, TimeSpan? RetryAfter);
}
