using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service on a Windows desktop: queues install, first open and sessions.</summary>
[InjectService(Package = AppsflyerPackage.Name, TargetPlatform = Platform.WindowsCode)]
public sealed class AppsflyerWindowsService : AppsflyerEditorService
{
}
