/*
 * Checks that UrlReader.ReadAll answers file, jar and http URLs with bytes and an error text
 * instead of throwing. A null Error means success; a failed read gives a message and empty bytes,
 * except that an HTTP error status also keeps the body sent with it. Files come from a temp folder
 * private to each test, and HTTP answers come from LocalServer, which runs its loop on a
 * background task until disposed.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace Beatbout.Engine.Tests;

public sealed class UrlReaderTests : IDisposable
{
    private static readonly byte[] Song = """{"songName":"Opening Bell"}"""u8.ToArray();
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFileUrlReadsTheWholeFile()
    {
        var path = folder.Write("song0.json", Song);

        var read = UrlReader.ReadAll("file://" + path);

        Assert.Null(read.Error);
        Assert.Equal(Song, read.Bytes);
    }

    [Fact]
    public void ZipEntriesAndFolderEntriesReadTheSameWay()
    {
        folder.Write("package/Songs/song0.json", Song);
        var zip = folder.File("package.zip");
        ZipFile.CreateFromDirectory(folder.File("package"), zip);

        var fromZip = UrlReader.ReadAll($"jar:file://{zip}!/Songs/song0.json");
        var fromFolder = UrlReader.ReadAll($"jar:file://{folder.File("package")}!/Songs/song0.json");

        Assert.Null(fromZip.Error);
        Assert.Equal(Song, fromZip.Bytes);
        Assert.Null(fromFolder.Error);
        Assert.Equal(Song, fromFolder.Bytes);
    }

    [Theory]
    [InlineData("file://{0}/missing.json", "missing.json")]
    [InlineData("jar:file://{0}/package.zip!/Songs/none.json", "no entry")]
    [InlineData("jar:file://{0}/package!/../secret.txt", "refused")]
    [InlineData("jar:file://{0}/package!/Songs/../../secret.txt", "refused")]
    [InlineData("jar:file://{0}/package!//etc/passwd", "refused")]
    [InlineData("jar:file://{0}/nowhere.zip!/a.json", "no package")]
    [InlineData("jar:file://{0}/package.zip", "PACKAGE!/ENTRY")]
    [InlineData("jar:file://{0}/not-a-zip.zip!/a.json", "not-a-zip")]
    [InlineData("ftp://example/a.json", "unsupported")]
    [InlineData("just words", "unsupported")]
    [InlineData("", "empty")]
    [InlineData("file://", "no path")]
    [InlineData("http://[bad", "not a valid URL")]
    public void AFailedReadGivesNoBytesAndSaysWhy(string pattern, string expected)
    {
        // This file really exists one level above the package, so the ../ rows must be refused for
        // leaving the package and cannot pass merely because nothing is there.
        folder.Write("secret.txt", "outside the package");
        folder.Write("not-a-zip.zip", "plain text");
        folder.Write("package/Songs/song0.json", Song);
        ZipFile.CreateFromDirectory(folder.File("package"), folder.File("package.zip"));

        // Patterns without {0} come through unchanged.
        var read = UrlReader.ReadAll(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, folder.Path));

        Assert.NotNull(read.Error);
        Assert.Contains(expected, read.Error, StringComparison.Ordinal);
        Assert.Empty(read.Bytes);
    }

    [Fact]
    public void HttpReadsABodyAndReportsAnErrorStatusWithItsBody()
    {
        using var server = new LocalServer();

        var ok = UrlReader.ReadAll(server.Url + "song0.json");
        var missing = UrlReader.ReadAll(server.Url + "missing");

        Assert.Null(ok.Error);
        Assert.Equal(Song, ok.Bytes);
        Assert.Contains("404", missing.Error, StringComparison.Ordinal);
        Assert.Equal("not here"u8.ToArray(), missing.Bytes);
    }

    [Fact]
    public void HttpToAClosedPortFailsWithAnErrorNotAnException()
    {
        var read = UrlReader.ReadAll($"http://127.0.0.1:{FreePort()}/song0.json");

        Assert.NotNull(read.Error);
        Assert.Empty(read.Bytes);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is closed on return, which leaves
        // the port free for LocalServer to bind or for the closed-port test to find unanswered.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>An HttpListener on 127.0.0.1 that serves /song0.json and a 404 for anything else, until disposed.</summary>
    private sealed class LocalServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Task serving;

        public LocalServer()
        {
            Url = $"http://127.0.0.1:{FreePort()}/";
            listener.Prefixes.Add(Url);
            listener.Start();
            // Started last: Serve checks IsListening first and would end at once on a listener not
            // yet started.
            serving = Task.Run(Serve);
        }

        public string Url { get; }

        public void Dispose()
        {
            // Stop makes the pending GetContextAsync throw, which ends Serve; the wait gives the
            // loop up to five seconds to finish before the listener is closed.
            listener.Stop();
            serving.Wait(TimeSpan.FromSeconds(5));
            listener.Close();
        }

        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync().ConfigureAwait(false);
                }
                catch (HttpListenerException)
                {
                    return;
                }
                catch (ObjectDisposedException)
                {
                    return;
                }

                var found = context.Request.Url?.AbsolutePath == "/song0.json";
                var body = found ? Song : "not here"u8.ToArray();
                context.Response.StatusCode = found ? 200 : 404;
                await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                // Closing the response ends the body; without it the client would keep waiting for
                // more.
                context.Response.Close();
            }
        }
    }
}
