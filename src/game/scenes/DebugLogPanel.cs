using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ads;
using Beatbout.Game.Ui.Menu;

namespace Beatbout.Game.Scenes;

/// <summary>
/// The on-screen logs of a debug run, kept across scenes on a canvas over everything: a small "LOG" button in the
/// top-left corner opens a panel with the ad flow's tagged lines (newest first) above the engine's log (the last
/// 2000 characters). Closed until pressed, so the game stays playable.
/// </summary>
public static class DebugLogPanel
{
    public const string ToggleCaption = "LOG";

    /// <summary>Adds the logs under the ad flow's kept objects (see <see cref="AdObjects"/>) and makes the second one the ad flow's log.</summary>
    public static void AddTo(SceneObject adObjects)
    {
        var logDisplay = Build(adObjects);
        if (adObjects.GetComponent<AdSample>() is { } ads)
        {
            ads.logger = logDisplay;
        }
    }

    /// <summary>Adds the logs under <paramref name="root"/> (an object that survives scene changes); returns the ad flow's log.</summary>
    public static LogDisplay Build(SceneObject root)
    {
        var logs = root.AddChild("DebugLogs");
        logs.Add(new UiCanvas { SortOrder = 40 });
        var panel = MenuWidgets.Box(logs.AddChild("Panel"), Vector2.Zero, Vector2.One, new Vector2(20f, 110f), new Vector2(-20f, -20f));
        panel.Add(new Image { Tint = new Colour(0.02f, 0.02f, 0.05f, 0.88f), CornerRadius = 20f, BlocksPresses = true });
        var adFlow = MenuWidgets.Label(panel.AddChild("AdFlow"), string.Empty, 24f, MenuPalette.Gold, bold: false, HorizontalAlignment.Left);
        adFlow.Owner.GetComponent<UiRect>()!.Set(Vector2.Zero, new Vector2(1f, 0.25f), new Vector2(24f, 16f), new Vector2(-24f, 0f));
        adFlow.Vertical = VerticalAlignment.Top;
        adFlow.Wrap = true;
        var engine = MenuWidgets.Label(panel.AddChild("Engine"), string.Empty, 22f, MenuPalette.Text, bold: false, HorizontalAlignment.Left);
        engine.Owner.GetComponent<UiRect>()!.Set(new Vector2(0f, 0.25f), Vector2.One, new Vector2(24f, 8f), new Vector2(-24f, -16f));
        engine.Vertical = VerticalAlignment.Top;
        engine.Wrap = true;

        var toggle = MenuWidgets.Button(logs.AddChild("LogToggle"), ToggleCaption, new Colour(1f, 1f, 1f, 0.16f), MenuPalette.Text, 34f);
        toggle.GetComponent<UiRect>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(20f, 20f), new Vector2(160f, 90f));
        toggle.Add(new ToggleObject { obj = panel, offOnStart = true });

        // On the always-active root of the panel, so the ad flow finds it even while the panel is closed.
        logs.Add(new OnScreenLogger { text = engine });
        return panel.AddChild("AdFlowLog").Add(new LogDisplay { m_text = adFlow });
    }
}
