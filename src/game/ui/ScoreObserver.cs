using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// A HUD widget or result window that reacts to one of <see cref="Score"/>'s change events: subscribed only while
/// enabled, so a hidden one neither reacts nor holds a subscription.
/// </summary>
public abstract class ScoreObserver : Component
{
    private Action? handler;

    /// <summary>Redraws (or reacts) from the current state; the handler given to the change event.</summary>
    public abstract void UpdateUI();

    /// <summary>Adds the handler to the widget's change event.</summary>
    protected abstract void Subscribe(Action redraw);

    /// <summary>Removes the handler added by <see cref="Subscribe"/>.</summary>
    protected abstract void Unsubscribe(Action redraw);

    protected override void OnEnabled()
    {
        // One delegate for both calls, so the removal takes away exactly what was added.
        handler ??= UpdateUI;
        Subscribe(handler);
    }

    protected override void OnDisabled()
    {
        if (handler is not null)
        {
            Unsubscribe(handler);
        }
    }
}
