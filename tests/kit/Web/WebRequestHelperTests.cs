/*
 * Runs WebRequestHelper's GET, POST, PUT and image download against LocalWebServer and checks both
 * ends: the requests the server recorded, and the ResponseData and log lines the caller gets. Many
 * failures are expected as a completed result with a null data and a filled error, while an
 * unreadable error body, a malformed address and an undecodable image must throw. DoOnMainThread
 * is cleared before and after each test so that no queued work or instance carries over. One test
 * adds that dispatcher to the world, and it has to step frames for its request to finish.
 */
using System.Text.Json;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core.Tests;

public sealed class WebRequestHelperTests : IDisposable
{
    private const string Token = "t0ken-9f2c";
    /// <summary>
    /// The statusCode in this body stays "404" whatever HTTP status a test sends with it, which
    /// shows where the parsed error takes its value from.
    /// </summary>
    private const string NotFoundDocument = """{"error":"Not Found","message":"No player with that id","statusCode":"404"}""";

    private readonly KitFixture kit = new();

    public WebRequestHelperTests() => DoOnMainThread.ClearForTests();

    public static TheoryData<string, string?, string, string> Verbs => new()
    {
        // verb, Authorization sent, Content-Type sent, body sent
        { "GET", "bearer " + Token, "", "" },
        { "POST", null, "application/json", """{"name":"Ada","score":7}""" },
        { "PUT", "bearer " + Token, "application/json", """{"name":"Ada","score":7}""" },
    };

    [Theory]
    [MemberData(nameof(Verbs))]
    public async Task EachVerbSendsItsHeadersAndBodyAndGetsTheBodyText(string verb, string? authorization, string contentType, string body)
    {
        using var server = new LocalWebServer(200, """{"ok":true}""");

        var result = await Send(verb, server.BaseUri + "players/1", """{"name":"Ada","score":7}""");

        var received = Assert.Single(server.Requests);
        Assert.Equal((verb, "/players/1", body), (received.Method, received.Path, received.Body));
        // An absent header reads as null, so the POST row's null asserts that no Authorization
        // header was sent. The GET row expects an empty body because Send drops the data for that
        // verb.
        Assert.Equal(authorization, received.Headers.GetValueOrDefault("Authorization"));
        Assert.Equal(contentType, received.Headers.GetValueOrDefault("Content-Type") ?? "");
        Assert.Equal("""{"ok":true}""", result.data);
        Assert.Null(result.error);
        Assert.Contains(kit.Lines, line => line.Message == verb + " complete!" && line.Kind == LogKind.Info);
    }

    [Theory]
    [InlineData("GET", 404)]
    [InlineData("POST", 400)]
    [InlineData("PUT", 401)]
    [InlineData("GET", 500)]
    public async Task AnErrorStatusCompletesWithTheParsedDocumentAndLogsItsMessage(string verb, int status)
    {
        using var server = new LocalWebServer(status, NotFoundDocument);

        var result = await Send(verb, server.BaseUri, "{}");

        Assert.Null(result.data);
        // The same three values are expected for statuses 400, 401, 404 and 500: they come from
        // the body, not from the status line.
        Assert.Equal(("Not Found", "No player with that id", "404"), (result.error!.error, result.error.message, result.error.statusCode));
        Assert.Equal(["No player with that id"], kit.Errors);
        Assert.DoesNotContain(kit.Lines, line => line.Message.EndsWith("complete!", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>Bad gateway</html>")]
    [InlineData("null")]
    public async Task AnErrorBodyThatIsNotADocumentFailsTheOperation(string body)
    {
        using var server = new LocalWebServer(502, body);

        // The text "null" is valid JSON but yields no document, so it has to fail with a
        // JsonException just as the empty and HTML bodies do.
        await Assert.ThrowsAsync<JsonException>(() => WebRequestHelper.Get(server.BaseUri, Token));
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("IMAGE")]
    public async Task NoAnswerFromAClosedPortCompletesWithANetworkErrorThatNeverShowsTheToken(string verb)
    {
        // The port was free a moment ago and has no listener, so the connection fails before any
        // HTTP status exists and the error name cannot come from a reply.
        var result = await Send(verb, LocalWebServer.ClosedUri() + "players", "{}");

        Assert.Null(result.data);
        Assert.Equal("NetworkError", result.error!.error);
        Assert.False(string.IsNullOrEmpty(result.error.message));
        Assert.Single(kit.Errors);
        // All log lines are searched, not only the errors, because the token could also slip out
        // through an informational line.
        Assert.DoesNotContain(kit.Lines, line => line.Message.Contains(Token, StringComparison.Ordinal));
        Assert.DoesNotContain(Token, result.error.message, StringComparison.Ordinal);
    }

    // A line break would end the Authorization header and let the rest of the token write headers of its own; a NUL
    // cuts the header short at some servers.
    [Theory]
    [InlineData("GET", "t0ken\r\nX-Admin: yes")]
    [InlineData("PUT", "t0ken\nX-Admin: yes")]
    [InlineData("GET", "t0ken\r")]
    [InlineData("PUT", "t0ken\0X-Admin")]
    [InlineData("GET", "t0ken\u007f")]
    public async Task ATokenWithAControlCharacterIsRefusedWithALoggedErrorAndNothingIsSent(string verb, string token)
    {
        using var server = new LocalWebServer(200, """{"ok":true}""");

        // The helper is called directly because Send passes the constant Token and could not carry
        // the bad one.
        var result = verb == "GET" ? await WebRequestHelper.Get(server.BaseUri, token) : await WebRequestHelper.Put(server.BaseUri, token, "{}");

        // An empty list shows that the refusal comes before the request goes out, not as an answer
        // from the server.
        Assert.Empty(server.Requests);
        Assert.Null(result.data);
        Assert.Equal("BadToken", result.error!.error);
        var logged = Assert.Single(kit.Errors);
        Assert.Contains("control character", logged, StringComparison.Ordinal);
        // The logged error may describe the problem but must not repeat the token, whose tail is
        // the X-Admin text in some rows.
        Assert.DoesNotContain("X-Admin", logged, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("POST")]
    [InlineData("PUT")]
    public async Task ARedirectedPostOrPutIsNotSentOn(string verb)
    {
        // If the redirect were followed, "/b" would be recorded as a second request and its 200
        // body would come back as data, so either check below would catch it.
        using var server = new LocalWebServer(request => request.Path == "/a"
            ? new LocalWebServer.Reply(302, "", new Dictionary<string, string> { ["Location"] = "/b" })
            : new LocalWebServer.Reply(200, """{"ok":true}"""));

        var result = await Send(verb, server.BaseUri + "a", """{"score":7}""");

        var sent = Assert.Single(server.Requests);
        Assert.Equal((verb, "/a"), (sent.Method, sent.Path));
        Assert.Null(result.data);
        // The redirect reply has an empty body, so this error is made from the status itself: 302
        // becomes the text "302".
        Assert.Equal(("Redirect", "302"), (result.error!.error, result.error.statusCode));
    }

    [Fact]
    public async Task AGetFollowsARedirectKeepingTheTokenOnlyOnTheSameOrigin()
    {
        using var elsewhere = new LocalWebServer(200, """{"far":true}""");
        // The chain has two hops. "/a" sends a relative Location, which resolves to "/b" on this
        // server; "/b" sends an absolute one to the other server, whose different port makes it
        // another origin. The token must go to "/a" and "/b" but be gone at "/c".
        using var server = new LocalWebServer(request => request.Path switch
        {
            "/a" => new LocalWebServer.Reply(301, "", new Dictionary<string, string> { ["Location"] = "/b" }),
            "/b" => new LocalWebServer.Reply(307, "", new Dictionary<string, string> { ["Location"] = elsewhere.BaseUri + "c" }),
            _ => new LocalWebServer.Reply(404, NotFoundDocument),
        });

        var result = await WebRequestHelper.Get(server.BaseUri + "a", Token);

        Assert.Equal("""{"far":true}""", result.data);
        Assert.Equal(["/a", "/b"], server.Requests.Select(request => request.Path));
        Assert.All(server.Requests, request => Assert.Equal("bearer " + Token, request.Headers.GetValueOrDefault("Authorization")));
        var far = Assert.Single(elsewhere.Requests);
        Assert.Equal(("GET", "/c"), (far.Method, far.Path));
        Assert.False(far.Headers.ContainsKey("Authorization"));
    }

    [Fact]
    public async Task AReplyLongerThanTheLimitIsNotReadWhole()
    {
        // One byte over the limit is the smallest reply that must be turned down; the 200 status
        // does not save it.
        using var server = new LocalWebServer(200, new byte[WebRequestHelper.LongestReply + 1], "application/octet-stream");

        var result = await WebRequestHelper.Get(server.BaseUri, Token);

        Assert.Null(result.data);
        Assert.Equal("TooLarge", result.error!.error);
    }

    /// <summary>
    /// Any exception type passes, so this fixes only that a bad address fails the call instead of
    /// completing with an error result, as an unreachable port does.
    /// </summary>
    [Fact]
    public async Task AMalformedAddressFailsTheOperation() =>
        await Assert.ThrowsAnyAsync<Exception>(() => WebRequestHelper.Get("not an address", Token));

    [Fact]
    public async Task AnImageIsDownloadedAndDecodedIntoAPicture()
    {
        using var server = new LocalWebServer(200, TwoByOneBitmap(), "image/bmp");

        var result = await WebRequestHelper.DownloadImage(server.BaseUri + "covers/intro.png");

        // The picture takes its name from the last part of the path without the extension, so
        // "covers/intro.png" gives "intro". The bytes are a BMP all the same, so the .png ending
        // must not decide how they are decoded.
        var picture = Assert.IsType<Picture>(result.data);
        Assert.Equal(("intro", 2, 1), (picture.Name, picture.Width, picture.Height));
        // Red then blue, four bytes each in red, green, blue, alpha order. The 24-bit source has
        // no alpha, so the decoder has to fill in 255.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, picture.Rgba);
        Assert.Contains(kit.Lines, line => line.Message == "Download img complete!");
        Assert.False(Assert.Single(server.Requests).Headers.ContainsKey("Authorization"));
    }

    [Fact]
    public async Task ABodyThatIsNotAPictureFailsTheDownload()
    {
        using var server = new LocalWebServer(200, "not a picture");

        await Assert.ThrowsAnyAsync<Exception>(() => WebRequestHelper.DownloadImage(server.BaseUri + "covers/intro.png"));
    }

    [Fact]
    public async Task WithTheDispatcherRunningTheResultIsBuiltAndLoggedOnTheFrameThread()
    {
        using var server = new LocalWebServer(200, "[]");
        kit.World.Add(new SceneObject("DoOnMainThread")).AddComponent<DoOnMainThread>();
        // One frame runs before the request so that the dispatcher is active when the helper looks
        // for a way back to the frame thread.
        kit.Host.StepFrames(1);
        // This thread steps the frames, so it is the frame thread. Nothing is awaited until the
        // loop is over, since an await could resume the test on another thread and spoil the
        // comparison.
        var frameThread = Environment.CurrentManagedThreadId;
        var loggedOn = new List<int>();
        Log.MessageLogged += Record;
        try
        {
            var request = WebRequestHelper.Get(server.BaseUri, Token);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The loop has to keep stepping frames: waiting on the request alone would block the
            // very thread that must run its last part. The ten-second deadline turns a hang into a
            // failed assertion, and the short sleep keeps the loop from spinning.
            while (!request.IsCompleted && DateTime.UtcNow < deadline)
            {
                kit.Host.StepFrames(1);
                Thread.Sleep(1);
            }

            Assert.True(request.IsCompletedSuccessfully);
            // One entry with this thread's id proves two things: the line was logged exactly once,
            // and not from a network thread.
            Assert.Equal([frameThread], loggedOn);
            Assert.Equal("[]", (await request).data);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test and go on
            // hearing the log lines of others.
            Log.MessageLogged -= Record;
        }

        void Record(LogMessage line)
        {
            // Only this test's world's request: other tests log the same line meanwhile.
            if (line.Message == "GET complete!" && World.Current == kit.World)
            {
                loggedOn.Add(Environment.CurrentManagedThreadId);
            }
        }
    }

    public void Dispose()
    {
        DoOnMainThread.ClearForTests();
        kit.Dispose();
    }

    /// <summary>
    /// Only GET and PUT take a token, and only POST and PUT use the data. Any other verb, such as
    /// "IMAGE", falls through to the image download.
    /// </summary>
    private static Task<ResponseData> Send(string verb, string uri, string data) => verb switch
    {
        "GET" => WebRequestHelper.Get(uri, Token),
        "POST" => WebRequestHelper.Post(uri, data),
        "PUT" => WebRequestHelper.Put(uri, Token, data),
        _ => WebRequestHelper.DownloadImage(uri),
    };

    // A 24-bit bitmap, two pixels wide: red, then blue.
    private static byte[] TwoByOneBitmap()
    {
        // Two pixels of three bytes make 6, and rows are padded to a multiple of 4, hence 8 bytes
        // with two zeros at the end.
        byte[] pixels = [0, 0, 255, 255, 0, 0, 0, 0]; // blue, green, red per pixel; the row padded to 4 bytes
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((byte)'B');
        writer.Write((byte)'M');
        // The whole file's size: a 14-byte file header, a 40-byte info header and the 8 pixel
        // bytes, 62 in all. The 54 written again below is the offset at which the pixels start.
        writer.Write(54 + pixels.Length);
        writer.Write(0);
        writer.Write(54);
        writer.Write(40);
        // Width 2, then height 1. With a single row, the bottom-up row order of bitmaps makes no
        // difference here.
        writer.Write(2);
        writer.Write(1);
        writer.Write((short)1);
        writer.Write((short)24);
        writer.Write(0);
        writer.Write(pixels.Length);
        writer.Write(2835);
        writer.Write(2835);
        writer.Write(0);
        writer.Write(0);
        writer.Write(pixels);
        writer.Flush();
        return stream.ToArray();
    }
}
