using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service on a macOS desktop: queues install, first open and sessions.</summary>
[InjectService(Package = AppsflyerPackage.Name, TargetPlatform = Platform.MacOSCode)]
public sealed class AppsflyerMacService : AppsflyerEditorService
{
}
