/*
 * Checks a level's feedback in two ways. The first two tests run JSON scripts through the fixture
 * and read back the printed hurt, ui and level events, while the beat test starts the game itself
 * and steps it frame by frame, because it compares counters within a single frame. HudScore turns
 * a ui event's labels into the number on screen.
 */
using System.Text.Json.Nodes;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Level;
using Beatbout.Game.State;
using static Beatbout.Runner.Tests.JourneySteps;

namespace Beatbout.Runner.Tests;

/// <summary>What a player feels and reads in a level: a life lost is seen, shaken and heard; the HUD's score is the level's.</summary>
public sealed class FeelJourneyTests : IDisposable
{
    private readonly JourneyFixture journeys = new();

    public void Dispose() => journeys.Dispose();

    [Fact]
    public void ALifeLostShakesFlashesRedPlaysTheMissAndPopsItsHeartAndTheSettingCalmsTheScreen()
    {
        string[] loseALevel = ["""{"player": "miss"}""", PlayFirstSong, """{"until": "text", "is": "Got it"}""", ReadTheHelp, UntilLevelEnd];
        var felt = journeys.Run([UntilMenu, .. loseALevel]);
        // Both runs use the same save folder, so this one starts from the progress the first left;
        // one press of the toggle takes the shake from on to off.
        var calm = journeys.Run([UntilMenu, """{"press": "SETTINGS"}""", """{"press": "ScreenShakeToggle"}""", """{"press": "Done"}""", .. loseALevel]);

        Assert.True(felt.ExitCode == 0 && calm.ExitCode == 0, felt + "\n" + calm);
        var hurts = felt.Events("hurt").ToList();
        // Lives are read after the loss, so a level of three gives 2, 1, 0.
        Assert.Equal([2, 1, 0], hurts.Select(static h => (int)h["lives"]!));
        foreach (var hurt in hurts)
        {
            Assert.True((double)hurt["flash"]! > 0.9 && (double)hurt["shake"]! > 0.05, hurt.ToJsonString());
            Assert.Equal(("synth-miss", true), ((string?)hurt["sound"], (bool)hurt["heartPops"]!));
        }

        // A missing key would read as 1 here, so only a stored 0 passes.
        Assert.Equal(0, calm.Pref("bb_screen_shake", absent: 1));
        Assert.All(calm.Events("hurt"), hurt =>
        {
            Assert.Equal(0, (double)hurt["shake"]!);
            // The flash is dimmed, not removed: the loss must still be seen.
            Assert.InRange((double)hurt["flash"]!, 0.1, 0.4);
            Assert.Equal("synth-miss", (string?)hurt["sound"]);
        });
    }

    [Fact]
    public void TheHudScoreStartsAtZeroInEveryLevelAndEndsOnTheResultsScore()
    {
        // The three ui dumps come, in order, after 20 s of play, half a second after the restart,
        // and on the win panel.
        var run = journeys.Run(
            [.. AutoplayTheFirstSong, """{"wait": 20}""", """{"ui": true}""", Escape, """{"press": "Restart"}""", """{"wait": 0.5}""", """{"ui": true}""", """{"until": "text", "is": "Collect", "timeout": 300}""", """{"ui": true}"""]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var dumps = run.Events("ui").ToList();
        Assert.True(HudScore(dumps[0]) > 0, "no points in 20 s of autoplay");
        Assert.Equal(0, HudScore(dumps[1]));
        var restarted = run.Events("level").Last();
        Assert.Equal("complete", (string?)restarted["result"]);
        Assert.True((int)restarted["score"]! > 0);
        Assert.Equal((int)restarted["score"]!, HudScore(dumps[2]));
    }

    [Fact]
    public void TheRingsRimPulsesOnTheFrameOfEveryBeatAndHarderWithTheCombo()
    {
        using var game = journeys.StartAutoplayed(0);
        var host = new HeadlessHost(game.World);
        Assert.True(host.StepUntil(() => game.World.FindFirst<SpawnManager>() is { BeatsFired: > 0 }, maxFrames: 20 * 60));
        var driver = game.World.FindFirst<SpawnManager>()!;
        var pulse = game.World.FindFirst<BeatPulse>()!;
        var firstStrength = pulse.Strength;
        var beats = driver.BeatsFired;
        // The loop moves beats on; these two stay put for the totals below.
        var (beatsBefore, pulsesBefore) = (beats, pulse.Pulses);
        for (var frame = 0; frame < 40 * 60 && driver.BeatsFired < beats + 60; frame++)
        {
            host.StepFrames(1);
            if (driver.BeatsFired != beats)
            {
                // The beat's frame is the pulse's frame, never a frame later.
                Assert.Equal(game.World.Time.FrameCount, pulse.LastPulseFrame);
                Assert.True(pulse.Glow > 0.3f, "the rim hardly shows: " + pulse.Glow);
                beats = driver.BeatsFired;
            }
        }

        // The loop sees only that the count changed, so two beats in one frame would pass there;
        // here 60 beats need 60 pulses.
        Assert.Equal(driver.BeatsFired - beatsBefore, pulse.Pulses - pulsesBefore);
        Assert.True(Score.combo >= 10, "the autoplayer built no combo: " + Score.combo);
        Assert.True(pulse.Strength > firstStrength + 0.2f, pulse.Strength + " after a combo of " + Score.combo + ", " + firstStrength + " at first");
    }

    /// <summary>The number under the HUD's "Score" caption.</summary>
    private static int HudScore(JsonObject dump)
    {
        var labels = dump["elements"]!.AsArray().Select(static e => e!.AsObject()).Where(static e => (string)e["kind"]! == "label").ToList();
        var caption = labels.FindIndex(static l => (string)l["text"]! == "Score");
        Assert.True(caption >= 0, "no Score caption in " + dump.ToJsonString());
        // Relies on the dump listing the number right after its caption: labels 'Score', '1250'
        // give 1250. A thousands separator would make the parse throw.
        return int.Parse((string)labels[caption + 1]["text"]!, System.Globalization.CultureInfo.InvariantCulture);
    }
}
