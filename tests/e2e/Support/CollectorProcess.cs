using System.Diagnostics;
using System.Net.Http.Json;
using System.Text.Json;

namespace Beatbout.E2E.Tests;

/// <summary>
/// tools/collector started as a process of its own on 127.0.0.1 (built beside this test project's configuration),
/// storing into a file of the test's; stopped when disposed, and after two minutes in any case.
/// </summary>
internal sealed class CollectorProcess : IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly Process process;

    public CollectorProcess(string database, string? token = null, int port = 0)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Executable());
        foreach (var arg in new[] { "--db", database, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        if (token is not null)
        {
            start.Environment["COLLECTOR_TOKEN"] = token;
        }

        process = Process.Start(start)!;
        var first = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (first?.StartsWith("collector: listening on ", StringComparison.Ordinal) != true)
        {
            Stop();
            Assert.Fail("the collector did not start: " + first + process.StandardError.ReadToEnd());
        }

        EventsUrl = first!["collector: listening on ".Length..];
        BaseUrl = EventsUrl[..^"/events".Length];
        _ = Task.Delay(TimeSpan.FromMinutes(2)).ContinueWith(_ => Stop(), TaskScheduler.Default);
    }

    /// <summary>Where batches go: the URL the game is given.</summary>
    public string EventsUrl { get; }

    private string BaseUrl { get; }

    /// <summary>Plays a fault on the next batches (see the collector's README), e.g. {"mode":"fail","status":503,"count":2}.</summary>
    public void Control(object fault) => Client.PostAsJsonAsync(BaseUrl + "/control", fault).GetAwaiter().GetResult().EnsureSuccessStatusCode();

    public JsonElement Stats() => Get("/stats").GetProperty("stats");

    /// <summary>The stored events (their lines), of one name or every one.</summary>
    public JsonElement[] Events(string? name = null) => [.. Get("/events?limit=10000" + (name is null ? "" : "&name=" + name)).EnumerateArray()];

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }

    /// <summary>The collector's build of this test project's configuration, found from the folder holding Beatbout.sln.</summary>
    private static string Executable()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Beatbout.sln")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var path = Path.Combine(root.FullName, "tools", "collector", "bin", configuration, "net10.0", "collector.dll");
        Assert.True(File.Exists(path), "the collector is not built: " + path);
        return path;
    }

    private JsonElement Get(string path) => JsonDocument.Parse(Client.GetStringAsync(BaseUrl + path).GetAwaiter().GetResult()).RootElement.Clone();

    private void Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started, or already gone.
        }
    }
}
