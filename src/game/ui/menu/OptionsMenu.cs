using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui.Menu;

/// <summary>
/// The control scheme choice: "Free", "Snap", "Tap" or "Mouse", saved under "ControlType" as 0 to 3. It follows
/// the settings screen's choice of the same thing, and explains the chosen scheme in one line when given a label.
/// </summary>
public sealed class OptionsMenu : Component
{
    public DropDown? controlTypeDrop;

    /// <summary>Where the chosen scheme is explained; optional.</summary>
    public TextLabel? explanation;

    public static readonly string[] ControlNames = ["Free", "Snap", "Tap", "Mouse"];

    protected override void OnStarted()
    {
        controlTypeDrop ??= GetComponent<DropDown>();
        if (controlTypeDrop is null)
        {
            return;
        }

        controlTypeDrop.Options.Clear();
        controlTypeDrop.Options.AddRange(ControlNames);
        Show();
        controlTypeDrop.ValueChanged += UpdateControlType;
    }

    protected override void OnEnabled() => GameSettings.Changed += OnSettingChanged;

    protected override void OnDisabled() => GameSettings.Changed -= OnSettingChanged;

    public void UpdateControlType(int value)
    {
        // Saves under "ControlType", and tells the settings screen if it is open.
        GameSettings.ControlScheme = (ControlType)value;
        Show();
    }

    private void OnSettingChanged(string key)
    {
        if (key == PrefsKeys.ControlType)
        {
            Show();
        }
    }

    private void Show()
    {
        var scheme = GameSettings.ControlScheme;
        controlTypeDrop?.SetValueWithoutNotify((int)scheme);
        if (explanation is not null)
        {
            explanation.Text = TurnControls.Explain(scheme);
        }
    }
}
