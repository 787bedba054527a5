using Beatbout.Engine;
using Beatbout.Game.Ads;
using Vortane.Kestrel.Core;

namespace Beatbout.Game.Tests.Ads;

/// <summary>
/// A started world with the service container (holding a <see cref="FakeVideoAds"/> unless told not to), an
/// <see cref="AdSample"/> with a recording log panel and a hidden no-video popup. Static state is reset around it.
/// </summary>
internal sealed class AdFlowFixture : IDisposable
{
    private readonly LogCapture log = LogCapture.Start();

    public AdFlowFixture(bool withVideoAds = true, World? world = null, HeadlessHost? host = null)
    {
        World = world ?? new World();
        Host = host ?? new HeadlessHost(World);
        World.MakeCurrent();
        var container = World.Add(new SceneObject("Services")).Add(new Bootstrap());
        if (withVideoAds)
        {
            container.AddService<FakeVideoAds>();
        }

        Video = container.GetRequiredService<FakeVideoAds>();
        var popupHolder = World.Add(new SceneObject("Popup"));
        Popup = popupHolder.AddChild("NoVideoPopup");
        Popup.SetActive(false);
        popupHolder.Add(new AdUnavailablePopup { popup = Popup });
        Ads = World.Add(new SceneObject("Ads")).Add(new AdSample { logger = Panel });
        Host.StepFrames(1);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public FakeVideoAds? Video { get; }

    public SceneObject Popup { get; }

    public AdSample Ads { get; }

    public RecordingLogDisplay Panel { get; } = new();

    public IReadOnlyList<string> Logged => [.. log.Messages.Select(static line => line.Message)];

    public void Dispose()
    {
        log.Dispose();
    }
}
