namespace Vortane.Kestrel.Core;

/// <summary>Told when a registered service changes state, and once per registered service when it subscribes.</summary>
public interface IServiceObserver
{
    void OnServiceUpdate(object service);
}
