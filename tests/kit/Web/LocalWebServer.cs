/*
 * Gives tests a real HTTP server on the loopback address. The constructor picks a port, starts the
 * listener and then starts Serve, a loop that takes one request at a time, records it in Requests,
 * asks the responder for a Reply and sends it. A request is recorded before its reply goes out, so
 * a test that holds the reply also finds the request. The lifetime token ends the loop, on its
 * timeout or when Dispose cancels it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vortane.Kestrel.Core.Tests;

/// <summary>
/// A back end on 127.0.0.1 at a free port that answers every request with one scripted reply (or what a
/// responder says for each request) and records what it received, the body unpacked when it came gzip'd. It stops
/// by itself after twenty seconds, or when disposed.
/// </summary>
internal sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly CancellationTokenSource lifetime = new(TimeSpan.FromSeconds(20));
    private readonly Task serving;

    public LocalWebServer(int status, byte[] body, string contentType = "application/json")
        : this(_ => new Reply(status, body, contentType))
    {
    }

    public LocalWebServer(Func<Received, Reply> responder)
    {
        BaseUri = "http://127.0.0.1:" + FreePort() + "/";
        listener.Prefixes.Add(BaseUri);
        // The listener must be started before Serve asks it for a context, which throws on a
        // stopped listener. Serve then runs up to its first pending wait and hands control back to
        // the constructor.
        listener.Start();
        serving = Serve(responder);
    }

    public LocalWebServer(int status, string body)
        : this(status, Encoding.UTF8.GetBytes(body))
    {
    }

    public string BaseUri { get; }

    public List<Received> Requests { get; } = [];

    /// <summary>An address on 127.0.0.1 where nothing listens.</summary>
    public static string ClosedUri() => "http://127.0.0.1:" + FreePort() + "/";

    public void Dispose()
    {
        // Cancelling releases the pending accept and closing frees the port. The wait lets the
        // loop finish, for two seconds at most, before the token source it still reads is
        // disposed.
        lifetime.Cancel();
        listener.Close();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The listener's pending accept ends with an error once closed.
        }

        lifetime.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port. The probe is stopped before returning so
        // that the listener can bind the same number, or so that nothing answers there for
        // ClosedUri.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve(Func<Received, Reply> responder)
    {
        while (!lifetime.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // GetContextAsync takes no token, so WaitAsync is what lets the lifetime end an
                // accept that no request ever completes.
                context = await listener.GetContextAsync().WaitAsync(lifetime.Token);
            }
            catch (Exception failure) when (failure is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                break;
            }

            // Without the header the lookup gives null, which is not equal to true, so the body is
            // read as plain text.
            var gzipped = context.Request.Headers["Content-Encoding"]?.Contains("gzip", StringComparison.OrdinalIgnoreCase) == true;
            using var reader = new StreamReader(gzipped ? new System.IO.Compression.GZipStream(context.Request.InputStream, System.IO.Compression.CompressionMode.Decompress) : context.Request.InputStream, Encoding.UTF8);
            // Header names are matched without regard to case, so tests may look up
            // "Authorization" however the client spelled it.
            var headers = context.Request.Headers.AllKeys.OfType<string>().ToDictionary(key => key, key => context.Request.Headers[key] ?? string.Empty, StringComparer.OrdinalIgnoreCase);
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, await reader.ReadToEndAsync());
            lock (Requests)
            {
                Requests.Add(received);
            }

            var reply = responder(received);
            context.Response.StatusCode = reply.Status;
            context.Response.ContentType = reply.ContentType;
            foreach (var (name, value) in reply.Headers ?? new Dictionary<string, string>())
            {
                context.Response.Headers[name] = value;
            }

            await context.Response.OutputStream.WriteAsync(reply.Body);
            // Closing the response completes it; until then the client could keep waiting for more
            // of the body.
            context.Response.Close();
        }

        // Reached on the timeout as well, so the port stops accepting even when nobody has
        // disposed the server yet.
        listener.Stop();
    }

    internal sealed record Reply(int Status, byte[] Body, string ContentType = "application/json", IReadOnlyDictionary<string, string>? Headers = null)
    {
        public Reply(int status, string body, IReadOnlyDictionary<string, string>? headers = null)
            : this(status, Encoding.UTF8.GetBytes(body), "application/json", headers)
        {
        }
    }

    internal sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
}
