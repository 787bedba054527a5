using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>Small builders for the menus' UI objects: placed boxes, labels and captioned buttons.</summary>
public static class MenuWidgets
{
    /// <summary>Sets anchors and offsets in one go (canvas units, y down).</summary>
    public static UiRect Set(this UiRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>Gives <paramref name="target"/> a rectangle and returns the object.</summary>
    public static SceneObject Box(SceneObject target, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        target.Add(new UiRect()).Set(anchorMin, anchorMax, offsetMin, offsetMax);
        return target;
    }

    /// <summary>A rectangle filling the parent.</summary>
    public static SceneObject Stretch(SceneObject target)
    {
        target.Add(new UiRect()).Stretch();
        return target;
    }

    /// <summary>A label filling its parent (move it with its rectangle).</summary>
    public static TextLabel Label(SceneObject target, string text, float size, Colour colour, bool bold, HorizontalAlignment horizontal)
    {
        target.Add(new UiRect()).Stretch();
        return target.Add(new TextLabel
        {
            Text = text,
            Size = size,
            Colour = colour,
            Font = bold ? TextLabel.BoldFont : TextLabel.DefaultFont,
            Horizontal = horizontal,
        });
    }

    /// <summary>A rounded button with a centred caption child named "Caption".</summary>
    public static SceneObject Button(SceneObject target, string caption, Colour fill, Colour textColour, float textSize)
    {
        target.Add(new UiRect());
        target.Add(new Image { Tint = fill, CornerRadius = 30f });
        target.Add(new Button());
        Label(target.AddChild("Caption"), caption, textSize, textColour, bold: true, HorizontalAlignment.Centre);
        return target;
    }
}
