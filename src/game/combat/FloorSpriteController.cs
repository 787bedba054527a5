using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>An enemy's distance glow on the floor: a ring and a circle that fills it as the enemy closes in.</summary>
public sealed class FloorSpriteController : Component
{
    public Sprite3D? ring;
    public Sprite3D? circle;
    public ColourRamp gradient = new();

    /// <summary>The enemy's starting distance from the centre, set by the enemy.</summary>
    public float maxValue = 1f;

    protected override bool IsCopyable => true;

    protected override void OnCopied(TreeCopy tree)
    {
        ring = tree.Of(ring);
        circle = tree.Of(circle);
    }

    /// <summary>t = value / maxValue: both sprites take the gradient at t, the circle scales to 1 − t.</summary>
    public void UpdateSprites(float value)
    {
        var t = maxValue == 0f ? 0f : value / maxValue;
        var colour = gradient.Evaluate(t);
        if (ring is not null)
        {
            ring.Colour = colour;
        }

        if (circle is not null)
        {
            circle.Colour = colour;
            circle.Owner.LocalScale = new Vector3(1f - t);
        }
    }
}
