namespace Beatbout.Engine;

/// <summary>
/// Fades and switches off a whole subtree: <see cref="Alpha"/> multiplies the drawing of this object and
/// all its descendants (nested groups multiply). With <see cref="Interactable"/> off, the controls inside
/// take presses but do nothing; with <see cref="BlocksPresses"/> off, presses pass through the subtree
/// to whatever lies behind it.
/// </summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1 (as drawn), clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPresses { get; set; } = true;
}
