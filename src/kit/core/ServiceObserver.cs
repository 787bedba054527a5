using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>A scene component that hears about service changes while it exists: it subscribes when created and leaves when destroyed.</summary>
public abstract class ServiceObserver : Component, IServiceObserver
{
    public abstract void OnServiceUpdate(object service);

    protected override void OnCreated() => Bootstrap.Subscribe(this);

    protected override void OnDestroyed() => Bootstrap.Unsubscribe(this);
}
