using System.Numerics;

namespace Beatbout.Engine;

public sealed partial class UiCanvas
{
    private UiControl? pressTarget;
    private DropDown? listPress;
    private Vector2 pressStart;

    /// <summary>The control the current press began on; null when none (or the press is on an open list).</summary>
    internal UiControl? PressTarget => pressTarget;

    /// <summary>True while a press that began on this canvas is held.</summary>
    public bool HoldsPress => pressTarget is not null || listPress is not null;

    /// <summary>
    /// Offers a new press (window pixels) to this canvas, front to back. Returns true when the canvas
    /// takes it: an open drop-down's list or anything outside it (which closes it), a control, or an
    /// image that blocks presses.
    /// </summary>
    internal bool TryBeginPress(Vector2 pixel)
    {
        if (OpenDropDown is { } open)
        {
            if (open.OptionAt(pixel) >= 0)
            {
                listPress = open;
                open.BeginListPress(pixel);
            }
            else
            {
                open.Close();
            }

            return true;
        }

        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var rect = drawOrder[i];
            if (!rect.BlocksPressesInHierarchy || !rect.IsUnder(pixel))
            {
                continue;
            }

            if (ControlOn(rect.Owner) is { } control)
            {
                pressTarget = control;
                pressStart = pixel;
                control.BeginPress(pixel);
                return true;
            }

            if (rect.GetComponent<Image>() is { Enabled: true, BlocksPresses: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// What a new press at <paramref name="pixel"/> would land on in this canvas, without pressing: the rectangle of
    /// the control or press-blocking image that would take it, the open drop-down's rectangle (which takes every
    /// press), or null when the press would pass through. Follows the same rules as a real press.
    /// </summary>
    public UiRect? TakerAt(Vector2 pixel)
    {
        if (OpenDropDown is { } open)
        {
            return open.GetComponent<UiRect>();
        }

        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var rect = drawOrder[i];
            if (!rect.BlocksPressesInHierarchy || !rect.IsUnder(pixel))
            {
                continue;
            }

            if (ControlOn(rect.Owner) is not null || rect.GetComponent<Image>() is { Enabled: true, BlocksPresses: true })
            {
                return rect;
            }
        }

        return null;
    }

    internal void MovePress(Vector2 pixel)
    {
        if (listPress is not null)
        {
            listPress.MoveListPress(pixel);
            return;
        }

        if (pressTarget is null)
        {
            return;
        }

        if (!pressTarget.IsActiveAndEnabled)
        {
            CancelPress();
            return;
        }

        HandOverToScroll(pixel);
        pressTarget.MovePress(pixel);
    }

    internal void EndPress(Vector2 pixel)
    {
        var list = listPress;
        var target = pressTarget;
        listPress = null;
        pressTarget = null;
        list?.EndListPress(pixel);
        if (target is { IsActiveAndEnabled: true })
        {
            target.EndPress(pixel);
        }
        else
        {
            target?.CancelPress();
        }
    }

    /// <summary>Drops the current press without a click.</summary>
    internal void CancelPress()
    {
        var target = pressTarget;
        pressTarget = null;
        listPress = null;
        target?.CancelPress();
    }

    /// <summary>Scrolls the topmost scroll view under the pointer; an image that blocks presses stops the wheel too.</summary>
    internal bool TryWheel(Vector2 pixel, float notches)
    {
        LayOutIfStale();
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var rect = drawOrder[i];
            if (!rect.BlocksPressesInHierarchy || !rect.IsUnder(pixel))
            {
                continue;
            }

            if (rect.GetComponent<ScrollView>() is { Enabled: true } scroll && scroll.IsInteractableInHierarchy)
            {
                scroll.ScrollByWheel(notches);
                return true;
            }

            if (rect.GetComponent<Image>() is { Enabled: true, BlocksPresses: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A press on a button inside a scroll view that moves far enough becomes a drag of the view.</summary>
    private void HandOverToScroll(Vector2 pixel)
    {
        if (pressTarget is ScrollView || EnclosingScroll(pressTarget!.Owner) is not { } scroll || !scroll.IsInteractableInHierarchy)
        {
            return;
        }

        if (MathF.Abs(pixel.Y - pressStart.Y) / Scale < scroll.DragThreshold)
        {
            return;
        }

        pressTarget.CancelPress();
        pressTarget = scroll;
        scroll.BeginPress(pressStart);
    }

    private static UiControl? ControlOn(SceneObject node)
    {
        foreach (var component in node.Components)
        {
            if (component is UiControl { Enabled: true, IsDestroyed: false } control)
            {
                return control;
            }
        }

        return null;
    }

    private static ScrollView? EnclosingScroll(SceneObject node)
    {
        for (var p = node.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<ScrollView>() is { Enabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }
}
