using System.Text.Json.Nodes;

namespace Beatbout.E2E.Tests;

/// <summary>
/// A journey script played by the built game in the window (<c>run --window</c>) on the saved progress of one
/// folder, and the event lines it printed.
/// </summary>
internal static class WindowJourney
{
    /// <summary>
    /// Runs <paramref name="script"/>. With <paramref name="certainAds"/> the local ad network fills every load at once,
    /// so a script that waits for an ad never races its chance of no fill or its load delay on real time.
    /// </summary>
    public static (AppResult Result, List<JsonObject> Lines) Run(string folder, IEnumerable<string> script, bool certainAds = false)
    {
        var path = Path.Combine(folder, "journey.jsonl");
        File.WriteAllLines(path, script);
        string[] ads = certainAds ? ["--ad-fill", "1", "--ad-load", "0"] : [];
        var result = AppProcess.Run(["run", "--window", "--script", path, "--prefs", Path.Combine(folder, "prefs.db"), .. ads]);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(static line => line.StartsWith('{'))
            .Select(static line => JsonNode.Parse(line)!.AsObject())
            .ToList();
        return (result, lines);
    }
}
