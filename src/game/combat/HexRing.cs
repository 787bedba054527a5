using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Combat;

/// <summary>
/// The aiming ring under the fighter: points at the sector the joystick leans into, flashes on strikes, and its
/// front wedge takes the colour of the combo (redrawn on every combo change while the ring is on).
/// </summary>
public sealed class HexRing : Component
{
    public SceneObject? temp;
    public Joystick? joystick;
    public AnimationController? anim;
    public float comboMax = 30f;
    public ColourRamp comboGradient = new();
    public MeshRenderer? mainWedge;
    public Colour col = Colour.White;

    private Action? redraw;

    protected override void OnCreated()
    {
        anim = GetComponent<AnimationController>();
        temp = World.Add(new SceneObject("HexRingHeight"));
    }

    protected override void OnEnabled()
    {
        redraw ??= UpdateColour;
        Score.OnComboChange += redraw;
        UpdateColour();
    }

    protected override void OnDisabled()
    {
        if (redraw is not null)
        {
            Score.OnComboChange -= redraw;
        }
    }

    protected override void OnFrame()
    {
        if (joystick is null || !Sectors.IsPushed(joystick.Direction))
        {
            return;
        }

        var stick = joystick.Direction;
        var heading = Angles.HeadingOf(new System.Numerics.Vector3(stick.X, temp?.Position.Y ?? 0f, stick.Y));
        Owner.Rotation = Angles.FromHeading(Sectors.SnapHeading(heading));
    }

    /// <summary>0.1 s after a strike: "Combo" takes the current combo and "Hit" fires.</summary>
    public IEnumerator<Wait> DelayAnimation()
    {
        yield return Wait.Seconds(0.1f);
        anim?.SetInteger("Combo", Score.combo);
        anim?.SetTrigger("Hit");
    }

    public void TriggerHit() => StartRoutine(DelayAnimation());

    /// <summary>The wedge colour by combo: comboGradient at combo / comboMax on the main wedge's main colour.</summary>
    public void UpdateColour()
    {
        col = comboGradient.Evaluate(comboMax == 0f ? 1f : Score.combo / comboMax);
        if (mainWedge is null)
        {
            return;
        }

        var material = mainWedge.OwnMaterial();
        material.Colour = col;
        material.SetColour("Color", col);
        material.SetColour("_Color", col);
    }
}
