using Beatbout.Engine;
using Vortane.Kestrel.Core;
using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Firebase;

/// <summary>
/// Base of the Firebase-backed services. Started on the first frame, it waits (a frame at a time) for the
/// <see cref="GoogleServiceChecker"/>'s answer, then sets <see cref="Enable"/> and becomes
/// <see cref="ServiceStatus.Available"/>, or becomes <see cref="ServiceStatus.Unvailable"/> for good; either way
/// the container is told once.
/// </summary>
public abstract class FirebaseService : Component, IStatefulService, IStartup
{
    /// <summary>None until the checker answers, then Available or Unvailable.</summary>
    public ServiceStatus ServiceStatus { get; protected set; } = ServiceStatus.None;

    /// <summary>Whether the service works; setting it true switches the Firebase side on.</summary>
    public abstract bool Enable { get; set; }

    public virtual ServiceStatus GetStatus() => ServiceStatus;

    /// <summary>Starts waiting for the dependency check; returns at once.</summary>
    public virtual void Startup() => StartRoutine(WaitForDependencies());

    private IEnumerator<Wait> WaitForDependencies()
    {
        var checker = Bootstrap.Instance?.GetRequiredService<GoogleServiceChecker>();
        if (checker is null)
        {
            // Only a hand-built container can lack it: the two share one package switch.
            Development.Log("[Firebase Analytics]: no GoogleServiceChecker is registered", LogLevel.Error);
            ServiceStatus = ServiceStatus.Unvailable;
            Bootstrap.Instance?.OnServiceUpdate(this);
            yield break;
        }

        while (!checker.IsFinishedChecking)
        {
            yield return Wait.NextFrame;
        }

        Development.Log("[Firebase Analytics]: " + checker.DependencyStatus, LogLevel.Log);
        if (checker.DependencyStatus != DependencyStatus.Available)
        {
            ServiceStatus = ServiceStatus.Unvailable;
        }
        else
        {
            Enable = true;
            ServiceStatus = ServiceStatus.Available;
        }

        Bootstrap.Instance?.OnServiceUpdate(this);
    }
}
