using System.Runtime.CompilerServices;

namespace Vortane.Kestrel.Core;

/// <summary>The awaitable of <see cref="DoOnMainThread.Switch"/>: resumes through the main-thread queue.</summary>
internal readonly struct MainThreadSwitch : INotifyCompletion
{
    public bool IsCompleted => !DoOnMainThread.IsDispatching || DoOnMainThread.IsOnMainThread;

    public MainThreadSwitch GetAwaiter() => this;

    public void OnCompleted(Action continuation) => DoOnMainThread.QueueOnMainThread(continuation);

    public void GetResult()
    {
    }
}
