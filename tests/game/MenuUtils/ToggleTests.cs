/*
 * Checks components that show and hide another object when their button is clicked, one of which
 * also swaps the button's picture. Each case steps one frame first, so that the start-up hiding
 * has happened before the first click or call.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.MenuUtils;

public sealed class ToggleTests : IDisposable
{
    private readonly MenuUtilsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void ToggleObjectHidesOnStartWhenAskedAndEachClickFlipsTheObject()
    {
        var panel = game.Add("Options");
        var button = game.Add("OptionsButton");
        var click = button.Add(new Button());
        button.Add(new ToggleObject { obj = panel, offOnStart = true });
        game.Host.StepFrames(1);

        Assert.False(panel.ActiveSelf);
        // The line logged by now is the bare name of the toggled object, with nothing around it.
        Assert.Contains(game.Logged, m => m.Kind == LogKind.Info && m.Message == "Options");
        click.Click();
        Assert.True(panel.ActiveSelf);
        click.Click();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void AnObjectHiddenByItsParentIsShownByTheToggleRatherThanHidden()
    {
        var parent = game.Add("Parent");
        var panel = parent.AddChild("Panel");
        // Leaves the panel's own flag on while its parent hides it. Flipping ActiveSelf would turn
        // the panel off, so the toggle has to decide by whether the object is really visible.
        parent.SetActive(false);
        var toggle = game.Add("Button").Add(new ToggleObject { obj = panel });
        game.Host.StepFrames(1);

        toggle.Toggle();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void ToggleObjectImageShowsTheOnPictureOnlyWhileTheObjectIsActive()
    {
        var on = Picture.Placeholder("p1");
        var off = Picture.Placeholder("p2");
        var panel = game.Add("Sound");
        var button = game.Add("SoundButton");
        var click = button.Add(new Button());
        var image = button.Add(new Image());
        button.Add(new ToggleObjectImage { obj = panel, offOnStart = true, onSprite = on, offSprite = off });
        // The picture is not checked at this point, only after clicks; the object itself must
        // already be hidden.
        game.Host.StepFrames(1);
        Assert.False(panel.ActiveSelf);

        click.Click();
        Assert.Same(on, image.Picture);
        click.Click();
        Assert.Same(off, image.Picture);
        Assert.False(panel.ActiveSelf);
    }
}
