using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// Keeps a card drawn for <see cref="DesignWidth"/> units whole in a narrower place: when its rectangle is narrower,
/// everything below it (offsets, letters, corner rounding) shrinks by the same factor, and with
/// <see cref="SetsHeight"/> the card's own height too, so a list stacks it at its new size. It never grows past
/// its design. Only a change of width moves anything, so a still screen leaves the layout alone.
/// </summary>
public sealed class ZoomToWidth : Component
{
    private readonly List<(UiRect Rect, Vector2 Min, Vector2 Max)> rects = [];
    private readonly List<(TextLabel Label, float Size)> labels = [];
    private readonly List<(Image Image, float Radius)> corners = [];
    private UiRect? own;
    private float designHeight;
    private float zoomedForWidth = -1f;

    public float DesignWidth { get; set; } = 1000f;

    /// <summary>The smallest factor unless set otherwise.</summary>
    public const float DefaultMinimumFactor = 0.45f;

    /// <summary>The smallest factor; below it the card keeps this size and its parent clips it.</summary>
    public float MinimumFactor { get; set; } = DefaultMinimumFactor;

    /// <summary>The card's height follows the factor (a card in a stack); off when a grid sizes it.</summary>
    public bool SetsHeight { get; set; } = true;

    /// <summary>The factor last applied; 1 while the card has its design width.</summary>
    public float Factor { get; private set; } = 1f;

    protected override void OnCreated()
    {
        own = GetComponent<UiRect>();
        designHeight = own?.OwnHeight ?? 0f;
        foreach (var child in Owner.Children)
        {
            Collect(child);
        }

        CollectLooks(Owner);
    }

    protected override void OnStarted() => Apply();

    protected override void OnLateFrame() => Apply();

    /// <summary>Shrinks the card by <paramref name="factor"/> now (a list that places it knows its width before any layout).</summary>
    public void ZoomTo(float factor) => Scale(Math.Clamp(factor, MinimumFactor, 1f));

    /// <summary>The factor for a card <paramref name="width"/> units wide.</summary>
    public float FactorFor(float width) => width <= 0f ? 1f : Math.Clamp(width / DesignWidth, MinimumFactor, 1f);

    private void Apply()
    {
        if (own is null)
        {
            return;
        }

        var width = own.CanvasRect.Width;
        if (width <= 0f || MathF.Abs(width - zoomedForWidth) < 0.5f)
        {
            return;
        }

        zoomedForWidth = width;
        Scale(FactorFor(width));
    }

    private void Scale(float factor)
    {
        if (own is null || MathF.Abs(factor - Factor) < 1e-4f)
        {
            return;
        }

        Factor = factor;
        foreach (var (rect, min, max) in rects)
        {
            rect.OffsetMin = min * factor;
            rect.OffsetMax = max * factor;
        }

        foreach (var (label, size) in labels)
        {
            label.Size = size * factor;
        }

        foreach (var (image, radius) in corners)
        {
            image.CornerRadius = radius * factor;
        }

        if (SetsHeight)
        {
            own.OffsetMax = own.OffsetMax with { Y = own.OffsetMin.Y + (designHeight * factor) };
        }
    }

    private void Collect(SceneObject node)
    {
        if (node.GetComponent<UiRect>() is { } rect)
        {
            rects.Add((rect, rect.OffsetMin, rect.OffsetMax));
        }

        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    private void CollectLooks(SceneObject node)
    {
        if (node.GetComponent<TextLabel>() is { } label)
        {
            labels.Add((label, label.Size));
        }

        if (node.GetComponent<Image>() is { CornerRadius: > 0f } image)
        {
            corners.Add((image, image.CornerRadius));
        }

        foreach (var child in node.Children)
        {
            CollectLooks(child);
        }
    }
}
