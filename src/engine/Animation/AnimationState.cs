namespace Beatbout.Engine;

/// <summary>A state of a controller: the clip it plays (none for a still state) and how fast, 1 being the clip's own pace.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; set; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the controller's time in this state; never negative.</summary>
    public float Speed { get; set; }
}
