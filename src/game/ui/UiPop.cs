using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// Lets an animated scale show on a UI object: every frame, after the animation, the object's rectangle
/// (about its pivot) and the letters of the labels on it and below it take their resting size times the
/// object's local scale. Resting sizes are those when this started.
/// </summary>
public sealed class UiPop : Component
{
    private UiRect? rect;
    private readonly List<(TextLabel Label, float Letters)> labels = [];
    private Vector2 restSize;

    protected override void OnStarted()
    {
        rect = GetComponent<UiRect>();
        restSize = rect is null ? Vector2.Zero : rect.OffsetMax - rect.OffsetMin;
        Collect(Owner);
    }

    protected override void OnLateFrame()
    {
        var scale = new Vector2(Owner.LocalScale.X, Owner.LocalScale.Y);
        rect?.SetSize(restSize * scale);
        foreach (var (label, letters) in labels)
        {
            label.Size = letters * scale.Y;
        }
    }

    private void Collect(SceneObject node)
    {
        if (node.GetComponent<TextLabel>() is { } label)
        {
            labels.Add((label, label.Size));
        }

        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }
}
