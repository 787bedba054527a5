/*
 * Covers two button helpers: one that gives a button its platform's pictures and one that shakes
 * the camera on a click. Each case builds its scene objects in a fresh fixture world, then clicks
 * or calls the component and looks at the button's pictures, the shaker's active shakes or the
 * captured log.
 */
using Beatbout.Engine;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Tests.MenuUtils;

public sealed class MenuButtonTests : IDisposable
{
    private readonly MenuUtilsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheSwitcherDressesTheButtonInTheAndroidPictures()
    {
        var android = Picture.Placeholder("p1");
        var androidPressed = Picture.Placeholder("p2");
        var buttonObject = game.Add("Rate");
        var image = buttonObject.Add(new Image());
        var button = buttonObject.Add(new Button());

        game.Add("Switcher").Add(new PlatformButtonSpriteSwitcher
        {
            targetButton = button,
            androidSprite = android,
            androidSpritePressed = androidPressed,
            iosSprite = Picture.Placeholder("p3"),
            iosSpritePressed = Picture.Placeholder("p4"),
        });

        // No frame is stepped before these checks, so the pictures must be in place as soon as the
        // switcher has been added.
        Assert.Same(android, image.Picture);
        Assert.Same(androidPressed, button.PressedPicture);
    }

    [Fact]
    public void TheShakeButtonShakesOncePerClickOnlyAfterItIsInitialised()
    {
        var shaker = game.Add("Camera").Add(new CameraShake());
        var owner = game.Add("ShakeButton");
        var button = owner.Add(new Button());
        var shake = owner.Add(new MyShakeButton { cam = shaker, preset = ShakePreset.Bump, btn = button });
        game.Host.StepFrames(1);

        // A frame has already run, so this click shows that starting up alone does not connect the
        // button; Initialize does.
        button.Click();
        Assert.Empty(shaker.Active);

        shake.Initialize(3);
        // The repeated call must not subscribe a second time, or one click would start two shakes
        // and Assert.Single would fail.
        shake.Initialize(3);
        button.Click();
        Assert.Single(shaker.Active);
        Assert.Same(ShakePreset.Bump, shaker.Active[0].Preset);
    }

    [Fact]
    public void AShakeButtonWithoutAPresetWarnsInsteadOfThrowing()
    {
        var shaker = game.Add("Camera").Add(new CameraShake());
        var shake = game.Add("ShakeButton").Add(new MyShakeButton { cam = shaker });

        // Called directly because btn is left unset as well as preset. The warning has to contain
        // the scene object's name, so that a maintainer can find the button concerned.
        shake.ButtonPress();
        Assert.Empty(shaker.Active);
        Assert.Contains(game.Logged, m => m.Kind == LogKind.Warning && m.Message.Contains("ShakeButton", StringComparison.Ordinal));
    }
}
