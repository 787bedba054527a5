using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>A video's reward goes to the screen or level that asked for it, and only while the player is there.</summary>
public sealed class AdRewardJourneyTests : IDisposable
{
    private const string PlayOnce = """{"press": "\u266A PLAY ONCE"}""";
    private const string UntilOffer = """{"until": "text", "is": "Continue", "timeout": 60}""";
    private const string UntilVideoPaid = """{"until": "ad", "is": "none", "timeout": 20}""";

    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void AnOfferPressedWithoutAVideoTakesNothingFromALaterContinue()
    {
        // The network fills its first video 20 s after start: the offer's press finds none, the continue later does.
        var run = journeys.Run(
            [UntilMenu, PlayOnce, """{"wait": 20}""", """{"player": "miss"}""", PlayFirstSong, UntilHelp, ReadTheHelp, UntilOffer,
                """{"press": "Continue"}""", UntilVideoPaid, UntilLevelEnd],
            ads: (1f, 20f));

        Assert.True(run.ExitCode == 0, run.ToString());
        run.Single("reward");
        var level = run.Single("level");
        // The continue's life was played and lost in the same level; no other song was loaded over it.
        Assert.Equal(("lost", 4), ((string)level["result"]!, (int)level["livesLost"]!));
        Assert.Equal(["Start", "Menu", "Main", "Menu"], run.Scenes);
    }

    [Fact]
    public void AContinuePaidWhileTheWindowIsAwayWaitsForThePlayersReturn()
    {
        var run = journeys.Run(
            [UntilMenu, """{"player": "miss"}""", PlayFirstSong, UntilHelp, ReadTheHelp, UntilOffer, """{"press": "Continue"}""",
                """{"until": "ad", "is": "rewardedvideo", "timeout": 1}""", """{"focus": false}""", UntilVideoPaid,
                """{"until": "text", "is": "Paused", "timeout": 1}""", """{"wait": 30}""", """{"ui": true}""", """{"focus": true}""", UntilLevelEnd],
            ads: (1f, 0f));

        Assert.True(run.ExitCode == 0, run.ToString());
        var (paidAt, backAt) = ((double)run.Single("reward")["t"]!, (double)run.Single("ui")["t"]!);
        var level = run.Single("level");
        Assert.Equal(("lost", 4), ((string)level["result"]!, (int)level["livesLost"]!));
        // Thirty seconds away, and the continue's life was lost only after the player came back.
        Assert.True(backAt - paidAt >= 30, run.ToString());
        Assert.True((double)level["t"]! > backAt, run.ToString());
    }

    [Fact]
    public void TheVideoSongAsksForANewVideoOnRetryAndOnRestart()
    {
        var run = journeys.Run(
            [UntilMenu, """{"player": "miss"}""", PlayOnce, UntilVideoPaid, UntilHelp, ReadTheHelp, UntilOffer, """{"press": "No thanks"}""",
                UntilResults, """{"press": "Retry"}""", UntilVideoPaid, """{"until": "scene", "is": "Main"}""",
                Escape, """{"press": "Restart"}""", UntilVideoPaid, """{"until": "scene", "is": "Main"}"""],
            ads: (1f, 0f));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(3, run.Events("ad").Count(static ad => (bool)ad["shown"]!));
        Assert.Equal(3, run.Events("reward").Count());
        Assert.Equal(["Start", "Menu", "Main", "Menu", "Main", "Main"], run.Scenes);
    }
}
