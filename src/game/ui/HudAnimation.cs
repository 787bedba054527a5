namespace Beatbout.Game.Ui;

/// <summary>The animation parameter names the HUD widgets set.</summary>
public static class HudAnimation
{
    /// <summary>Trigger: a short pop of the widget.</summary>
    public const string Boop = "Boop";

    /// <summary>Integer: the combo shown.</summary>
    public const string Combo = "Combo";

    /// <summary>Integer: the number (index + 1) of the heart being lost.</summary>
    public const string Heart = "Heart";

    /// <summary>Bool: true while the banner runs.</summary>
    public const string Running = "Running";
}
