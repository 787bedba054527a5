using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Ui;
using Beatbout.Game.Ui.Help;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Game.Scenes;

/// <summary>The level's screen overlay: the progress bar along the top, the beat indicator's frame glow, the hit flash, the red edge of a life lost, the widgets of <see cref="HudWidgets"/>, the level's hint and the result windows of <see cref="ResultWindows"/>.</summary>
public static class LevelHud
{
    public static (Image ProgressBar, OpacityGroup BeatIndicator, OpacityGroup HitFlash) Build(SceneObject hud)
    {
        hud.Add(new UiCanvas());
        hud.Add(new UiRect());

        var back = Rect(hud.AddChild("ProgressBack"), new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0f, 60f), new Vector2(0f, 108f));
        back.Owner.Add(new Image { Tint = new Colour(1f, 1f, 1f, 0.22f), CornerRadius = 24f });
        var fill = Rect(back.Owner.AddChild("Fill"), Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -6f));
        var bar = fill.Owner.Add(new Image { Tint = new Colour(1f, 0.8f, 0.2f), FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        for (var mark = 1; mark <= 2; mark++)
        {
            // The stage marks at one and two thirds, where the bosses come.
            var tick = Rect(back.Owner.AddChild("StageMark" + mark), new Vector2(mark / 3f, 0f), new Vector2(mark / 3f, 1f), new Vector2(-3f, -6f), new Vector2(3f, 6f));
            tick.Owner.Add(new Image { Tint = new Colour(1f, 1f, 1f, 0.8f) });
        }

        var beat = hud.AddChild("BeatIndicator");
        Rect(beat, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -36f), Vector2.Zero);
        beat.Add(new Image { Tint = new Colour(0.3f, 0.9f, 1f, 0.85f) });
        var beatGroup = beat.Add(new OpacityGroup { Alpha = 0f, BlocksPresses = false });

        var flash = hud.AddChild("HitFlash");
        Rect(flash, new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 24f));
        flash.Add(new Image { Tint = new Colour(1f, 0.9f, 0.3f, 0.9f) });
        var flashGroup = flash.Add(new OpacityGroup { Alpha = 0f, BlocksPresses = false });

        // Under the widgets, so the hearts and the score read clearly through it.
        var hurt = hud.AddChild("HurtFlash");
        Rect(hurt, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        hurt.Add(new Image { Picture = GeneratedPictures.Edges, Tint = new Colour(1f, 0.08f, 0.05f, 0.95f) });
        hurt.Add(new HurtFlash { glow = hurt.Add(new OpacityGroup { Alpha = 0f, BlocksPresses = false }) });
        HudWidgets.Build(hud);
        HelpScreens.Hint(hud);
        // Last, so the result windows draw over every widget and take presses first.
        ResultWindows.Build(hud);
        hud.Add(new ResizeLayout { Arrange = (size, _) => PlaceBanner(hud.FindChild("Banner"), size.Y) });
        return (bar, beatGroup, flashGroup);
    }

    /// <summary>
    /// The banner stands a little above the middle; on a short (wide) canvas that would reach the stage label and the
    /// combo at the top, so there it stands below them.
    /// </summary>
    private static void PlaceBanner(SceneObject? banner, float canvasHeight)
    {
        if (banner?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var top = MathF.Max((canvasHeight / 2f) - 330f, 520f);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.OffsetMin = new Vector2(0f, top);
        rect.OffsetMax = new Vector2(0f, top + 180f);
    }

    private static UiRect Rect(SceneObject target, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax) =>
        target.Add(new UiRect { AnchorMin = anchorMin, AnchorMax = anchorMax, OffsetMin = offsetMin, OffsetMax = offsetMax });
}
