/*
 * Checks how AdOverlayInput stands between the player's input and the game while an ad or banner
 * is up, and that a video holds the game time. FakeHand plays the device, the gate reads it, and
 * the tests look at what is left in the InputFrame. Presses are made of Hold, Read, Release and
 * Read, because the gate remembers a press from one read to the next.
 */
using System.Numerics;
using Beatbout.Engine;
using Vortane.Plugins.Ads;

namespace Vortane.Kestrel.Ironsrc.Tests;

/// <summary>The ad network's screens as a phone's: they hold the game's time and take every press while they are up.</summary>
public sealed class AdOverlayTests
{
    /// <summary>
    /// The centre of the 540 by 960 screen, away from both the close button and the banner.
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);

    [Fact]
    public void TheAdNetworksServicesAreRegisteredInTheKitsOrder()
    {
        using var ads = new AdNetworkFixture();

        // Asks for object to get services of all types, then keeps those in the adapters'
        // namespace, which drops the fixture's recording sink. The comparison is by sequence, so
        // the order counts.
        var adapters = ads.Container.GetRequiredServices<object>()
            .Select(static service => service.GetType())
            .Where(static type => type.Namespace == typeof(IronSourceService).Namespace)
            .Select(static type => type.Name);

        Assert.Equal(["IronSourceInterstitial", "IronSourceRewardedVideo", "IronsourceBanner", "IronSourceService"], adapters);
    }

    [Fact]
    public void AVideoHoldsTheGameTimeUntilItCloses()
    {
        using var ads = new AdNetworkFixture();
        // One second covers the 0.5 s load delay of the default asset, so the video can show at
        // once.
        ads.Host.StepSeconds(1f);

        ads.Video.ShowRewardedVideo();
        Assert.True(TimeHolds.Of(ads.World).Any);
        ads.Host.StepUntil(() => ads.Network.Showing == AdKind.None);

        Assert.False(TimeHolds.Of(ads.World).Any);
    }

    [Fact]
    public void WhileAnAdPlaysNothingReachesTheGameAndItsCloseButtonClosesIt()
    {
        using var ads = new AdNetworkFixture();
        var player = new FakeHand();
        var gate = new AdOverlayInput(ads.World, player);
        var seen = new InputFrame();
        ads.Host.StepSeconds(1f);
        var rewards = 0;
        ads.Video.onVideoAdRewardedEvent += (_, _, _) => rewards++;
        ads.Video.ShowRewardedVideo();

        player.Hold(Middle, Key.Space);
        Read(gate, seen);
        Assert.False(seen.PointerHeld);
        Assert.Empty(seen.HeldKeys);
        Assert.Equal(AdKind.RewardedVideo, ads.Network.Showing);

        // Letting go first makes the press on the close button a new one.
        player.Release();
        Read(gate, seen);
        var close = AdOverlayLayout.CloseButton(540f, 960f).Centre;
        player.Hold(close);
        Read(gate, seen);
        Assert.Equal(AdKind.None, ads.Network.Showing);
        // No frame has been stepped since the video opened, so its 2 seconds have not run and
        // closing it pays nothing.
        Assert.Equal(0, rewards);

        // The press that closed the ad stays the ad's until it is let go; the next one is the game's again.
        Read(gate, seen);
        Assert.False(seen.PointerHeld);
        player.Release();
        Read(gate, seen);
        player.Hold(Middle);
        Read(gate, seen);
        Assert.True(seen.PointerHeld);
    }

    [Fact]
    public void APressOnTheBannerTapsItInsteadOfTheGame()
    {
        using var ads = new AdNetworkFixture();
        var player = new FakeHand();
        var gate = new AdOverlayInput(ads.World, player);
        var seen = new InputFrame();
        var clicks = 0;
        ads.Network.BannerAdClickedEvent += () => clicks++;
        ads.Host.StepSeconds(1f);
        ads.Network.LoadBanner(AdBannerSize.Smart, 2);
        ads.Host.StepSeconds(1f);
        Assert.True(ads.Network.BannerVisible);

        // Ten units from the 960 edge, which lands on the banner; the later press at Middle misses
        // it and reaches the game.
        player.Hold(new Vector2(270f, 950f));
        Read(gate, seen);
        Assert.False(seen.PointerHeld);
        Assert.Equal(1, clicks);

        player.Release();
        Read(gate, seen);
        player.Hold(Middle);
        Read(gate, seen);
        Assert.True(seen.PointerHeld);
    }

    private static void Read(AdOverlayInput gate, InputFrame frame)
    {
        // FakeHand only adds to HeldKeys, so keys from an earlier read would stay in the reused
        // frame without this.
        frame.Clear();
        gate.Read(frame, 0);
    }

    /// <summary>A player's hand on the device: a held pointer and keys, until released.</summary>
    private sealed class FakeHand : IInputSource
    {
        private Vector2 at;
        private bool held;
        private Key[] keys = [];

        public void Hold(Vector2 position, params Key[] down) => (at, held, keys) = (position, true, down);

        /// <summary>
        /// Keeps the last position, so a released pointer still reports where it was.
        /// </summary>
        public void Release() => (held, keys) = (false, []);

        public void Read(InputFrame frame, int frameCount)
        {
            frame.PointerPosition = at;
            frame.PointerHeld = held;
            frame.HeldKeys.UnionWith(keys);
        }
    }
}
