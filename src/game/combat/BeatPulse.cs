using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// The hexagon's rim around the aiming ring, which swells and lights up on every beat, on the beat's own frame, and
/// harder the longer the combo: a player who cannot hear the music can play by it. It fades with the level's clock,
/// so a paused level holds it.
/// </summary>
public sealed class BeatPulse : Component
{
    /// <summary>How long one pulse takes to die away, in level seconds.</summary>
    public const float Seconds = 0.3f;

    /// <summary>The combo at which a pulse has its full strength.</summary>
    public const int FullAtCombo = 30;

    /// <summary>The rim that swells (its scale is set here).</summary>
    public SceneObject? rim;

    /// <summary>The rim's material, shared by its sides.</summary>
    public Material? material;

    public Colour restColour = new(0.3f, 0.34f, 0.45f);
    public Colour pulseColour = new(0.55f, 0.95f, 1f);

    private float left;

    /// <summary>The frame the last pulse started on; -1 before the first.</summary>
    public int LastPulseFrame { get; private set; } = -1;

    public int Pulses { get; private set; }

    /// <summary>The last pulse's strength, 0.35 with no combo to 1 at <see cref="FullAtCombo"/>.</summary>
    public float Strength { get; private set; }

    /// <summary>How far the rim stands out now: 0 at rest, <see cref="Strength"/> at a pulse's start.</summary>
    public float Glow => Strength * Envelope;

    private float Envelope => left / Seconds;

    /// <summary>A beat: the rim swells at once, as strongly as the combo says.</summary>
    public void Pulse()
    {
        Strength = 0.35f + (0.65f * Math.Clamp(Score.combo / (float)FullAtCombo, 0f, 1f));
        left = Seconds;
        LastPulseFrame = World.Time.FrameCount;
        Pulses++;
        Show();
    }

    protected override void OnFrame()
    {
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(0f, left - SongTime.DeltaTime);
        Show();
    }

    private void Show()
    {
        var glow = Glow;
        if (rim is not null)
        {
            rim.LocalScale = new Vector3(1f + (0.22f * glow));
        }

        if (material is not null)
        {
            material.Colour = Colour.Lerp(restColour, pulseColour, glow);
            material.Emission = pulseColour * (0.15f + (1.1f * glow));
        }
    }
}
