using Beatbout.Engine;

/// <summary>The control scheme choice: "Free", "Snap" or "Tap", saved under "ControlType" as 0, 1 or 2.</summary>
public sealed class OptionsMenu : Component
{
    public DropDown? controlTypeDrop;

    public static readonly string[] ControlNames = ["Free", "Snap", "Tap"];

    protected override void OnStarted()
    {
        controlTypeDrop ??= GetComponent<DropDown>();
        if (controlTypeDrop is null)
        {
            return;
        }

        controlTypeDrop.Options.Clear();
        controlTypeDrop.Options.AddRange(ControlNames);
        controlTypeDrop.SetValueWithoutNotify(Prefs.GetInt(PrefsKeys.ControlType, 0));
        controlTypeDrop.ValueChanged += UpdateControlType;
    }

    public void UpdateControlType(int value) => Prefs.SetInt(PrefsKeys.ControlType, value);
}
