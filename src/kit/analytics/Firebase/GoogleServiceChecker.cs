using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Firebase;

/// <summary>
/// Asks the Firebase client at start-up whether Google Play services and the client's dependencies are usable,
/// and remembers the answer for the Firebase services. The client is the world's <see cref="IGooglePlayServices"/>
/// when one is set, else the desktop stand-in (always usable). The answer arrives once per process.
/// </summary>
[InjectService(Package = FirebasePackage.Name)]
[StartupService]
public sealed class GoogleServiceChecker : Component, IStartup
{
    /// <summary>The client's answer; <see cref="DependencyStatus.UnavailableOther"/> until it arrives.</summary>
    public DependencyStatus DependencyStatus { get; private set; } = DependencyStatus.UnavailableOther;

    /// <summary>True once the answer has arrived.</summary>
    public bool IsFinishedChecking { get; private set; }

    /// <summary>Starts the check; the answer is taken on the main thread whenever the client delivers it.</summary>
    public void Startup()
    {
        var client = World.Services.Find<IGooglePlayServices>() ?? new LocalGooglePlayServices();
        client.CheckAndFixDependencies(OnChecked);
    }

    private void OnChecked(DependencyStatus status)
    {
        DependencyStatus = status;
        IsFinishedChecking = true;
        if (status != DependencyStatus.Available)
        {
            Bootstrap.GetService<IDebug>()?.WriteLog("Could not resolve all Firebase dependencies: " + status, LogLevel.Error);
        }
    }
}
