/*
 * Checks how a Slider turns pointer positions and nudges into values, and that it ignores both
 * when not interactable.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class SliderTests
{
    [Fact]
    public void APressPutsTheKnobUnderThePointerAndADragMovesItInWholeSteps()
    {
        var ui = new UiFixture();
        // 600 units wide and 40 high: the track runs from x 120 to 680, inset by half the knob.
        var slider = ui.Box("Slider", 100, 100, 600, 40).Owner.AddComponent<Slider>();
        slider.Minimum = -300;
        slider.Maximum = 300;
        slider.StepSize = 1;
        var heard = new List<float>();
        slider.ValueChanged += heard.Add;
        ui.Step();

        ui.Pointer(400, 120, held: true);
        Assert.Equal(0f, slider.Value);
        ui.Pointer(681.4f, 120, held: true);
        Assert.Equal(300f, slider.Value);
        // The release frame still moves the knob: (530 - 120) / 560 of the range of 600 is 439.3,
        // which gives 139.3 and rounds to 139.
        ui.Pointer(530f, 120, held: false);
        Assert.Equal(139f, slider.Value);
        ui.Pointer(10f, 120, held: false);

        // The press at the middle left the value at 0, so it raised no event, and neither did
        // moving after the release.
        Assert.Equal([300f, 139f], heard);
        Assert.Equal(439f / 600f, slider.Fraction, 4);
    }

    /// <summary>
    /// NudgeSize comes first, then StepSize, then a hundredth of the range. With both at 0, ten
    /// nudges of 1 lead from 50 to 60; twenty nudges of -5 stop at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1, 55f)]
    [InlineData(0f, 5f, -20, 0f)]
    [InlineData(1f, 0f, 3, 53f)]
    [InlineData(0f, 0f, 10, 60f)]
    public void ANudgeMovesByItsSizeOrTheStepOrAHundredthAndStaysInRange(float step, float nudge, int steps, float expected)
    {
        var ui = new UiFixture();
        var slider = ui.Box("Slider", 0, 0, 400, 40).Owner.AddComponent<Slider>();
        slider.Maximum = 100;
        slider.StepSize = step;
        slider.NudgeSize = nudge;
        slider.Value = 50;

        slider.Nudge(steps);

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void ASliderThatIsNotInteractableKeepsItsValue()
    {
        var ui = new UiFixture();
        var slider = ui.Box("Slider", 0, 0, 400, 40).Owner.AddComponent<Slider>();
        slider.Value = 0.5f;
        slider.Interactable = false;
        ui.Step();

        ui.Tap(390, 20);
        slider.Nudge(5);

        Assert.Equal(0.5f, slider.Value);
    }
}
