using Vortane.Kestrel.Plugins;

namespace Vortane.Kestrel.Core.Tests.Sinks;

/// <summary>A dependency check whose answer the test gives when it wants, as a slow phone would.</summary>
internal sealed class HeldDependencyCheck : IGooglePlayServices
{
    private Action<DependencyStatus>? completion;

    public bool WasAsked => completion is not null;

    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completion = completed;

    public void Answer(DependencyStatus status) => completion!(status);
}
