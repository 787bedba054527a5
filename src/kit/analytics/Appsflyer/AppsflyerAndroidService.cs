using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service on Android phones: starts the client and sends events.</summary>
[InjectService(Package = AppsflyerPackage.Name, TargetPlatform = Platform.AndroidCode, GameObjectName = AppsflyerPackage.ReceiverObjectName)]
public sealed class AppsflyerAndroidService : AppsflyerService
{
    public override void Init(string devKey, string appId) => StartClient(devKey, appId);

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_android_conversion");
}
