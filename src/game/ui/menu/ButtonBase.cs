using Beatbout.Engine;
using Beatbout.Game.Content;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// Base of the menus' action buttons: at start it takes the button on its own object and runs
/// <see cref="ButtonActivate"/> on each click, so a derived class only overrides what a click does.
/// </summary>
public abstract class ButtonBase : Component
{
    protected Button? m_button;

    public Button? button => m_button;

    /// <summary>Takes the button on the own object.</summary>
    public virtual void SetRef() => m_button = GetComponent<Button>();

    /// <summary>What a click does; the base plays the button sound.</summary>
    public virtual void ButtonActivate() => AudioManager.Instance?.PlayButton();

    protected override void OnStarted()
    {
        SetRef();
        m_button?.AddListener(ButtonActivate);
    }
}
