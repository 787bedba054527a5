/*
 * Checks the HUD inside the full level from CombatFixture rather than on a bare bench: the banner
 * is visible from the start, and each label is found by its widget type in the world.
 */
using Beatbout.Game.State;
using Beatbout.Game.Tests.Combat;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

/// <summary>The widgets as the level scene lays them out.</summary>
public sealed class LevelHudTests
{
    [Fact]
    public void TheLevelShowsTheSongBannerFromItsStartAndTheLabelsFollowTheScore()
    {
        using var level = CombatFixture.Level();
        var banner = level.World.FindFirst<WaveText>()!;
        Assert.Equal(1f, banner.canvas!.Alpha);

        level.Host.StepSeconds(0.9f);
        Assert.Equal(1f, banner.canvas.Alpha);
        Assert.Equal("Stage: 1", level.World.FindFirst<StageView>()!.text!.Text);

        // No frame is stepped after these writes, so the labels have to redraw from the score's
        // change events.
        Score.score = 42;
        Score.collectedMoney = 7;
        Score.combo = 3;
        Assert.Equal("42", level.World.FindFirst<ScoreUI>()!.m_text!.Text);
        Assert.Equal("7", level.World.FindFirst<CollectedMoneyUI>()!.m_text!.Text);
        Assert.Equal("x3", level.World.FindFirst<ComboVisual>()!.text!.Text);
        Assert.Equal("3", level.World.FindFirst<LifeText>()!.m_text!.Text);
    }
}
