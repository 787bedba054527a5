using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service on iPhones: starts the client and sends events.</summary>
[InjectService(Package = AppsflyerPackage.Name, TargetPlatform = Platform.IPhoneCode, GameObjectName = AppsflyerPackage.ReceiverObjectName)]
public sealed class AppsflyerIosService : AppsflyerService
{
    public override void Init(string devKey, string appId) => StartClient(devKey, appId);

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_ios_conversion");
}
