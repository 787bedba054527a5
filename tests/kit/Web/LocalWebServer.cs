/*
 * Plays the server side of HTTP tests over a real loopback socket. The constructor starts the
 * listener and then the Serve loop, which takes one request at a time, records it and sends the
 * scripted reply. The lifetime token ends the loop, either by its timer or through Dispose. Tests
 * read Requests once their own call has completed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vortane.Kestrel.Core.Tests;

/// <summary>
/// A back end on 127.0.0.1 at a free port that answers every request with one scripted reply and records what
/// it received. It stops by itself after ten seconds, or when disposed.
/// </summary>
internal sealed class LocalWebServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// The timer keeps a stuck test from leaving the loop waiting for ever.
    /// </summary>
    private readonly CancellationTokenSource lifetime = new(TimeSpan.FromSeconds(10));
    private readonly Task serving;

    public LocalWebServer(int status, byte[] body, string contentType = "application/json")
    {
        BaseUri = "http://127.0.0.1:" + FreePort() + "/";
        listener.Prefixes.Add(BaseUri);
        listener.Start();
        // Must follow Start, since accepting on a listener that is not started throws. The task is
        // kept so that Dispose can wait for the loop to end.
        serving = Serve(status, body, contentType);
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
        // Cancelling comes first, to release the loop from its wait; closing then ends the pending
        // accept. The wait for the loop is limited to two seconds, and the token source is
        // disposed last because the loop reads it.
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
        // Port 0 asks the system to pick a free port. The probe is stopped before the number is
        // returned so that the caller can bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve(int status, byte[] body, string contentType)
    {
        while (!lifetime.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // GetContextAsync takes no token, so WaitAsync is what lets cancellation end the
                // wait.
                context = await listener.GetContextAsync().WaitAsync(lifetime.Token);
            }
            catch (Exception failure) when (failure is OperationCanceledException or HttpListenerException or ObjectDisposedException)
            {
                break;
            }

            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            // Header names compare without regard to case, so a test finds a header however the
            // client spelt it.
            var headers = context.Request.Headers.AllKeys.OfType<string>().ToDictionary(key => key, key => context.Request.Headers[key] ?? string.Empty, StringComparer.OrdinalIgnoreCase);
            var received = new Received(context.Request.HttpMethod, context.Request.Url!.AbsolutePath, headers, await reader.ReadToEndAsync());
            // The request is recorded before the reply goes out, so a client that has its answer
            // finds its request in the list.
            lock (Requests)
            {
                Requests.Add(received);
            }

            context.Response.StatusCode = status;
            context.Response.ContentType = contentType;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }

        listener.Stop();
    }

    internal sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);
}
