using Beatbout.Game.Tests.OwnSongs;
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>Every level ends in its result, and what its result shows is kept whatever the player does next.</summary>
public sealed class LevelEndJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void AShortOwnSongEndsInItsWinAndClosingTheGameOnTheWinPanelKeepsItsCoins()
    {
        // Thirteen bars at 120 bpm: about thirty beats, so the last beat leaves progress short of 0.99.
        Directory.CreateDirectory(journeys.SongsFolder);
        var file = Path.Combine(journeys.SongsFolder, "short.mid");
        File.WriteAllBytes(file, SongFiles.Melody("Short Tune", bars: 13, bpm: 120));
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(-1));

        // The script ends on the win panel: the game is closed there, before "Collect".
        var played = journeys.Run(
            UntilMenu,
            """{"scroll": "Short Tune"}""",
            Autoplay,
            """{"press": "PLAY", "on": "Short Tune"}""",
            UntilHelp,
            ReadTheHelp,
            """{"until": "level-end", "timeout": 90}""",
            """{"until": "text", "is": "Collect", "timeout": 1}""");

        Assert.True(played.ExitCode == 0, played.ToString());
        var level = played.Single("level");
        Assert.Equal(("Short Tune", "complete"), ((string)level["song"]!, (string)level["result"]!));
        Assert.InRange((int)level["beats"]!, 20, 100);
        var coins = (int)level["collectedMoney"]!;
        Assert.True(coins > 0, played.ToString());
        Assert.Equal(coins, played.Pref("Money"));

        // A fresh start on the same save: the coins are there, shown once in the wallet, not credited again.
        var restarted = journeys.Run(UntilMenu, """{"ui": true}""");
        Assert.True(restarted.ExitCode == 0, restarted.ToString());
        Assert.Equal(coins, restarted.Pref("Money"));
        Assert.Contains(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), restarted.LabelTexts()[0]);
    }

    [Fact]
    public void ALevelEndWaitsForALevelThatEndsAfterItBegins()
    {
        // The first level ends while the script waits for its panel, not for its end.
        var run = journeys.Run([
            .. AutoplayTheFirstSong,
            """{"until": "text", "is": "New weapon!", "timeout": 300}""",
            """{"press": "Collect"}""",
            UntilResults,
            """{"press": "Retry"}""",
            UntilLevelEnd,
            """{"ui": true}"""]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var levels = run.Events("level").ToList();
        Assert.Equal(2, levels.Count);
        Assert.True((double)run.Single("ui")["t"]! >= (double)levels[1]["t"]!, run.ToString());
    }

    [Fact]
    public void APressOnAButtonNotYetLiveIsAnErrorNotAPressReportedAsDone()
    {
        // A song won before ends on the "Success!" panel, whose card pops in and moves its button in its first frames.
        string[] script = [
            .. AutoplayTheFirstSong, UntilLevelEnd, """{"press": "Collect"}""", UntilResults, """{"press": "Retry"}""",
            UntilLevelEnd, """{"press": "Collect"}"""];
        var run = journeys.Run(script);

        Assert.Equal(2, run.ExitCode);
        var error = run.Lines[^1];
        Assert.StartsWith("The button 'Collect' did not take the press", (string)error["error"]!, StringComparison.Ordinal);
        Assert.Equal(script.Length, (int)error["line"]!);
    }
}
