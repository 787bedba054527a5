using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service on a Linux desktop: queues install, first open and sessions.</summary>
[InjectService(Package = AppsflyerPackage.Name, TargetPlatform = Platform.LinuxDesktopCode)]
public sealed class AppsflyerLinuxService : AppsflyerEditorService
{
}
