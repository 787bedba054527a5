using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// Keeps a card of a designed size inside its canvas at every window size: the card shrinks (never grows) to
/// leave <see cref="Margin"/> on each side, and the letters and corner rounding below it shrink by the same
/// factor. Children placed by anchors follow the card's rectangle by themselves. Sizes change only when the
/// factor does, so a still screen leaves the layout alone.
/// </summary>
public sealed class FitCard : Component
{
    /// <summary>The card's size in canvas units when the canvas has room for it.</summary>
    public Vector2 DesignSize { get; set; } = new(800f, 800f);

    /// <summary>Canvas units kept free around the card.</summary>
    public float Margin { get; set; } = 30f;

    /// <summary>The factor last applied; 1 while the card has room.</summary>
    public float Factor { get; private set; } = -1f;

    private readonly List<(TextLabel Label, float Size)> labels = [];
    private readonly List<(Image Image, float Radius)> corners = [];
    private UiRect? rect;

    protected override void OnStarted()
    {
        rect = GetComponent<UiRect>();
        Collect(Owner);
        Fit();
    }

    protected override void OnLateFrame() => Fit();

    /// <summary>The factor for a canvas of <paramref name="canvas"/> units: 1, or less where the card would not fit.</summary>
    public float FactorFor(Vector2 canvas)
    {
        var room = canvas - new Vector2(2f * Margin);
        var factor = MathF.Min(room.X / DesignSize.X, room.Y / DesignSize.Y);
        return Math.Clamp(factor, 0.1f, 1f);
    }

    private void Fit()
    {
        if (rect is null || Owner.GetComponentInParent<UiCanvas>() is not { } canvas)
        {
            return;
        }

        var factor = FactorFor(canvas.Size);
        if (MathF.Abs(factor - Factor) < 1e-4f)
        {
            return;
        }

        Factor = factor;
        rect.SetSize(DesignSize * factor);
        foreach (var (label, size) in labels)
        {
            label.Size = size * factor;
        }

        foreach (var (image, radius) in corners)
        {
            image.CornerRadius = radius * factor;
        }
    }

    private void Collect(SceneObject node)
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
            Collect(child);
        }
    }
}
