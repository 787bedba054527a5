using System.Runtime.CompilerServices;
using Beatbout.Engine;

namespace Vortane.Kestrel.Core;

/// <summary>Lets asynchronous methods wait for the engine's own asynchronous operations.</summary>
public static class ExtensionMethods
{
    /// <summary>Waits for a background scene load: completes when the load reports completion (at once when already done).</summary>
    public static TaskAwaiter GetAwaiter(this SceneLoadOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (operation.IsDone)
        {
            return Task.CompletedTask.GetAwaiter();
        }

        var done = new TaskCompletionSource();
        operation.Completed += _ => done.TrySetResult();
        return done.Task.GetAwaiter();
    }
}
