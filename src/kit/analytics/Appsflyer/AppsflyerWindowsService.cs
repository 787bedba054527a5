using Beatbout.Engine;
using Vortane.Kestrel.Core;

namespace Vortane.Kestrel.Appsflyer;

/// <summary>The attribution service on a Windows development host: prints events.</summary>
[InjectService(Package = AppsflyerPackage.Name, TargetPlatform = Platform.WindowsCode)]
public sealed class AppsflyerWindowsService : AppsflyerEditorService
{
}
