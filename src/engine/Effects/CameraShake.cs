using System.Numerics;

namespace Beatbout.Engine;

/// <summary>
/// Shakes a camera rig. Each <see cref="Shake(ShakePreset)"/> starts an instance that fades in, holds
/// and fades out; instances running together add up. After the late steps of every frame the sum is
/// written to <see cref="Target"/>'s <see cref="Camera.ShakeOffset"/> and <see cref="Camera.ShakeRotation"/>
/// (exactly zero and identity when nothing shakes), so the rig's own movement is left alone.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly List<ShakeInstance> active = [];

    /// <summary>The camera written to; by default the first camera on this object or below it.</summary>
    public Camera? Target { get; set; }

    /// <summary>Shakes by real time, so they play on through a pause or slow motion.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Multiplies every shake (a player's "screen shake" setting); 0 turns shaking off.</summary>
    public float Strength { get; set; } = 1f;

    /// <summary>The shakes still running, oldest first.</summary>
    public IReadOnlyList<ShakeInstance> Active => active;

    /// <summary>The movement in world units written last frame.</summary>
    public Vector3 CurrentOffset { get; private set; }

    /// <summary>The turn written last frame.</summary>
    public Quaternion CurrentRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Starts a shake; it runs until its fade-out ends.</summary>
    public ShakeInstance Shake(ShakePreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        var instance = new ShakeInstance(preset, Random);
        active.Add(instance);
        return instance;
    }

    /// <summary>Starts a one-off shake from its main figures, with the default influences.</summary>
    public ShakeInstance Shake(float magnitude, float roughness, float fadeIn, float fadeOut) =>
        Shake(new ShakePreset { Magnitude = magnitude, Roughness = roughness, FadeIn = fadeIn, FadeOut = fadeOut });

    /// <summary>Fades every shake out from where it is, or ends them at once when <paramref name="immediately"/>.</summary>
    public void StopAll(bool immediately = false)
    {
        foreach (var instance in active)
        {
            if (immediately)
            {
                instance.StopNow();
            }
            else
            {
                instance.FadeOutNow();
            }
        }
    }

    protected internal override void OnEnabled()
    {
        Target ??= Owner.GetComponentInChildren<Camera>();
        EffectRegistry.Of(World).AddShake(this);
    }

    protected internal override void OnDisabled()
    {
        active.Clear();
        Write(Vector3.Zero, Vector3.Zero);
        EffectRegistry.Of(World).RemoveShake(this);
    }

    internal void Step()
    {
        var seconds = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var offset = Vector3.Zero;
        var turn = Vector3.Zero;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var instance = active[i];
            instance.Advance(seconds);
            if (instance.IsFinished)
            {
                active.RemoveAt(i);
                continue;
            }

            var (o, t) = instance.Sample();
            offset += o;
            turn += t;
        }

        Write(offset * Strength, turn * Strength);
    }

    private void Write(Vector3 offset, Vector3 turnDegrees)
    {
        CurrentOffset = offset;
        CurrentRotation = turnDegrees == Vector3.Zero
            ? Quaternion.Identity
            : Angles.FromEuler(turnDegrees.X, turnDegrees.Y, turnDegrees.Z);
        if (Target is { } camera)
        {
            camera.ShakeOffset = CurrentOffset;
            camera.ShakeRotation = CurrentRotation;
        }
    }
}
