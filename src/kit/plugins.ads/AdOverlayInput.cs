using Beatbout.Engine;

namespace Vortane.Plugins.Ads;

/// <summary>
/// The local ad network between the player's input and the game, as a phone's full-screen ad is: while a video or
/// interstitial is on screen the game gets no presses, keys or stick at all, and a press reaches the ad instead (its
/// close button closes it, anywhere else taps it). A press on the banner taps the banner. A press the ad took is
/// kept from the game until it is released, so closing an ad never presses what lies under the close button.
/// Works the same in every host: it sits on the world's input source, not on a window.
/// </summary>
public sealed class AdOverlayInput : IInputSource
{
    private readonly World world;
    private readonly IInputSource game;
    private bool pointerWasHeld;
    private bool swallowingPress;

    /// <param name="world">The world whose ad network (its <see cref="IAdMediation"/> service) takes the presses.</param>
    /// <param name="input">Where the player's input comes from.</param>
    public AdOverlayInput(World world, IInputSource input)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        game = input ?? throw new ArgumentNullException(nameof(input));
    }

    public void Read(InputFrame frame, int frameCount)
    {
        ArgumentNullException.ThrowIfNull(frame);
        game.Read(frame, frameCount);
        var pressBegan = frame.PointerHeld && !pointerWasHeld;
        pointerWasHeld = frame.PointerHeld;
        var ads = world.Services.Find<IAdMediation>() as AdNetworkSimulator;
        var screen = Screen.Of(world);
        if (ads is not null && ads.Showing != AdKind.None)
        {
            if (pressBegan)
            {
                PressFullScreenAd(ads, frame, screen);
            }

            swallowingPress = frame.PointerHeld;
            TakeEverything(frame);
            return;
        }

        if (pressBegan && ads is { BannerVisible: true }
            && AdOverlayLayout.Banner(ads.BannerSize, ads.BannerPosition, screen.Width, screen.Height).Contains(frame.PointerPosition))
        {
            ads.ClickBanner();
            swallowingPress = true;
        }

        if (swallowingPress)
        {
            swallowingPress = frame.PointerHeld;
            frame.PointerHeld = false;
        }
    }

    private static void PressFullScreenAd(AdNetworkSimulator ads, InputFrame frame, Screen screen)
    {
        if (AdOverlayLayout.CloseButton(screen.Width, screen.Height).Contains(frame.PointerPosition))
        {
            ads.CloseAd();
        }
        else
        {
            ads.ClickAd();
        }
    }

    /// <summary>The game sees a still, untouched device; the pointer keeps its place so nothing jumps afterwards.</summary>
    private static void TakeEverything(InputFrame frame)
    {
        frame.HeldKeys.Clear();
        frame.PointerHeld = false;
        frame.Wheel = 0f;
        frame.Touches.Clear();
        frame.LeftStick = System.Numerics.Vector2.Zero;
    }
}
