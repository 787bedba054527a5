using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// A widget that takes presses: the canvas gives a new press to the topmost enabled control under it.
/// A control that is not interactable (or under a non-interactable <see cref="OpacityGroup"/>) still
/// takes the press, so nothing behind a greyed-out button reacts, but it does nothing with it.
/// Pointer positions passed to the hooks are in window pixels.
/// </summary>
public abstract class UiControl : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True while this control holds the current press.</summary>
    public bool HoldsPress { get; private set; }

    /// <summary>Interactable itself and under no group that switches interaction off.</summary>
    public bool IsInteractableInHierarchy => Interactable && (GetComponent<UiRect>()?.InteractableInHierarchy ?? true);

    internal void BeginPress(Vector2 pixel)
    {
        HoldsPress = true;
        OnPressBegan(pixel);
    }

    internal void MovePress(Vector2 pixel) => OnPressMoved(pixel);

    internal void EndPress(Vector2 pixel)
    {
        HoldsPress = false;
        OnPressEnded(pixel);
    }

    /// <summary>The press went to someone else (a scroll view took over a drag) or the control went away.</summary>
    internal void CancelPress()
    {
        HoldsPress = false;
        OnPressCancelled();
    }

    private protected abstract void OnPressBegan(Vector2 pixel);

    private protected virtual void OnPressMoved(Vector2 pixel)
    {
    }

    private protected abstract void OnPressEnded(Vector2 pixel);

    private protected virtual void OnPressCancelled()
    {
    }

    /// <summary>Runs each listener in turn; one that throws is logged and the rest still run.</summary>
    private protected void Notify(Action? listeners, string what)
    {
        foreach (var listener in listeners?.GetInvocationList() ?? [])
        {
            Guarded(() => ((Action)listener)(), what);
        }
    }

    private protected void Notify<T>(Action<T>? listeners, T argument, string what)
    {
        foreach (var listener in listeners?.GetInvocationList() ?? [])
        {
            Guarded(() => ((Action<T>)listener)(argument), what);
        }
    }

    private void Guarded(Action call, string what)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, what + " listener on " + Owner.Name);
        }
    }

    private protected bool IsUnder(Vector2 pixel) => GetComponent<UiRect>()?.IsUnder(pixel) ?? false;
}
