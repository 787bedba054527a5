namespace Beatbout.Engine;

/// <summary>
/// A body entered a trigger: the object whose trigger it was and the object that entered.
/// The physics world also names the two volumes involved.
/// </summary>
public readonly record struct Contact(SceneObject Trigger, SceneObject Other)
{
    /// <summary>The trigger volume that was entered; null when the contact was made by hand.</summary>
    public Volume? TriggerVolume { get; init; }

    /// <summary>The volume that entered it; null when the contact was made by hand.</summary>
    public Volume? OtherVolume { get; init; }
}
