using System.Text.Json.Nodes;

namespace Beatbout.E2E.Tests;

/// <summary>Two copies of the game at once on one save store: what each earns is kept.</summary>
public sealed class SharedSaveCommandTests : IDisposable
{
    // Both copies win Alley Stomp, won before, so each ends on the "Success!" panel (no weapon to unlock, whichever is
    // first) and skips the help a first level shows.
    private static readonly string[] WinTheFirstSong = [
        """{"player": "autoplay"}""",
        """{"press": "PLAY"}""",
        """{"until": "level-end", "timeout": 300}""",
        """{"until": "text", "is": "Success!"}""",
        // Past the panel's pop-in, so Collect takes the press.
        """{"wait": 1}""",
        """{"press": "Collect"}""",
        """{"until": "scene", "is": "Menu"}"""];

    private readonly string folder = Directory.CreateTempSubdirectory("beatbout-shared-save-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TwoJourneysWinningOnOneSaveBothBankTheirCoins()
    {
        var prefs = Path.Combine(folder, "prefs.db");
        var before = Run(["""{"until": "scene", "is": "Menu"}""", """{"set": {"Money": 500, "Highscore0": 3, "bb_how_to_play_seen": 1}}"""]);
        Assert.Equal(500, (int)before.Prefs["Money"]!);

        // Each copy reads the wallet as it starts, and neither banks until both have: a copy that wrote back the sum it
        // read would undo the other's coins. The second starts once the first's menu is open, as the menu's launch mark
        // is one for the whole store.
        using var first = Start(["""{"until": "scene", "is": "Menu"}""", """{"set": {"bb_first_in_menu": 1}}""",
            """{"until": "saved", "is": {"bb_second_in_menu": 1}, "timeout": 90}""", .. WinTheFirstSong]);
        Assert.True(Eventually.True(() => first.HasExited || SaveStore.Value(prefs, "bb_first_in_menu") == 1), first.Error);
        var second = Run(["""{"until": "scene", "is": "Menu"}""", """{"set": {"bb_second_in_menu": 1}}""", .. WinTheFirstSong]);
        var firstRun = Journey.Of(first.WaitForExit());

        // The first copy's clock stood still while it waited: both played the same level to the same instant.
        Assert.Equal((double)second.Level["t"]!, (double)firstRun.Level["t"]!);
        var coins = new[] { firstRun, second }.Select(static run => (int)run.Level["collectedMoney"]!).ToArray();
        Assert.All(coins, static earned => Assert.InRange(earned, 1, 500));
        // Each win pays its level's coins and Collect's 35.
        Assert.Equal(500 + coins[0] + 35 + coins[1] + 35, SaveStore.Value(prefs, "Money"));
    }

    private Journey Run(IEnumerable<string> script) => Journey.Of(AppProcess.Run(Arguments(script)));

    private StartedApp Start(IEnumerable<string> script) => AppProcess.Start(Arguments(script));

    private string[] Arguments(IEnumerable<string> script)
    {
        var path = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllLines(path, script);
        return ["run", "--debug", "--script", path, "--prefs", Path.Combine(folder, "prefs.db")];
    }

    /// <summary>A headless journey that ran to its end: its level event, if it played one, and the saved values it ended on.</summary>
    private sealed record Journey(JsonObject? LevelLine, JsonObject Prefs)
    {
        public JsonObject Level => LevelLine ?? throw new InvalidOperationException("the journey played no level");

        public static Journey Of(AppResult result)
        {
            Assert.True(result.ExitCode == 0, result.ToString());
            var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static line => JsonNode.Parse(line)!.AsObject()).ToList();
            var level = lines.SingleOrDefault(static line => (string?)line["event"] == "level");
            Assert.True(level is null || (string?)level["result"] == "complete", result.ToString());
            return new Journey(level, lines.Single(static line => (string?)line["event"] == "end")["prefs"]!.AsObject());
        }
    }
}
