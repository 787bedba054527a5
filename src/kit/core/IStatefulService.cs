namespace Vortane.Kestrel.Core;

/// <summary>A service whose readiness changes over time; it tells <see cref="Bootstrap.OnServiceUpdate"/> when it does.</summary>
public interface IStatefulService
{
    ServiceStatus GetStatus();
}
