using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>What a script may make certain about a level's end: a player sure to lose, and the local ad network's fill and delay.</summary>
public sealed class ScriptedAdsJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void AMissingPlayerLosesTheFirstEnemiesLivesAndIsOfferedTheContinue()
    {
        var run = journeys.Run(UntilMenu, """{"player": "miss"}""", PlayFirstSong, UntilHelp, ReadTheHelp, """{"until": "text", "is": "Continue", "timeout": 30}""", """{"press": "No thanks"}""", UntilMenu);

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
            [UntilMenu, """{"player": "miss"}""", PlayFirstSong, UntilHelp, ReadTheHelp, """{"until": "text", "is": "Continue", "timeout": 30}""", """{"press": "Continue"}""", """{"wait": 0.5}"""],
            ads: (fill, delay));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(shown, (bool)run.Single("ad")["shown"]!);
    }
}
