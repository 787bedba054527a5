using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>What a script may make certain about a level's end: a player sure to lose, and the local ad network's fill and delay.</summary>
public sealed class ScriptedAdsJourneyTests : IDisposable
{
    /// <summary>A fresh install's first level, lost at its first enemies by a player sure to lose, up to the continue offer.</summary>
    private static readonly string[] LoseTheFirstSongUntilTheOffer =
        [UntilMenu, """{"player": "miss"}""", PlayFirstSong, UntilHelp, ReadTheHelp, """{"until": "text", "is": "Continue", "timeout": 30}"""];

    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void AMissingPlayerLosesTheFirstEnemiesLivesAndIsOfferedTheContinue()
    {
        var run = journeys.Run([.. LoseTheFirstSongUntilTheOffer, """{"press": "No thanks"}""", UntilMenu]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var level = run.Single("level");
        Assert.Equal(("lost", 3, 0), ((string)level["result"]!, (int)level["livesLost"]!, (int)level["hitsConfirmed"]!));
    }

    [Theory]
    // Every load filled at once: the video is there the moment the offer shows.
    [InlineData(1f, 0f, true)]
    // No load ever filled: the game's notice that no video can be shown.
    [InlineData(0f, 0f, false)]
    public void TheAdNetworksFillAndDelayArePinnedForARun(float fill, float delay, bool shown)
    {
        var run = journeys.Run(
            [.. LoseTheFirstSongUntilTheOffer, """{"press": "Continue"}""", """{"wait": 0.5}"""],
            ads: (fill, delay));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(shown, (bool)run.Single("ad")["shown"]!);
    }

    [Fact]
    public void AScriptWaitsForTheVideoToShowAndForItToEnd()
    {
        var run = journeys.Run(
            [
                .. LoseTheFirstSongUntilTheOffer, """{"press": "Continue"}""",
                """{"until": "ad", "is": "rewardedvideo", "timeout": 1}""", """{"ui": true}""", """{"until": "ad", "is": "none", "timeout": 20}""", """{"wait": 0.1}""", """{"ui": true}""",
            ],
            ads: (1f, 0f));

        Assert.True(run.ExitCode == 0, run.ToString());
        // The offer waits under the video; a few frames after the video has paid, the level runs on without it.
        var (underVideo, after) = (run.LabelTexts()[0], run.LabelTexts()[1]);
        Assert.Contains("Continue?", underVideo);
        Assert.DoesNotContain("Continue?", after);
        var (shownAt, paidAt, lastDump) = ((double)run.Single("ad")["t"]!, (double)run.Single("reward")["t"]!, (double)run.Events("ui").Last()["t"]!);
        Assert.InRange(paidAt, shownAt + 1, lastDump);
    }
}
