/*
 * Checks that the combo display follows Score.combo at once, without a frame in between: badge,
 * caption and both texts show from a combo of two, and only then does the animation pop. Build
 * wires a full widget for the main test, while the second test leaves out all but one text.
 */
using Beatbout.Engine;
using Beatbout.Game.State;
using Beatbout.Game.Ui;

namespace Beatbout.Game.Tests.Ui;

public sealed class ComboVisualTests
{
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, false, "")]
    [InlineData(2, true, "x2")]
    [InlineData(125, true, "x125")]
    public void ShowsFromAComboOfTwoAndPopsOnlyThen(int combo, bool shown, string text)
    {
        using var bench = new WidgetBench();
        var (visual, anim) = Build(bench);
        // Starting from 5 makes each row a real change, and for 0 and 1 a shown widget has to be
        // hidden.
        Score.combo = 5;
        anim.ResetTrigger(HudAnimation.Boop);
        // The marker -1 tells "not written" from a written combo: a combo of 1 leaves -1, while
        // 125 replaces it.
        anim.SetInteger(HudAnimation.Combo, -1);

        Score.combo = combo;

        Assert.Equal(shown, visual.comboImage!.ActiveSelf);
        Assert.Equal(shown, visual.comboImage2!.ActiveSelf);
        Assert.Equal(text, visual.text!.Text);
        Assert.Equal(text, visual.text2!.Text);
        Assert.Equal(shown, anim.IsTriggerSet(HudAnimation.Boop));
        Assert.Equal(shown ? combo : -1, anim.GetInteger(HudAnimation.Combo));
    }

    [Fact]
    public void TheOptionalObjectsAndSecondTextMayBeMissing()
    {
        using var bench = new WidgetBench();
        var node = bench.World.Add(new SceneObject("Combo"));
        var text = node.AddChild("Text").Add(new TextLabel());
        var visual = node.Add(new ComboVisual { text = text });
        bench.Host.StepFrames(1);

        Score.combo = 3;
        Assert.Equal("x3", text.Text);
        Score.combo = 0;
        Assert.Equal(string.Empty, text.Text);
        Assert.Null(visual.anim);
    }

    private static (ComboVisual Visual, AnimationController Anim) Build(WidgetBench bench)
    {
        var node = bench.World.Add(new SceneObject("Combo"));
        var anim = WidgetBench.Animation(node, HudGraphs.Pop());
        var visual = node.Add(new ComboVisual
        {
            comboImage = node.AddChild("Badge"),
            comboImage2 = node.AddChild("Caption"),
            text = node.AddChild("Text").Add(new TextLabel()),
            text2 = node.AddChild("Shadow").Add(new TextLabel()),
        });
        // The widget finds its controller by itself during this frame; the next line relies on
        // that.
        bench.Host.StepFrames(1);
        Assert.Same(anim, visual.anim);
        return (visual, anim);
    }
}
