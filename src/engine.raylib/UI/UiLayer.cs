using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws every active <see cref="UiCanvas"/> over the 3D scene, lowest sort order first: images, text,
/// buttons' pressed and disabled looks, drop-downs (an open list over everything else on its canvas), sliders,
/// opacity, scroll viewports clipped with the scissor, and the focus frame of the keys and the gamepad. Each label
/// hears where its letters went (<see cref="TextLabel.DrawnArea"/>). Fonts come from the data folder's
/// content/fonts; pictures are uploaded once. Tells the world's <see cref="Screen"/> the window size and
/// lays each canvas out when it is stale (every frame when the world has no <see cref="UiSystem"/>).
/// </summary>
public sealed class UiLayer : IWindowLayer
{
    private readonly UiTextures textures = new();
    private readonly UiFonts fonts;
    private readonly UiTextPainter text;
    private readonly List<UiCanvas> canvases = [];
    private UiRectangle? scissor;

    /// <param name="fontFolder">Folder with the TTF files; null finds the nearest content/fonts above the program or working directory.</param>
    public UiLayer(string? fontFolder = null)
    {
        fonts = new UiFonts(fontFolder ?? UiFonts.FindFolder());
        text = new UiTextPainter(fonts);
    }

    public void DrawWorld(World world)
    {
    }

    public void DrawScreen(World world, int screenWidth, int screenHeight)
    {
        var screen = Screen.Of(world);
        screen.SetWindowSize(screenWidth, screenHeight);
        canvases.Clear();
        var system = world.Services.Find<UiSystem>();
        if (system is not null)
        {
            // The UI system already keeps the canvases in order; draw them back to front from its list.
            var frontToBack = system.CanvasesFrontToBack();
            for (var i = frontToBack.Count - 1; i >= 0; i--)
            {
                canvases.Add(frontToBack[i]);
            }
        }
        else
        {
            canvases.AddRange(world.FindAll<UiCanvas>().Where(static c => c.Enabled).OrderBy(static c => c.SortOrder));
        }

        foreach (var canvas in canvases)
        {
            // Without the UI system nothing marks the canvases stale after each frame, so the drawing lays them out.
            if (system is null)
            {
                canvas.Layout();
            }
            else
            {
                canvas.LayOutIfStale();
            }

            DrawCanvas(canvas);
            if (system is { FocusVisible: true, Focused: { } focused } && focused.GetComponent<UiRect>() is { } focusedRect && focusedRect.Canvas == canvas)
            {
                DrawFocus(focusedRect, canvas.Scale, system.FocusColour);
            }
        }
    }

    /// <summary>
    /// Draws text in the UI's fonts outside any canvas (another layer's words), inside <paramref name="area"/> in window
    /// pixels, at <paramref name="sizePixels"/> letters high.
    /// </summary>
    public void DrawText(string content, string font, float sizePixels, UiRectangle area, HorizontalAlignment horizontal, VerticalAlignment vertical, Colour colour) =>
        text.Draw(content ?? string.Empty, font, sizePixels, area, horizontal, vertical, wrap: false, UiPainter.ToColor(colour, 1f));

    /// <summary>Frees the font textures; call before the window closes.</summary>
    public void Unload() => fonts.UnloadAll();

    private void DrawCanvas(UiCanvas canvas)
    {
        // Indexed: a foreach over the read-only list interface would allocate an enumerator every frame.
        var drawOrder = canvas.DrawOrder;
        for (var i = 0; i < drawOrder.Count; i++)
        {
            var rect = drawOrder[i];
            if (rect.Alpha <= 0f || !rect.IsActiveAndEnabled)
            {
                continue;
            }

            Clip(rect.PixelClip);
            DrawWidgets(rect, canvas.Scale);
        }

        Clip(null);
        if (canvas.OpenDropDown is { IsActiveAndEnabled: true } open && open.GetComponent<UiRect>() is { } openRect)
        {
            DrawList(open, openRect.Alpha, canvas.Scale);
        }
    }

    /// <summary>Picture first, then a drop-down's box, then text, whatever order the components were added in.</summary>
    private void DrawWidgets(UiRect rect, float scale)
    {
        var owner = rect.Owner;
        if (owner.GetComponent<Image>() is { Enabled: true } image)
        {
            DrawImage(image, rect);
        }

        if (owner.GetComponent<DropDown>() is { Enabled: true } dropDown)
        {
            DrawBox(dropDown, rect, scale);
        }

        if (owner.GetComponent<Slider>() is { Enabled: true } slider)
        {
            DrawSlider(slider, rect);
        }

        if (owner.GetComponent<TextLabel>() is { Enabled: true } label)
        {
            // The layout has fitted the text and broken its lines already.
            var drawn = text.Draw(label.ShownText, label.Font, label.ShownSize * scale, rect.PixelRect, label.Horizontal, label.Vertical, wrap: false, UiPainter.ToColor(label.Colour, rect.Alpha));
            label.ReportDrawnArea(drawn);
        }
    }

    private static void DrawSlider(Slider slider, UiRect rect)
    {
        var alpha = rect.Alpha * (slider.IsInteractableInHierarchy ? 1f : 0.5f);
        var box = rect.PixelRect;
        var track = Slider.TrackArea(box);
        var thickness = MathF.Max(2f, box.Height * 0.28f);
        var bar = new UiRectangle(track.X, box.Centre.Y - (thickness * 0.5f), track.Width, thickness);
        UiPainter.FillRectangle(bar, UiPainter.ToColor(slider.TrackColour, alpha), thickness * 0.5f);
        var knobX = track.X + (track.Width * slider.Fraction);
        UiPainter.FillRectangle(bar with { Width = knobX - bar.X }, UiPainter.ToColor(slider.FillColour, alpha), thickness * 0.5f);
        var radius = box.Height * 0.5f * (slider.HoldsPress ? 1f : 0.85f);
        Rl.DrawCircleV(new Vector2(knobX, box.Centre.Y), radius, UiPainter.ToColor(slider.KnobColour, alpha));
    }

    /// <summary>
    /// A thick rounded frame just outside the focused control: the bright colour between two dark rims, so it stands
    /// out on a light control, a dark one or a frame of its own colour alike.
    /// </summary>
    private static void DrawFocus(UiRect rect, float scale, Colour colour)
    {
        var box = rect.PixelRect;
        var rim = FocusFrame.Rim(scale);
        var line = FocusFrame.Line(scale);
        var inner = FocusFrame.Gap(scale) + rim;
        var dark = new Color(8, 10, 20, 235);
        Frame(box, FocusFrame.Reach(scale), rim, scale, dark);
        Frame(box, inner + line, line, scale, UiPainter.ToColor(colour, 1f));
        Frame(box, inner, rim, scale, dark);
    }

    /// <summary>A rounded outline of <paramref name="thickness"/> pixels whose outer edge stands <paramref name="outside"/> pixels out from the box.</summary>
    private static void Frame(UiRectangle box, float outside, float thickness, float scale, Color colour)
    {
        // Raylib grows a rounded outline's thickness outwards from the rectangle it is given.
        var inner = outside - thickness;
        var frame = new Rectangle(box.X - inner, box.Y - inner, box.Width + (2f * inner), box.Height + (2f * inner));
        var shortest = MathF.Max(1f, MathF.Min(frame.Width, frame.Height));
        var roundness = Math.Clamp(40f * scale / shortest, 0f, 1f);
        Rl.DrawRectangleRoundedLinesEx(frame, roundness, 12, thickness, colour);
    }

    private void DrawImage(Image image, UiRect rect)
    {
        var (picture, tint) = LookOf(image);
        var colour = UiPainter.ToColor(tint, rect.Alpha);
        var area = image.PictureArea(rect.PixelRect);
        var amount = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (picture is null && image.FillMethod != FillMethod.Radial360)
        {
            var shown = image.FillMethod == FillMethod.Horizontal ? Part(area, amount, image.FillFromRight) : area;
            UiPainter.FillRectangle(shown, colour, amount >= 1f ? image.CornerRadius * (rect.Canvas?.Scale ?? 1f) : 0f);
            return;
        }

        if (image.FillMethod == FillMethod.Radial360)
        {
            var id = picture is null ? UiTextures.WhiteTextureId : textures.For(picture).Id;
            UiPainter.RadialFill(id, area, amount, colour);
            return;
        }

        var texture = textures.For(picture!);
        var (from, to) = image.FillFromRight && image.FillMethod == FillMethod.Horizontal ? (1f - amount, 1f) : (0f, amount);
        UiPainter.Texture(texture, area, from, to, colour);
    }

    /// <summary>The picture and tint an image shows, with its button's pressed or disabled look.</summary>
    private static (Picture? Picture, Colour Tint) LookOf(Image image)
    {
        if (image.GetComponent<Button>() is not { Enabled: true } button)
        {
            return (image.Picture, image.Tint);
        }

        if (!button.IsInteractableInHierarchy)
        {
            return (image.Picture, image.Tint * button.DisabledTint);
        }

        if (button.IsPressed)
        {
            return button.PressedPicture is { } pressed ? (pressed, image.Tint) : (image.Picture, image.Tint * button.PressedTint);
        }

        return (image.Picture, image.Tint);
    }

    private static UiRectangle Part(UiRectangle area, float amount, bool fromRight)
    {
        var width = area.Width * amount;
        return fromRight ? area with { X = area.Right - width, Width = width } : area with { Width = width };
    }

    private void DrawBox(DropDown dropDown, UiRect rect, float scale)
    {
        var alpha = rect.Alpha * (dropDown.IsInteractableInHierarchy ? 1f : 0.5f);
        var box = rect.PixelRect;
        if (dropDown.GetComponent<Image>() is not { Enabled: true })
        {
            UiPainter.FillRectangle(box, UiPainter.ToColor(dropDown.BoxColour, alpha), 14f * scale);
        }

        var inset = box.Height * 0.35f;
        var arrowSize = dropDown.TextSize * scale * 0.45f;
        var captionArea = UiRectangle.FromEdges(box.X + inset, box.Y, box.Right - inset - (arrowSize * 2f), box.Bottom);
        var textColour = UiPainter.ToColor(dropDown.TextColour, alpha);
        text.Draw(dropDown.Caption, TextLabel.DefaultFont, dropDown.TextSize * scale, captionArea, HorizontalAlignment.Left, VerticalAlignment.Middle, false, textColour);

        var centre = new Vector2(box.Right - inset - (arrowSize * 0.5f), box.Centre.Y);
        var half = arrowSize * 0.5f;
        var rise = half * 0.6f;
        // Counter-clockwise on screen, as raylib wants its triangles.
        if (dropDown.IsOpen)
        {
            UiPainter.Triangle(centre + new Vector2(0, -rise), centre + new Vector2(-half, rise), centre + new Vector2(half, rise), textColour);
        }
        else
        {
            UiPainter.Triangle(centre + new Vector2(-half, -rise), centre + new Vector2(0, rise), centre + new Vector2(half, -rise), textColour);
        }
    }

    private void DrawList(DropDown dropDown, float alpha, float scale)
    {
        var list = dropDown.ListPixelRect;
        UiPainter.FillRectangle(list, UiPainter.ToColor(dropDown.ListColour, alpha), 10f * scale);
        for (var i = 0; i < dropDown.Options.Count; i++)
        {
            var row = dropDown.OptionPixelRect(i);
            if (i == dropDown.PressedOption || i == dropDown.Value)
            {
                var strength = i == dropDown.PressedOption ? 1f : 0.45f;
                UiPainter.FillRectangle(row, UiPainter.ToColor(dropDown.HighlightColour, alpha * strength), 10f * scale);
            }

            var inset = row.Height * 0.35f;
            var label = UiRectangle.FromEdges(row.X + inset, row.Y, row.Right - inset, row.Bottom);
            text.Draw(dropDown.Options[i], TextLabel.DefaultFont, dropDown.TextSize * scale, label, HorizontalAlignment.Left, VerticalAlignment.Middle, false, UiPainter.ToColor(dropDown.TextColour, alpha));
        }
    }

    /// <summary>Switches the scissor only when the clip changes, since each switch flushes raylib's batch.</summary>
    private void Clip(UiRectangle? clip)
    {
        if (clip == scissor)
        {
            return;
        }

        if (scissor is not null)
        {
            Rl.EndScissorMode();
        }

        scissor = clip;
        if (clip is { } c)
        {
            var left = (int)MathF.Floor(c.X);
            var top = (int)MathF.Floor(c.Y);
            Rl.BeginScissorMode(left, top, (int)MathF.Ceiling(c.Right) - left, (int)MathF.Ceiling(c.Bottom) - top);
        }
    }
}
