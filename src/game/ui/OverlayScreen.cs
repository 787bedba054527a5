using Beatbout.Engine;
using Beatbout.Game.Ui.Settings;

namespace Beatbout.Game.Ui;

/// <summary>
/// A screen laid over whatever is loaded (the settings, the calibration): built on an overlay of its own, it closes
/// once, whatever closes it, and then tells whoever opened it.
/// </summary>
public abstract class OverlayScreen : Component
{
    private Action? onClosed;

    /// <summary>True once the screen has closed (its object may still be there until the frame ends).</summary>
    protected bool IsClosed { get; private set; }

    /// <summary>The frame's input while the screen is open; null once it has closed.</summary>
    protected InputState? OpenInput => IsClosed ? null : World.Services.Find<InputState>();

    /// <summary>Closes the screen and tells the opener; a second call does nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        OnClosing();
        World.Destroy(Owner);
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    /// <summary>A new <typeparamref name="TScreen"/> on an overlay named <paramref name="name"/>, built and open.</summary>
    protected static TScreen Open<TScreen>(World world, string name, int sortOrder, Action? onClosed)
        where TScreen : OverlayScreen, new()
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = SettingsWidgets.Overlay(world, name, sortOrder);
        var screen = root.Add(new TScreen { onClosed = onClosed });
        screen.Build(root);
        return screen;
    }

    /// <summary>Lays the screen's pieces out on its overlay.</summary>
    protected abstract void Build(SceneObject root);

    /// <summary>Runs as the screen closes, before its object goes: what it took from the rest of the game goes back.</summary>
    protected virtual void OnClosing()
    {
    }
}
