using System.Globalization;
using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// The combo display: from a combo of 2 on it shows its objects and "x" + the combo, sets "Combo" and
/// fires "Boop"; at 0 or 1 it hides them and empties the texts without touching the animation.
/// </summary>
public sealed class ComboVisual : ScoreObserver
{
    public AnimationController? anim;

    /// <summary>Shown while a combo runs; optional.</summary>
    public SceneObject? comboImage;

    /// <summary>A second object shown while a combo runs; optional.</summary>
    public SceneObject? comboImage2;

    /// <summary>The combo text; required.</summary>
    public TextLabel? text;

    /// <summary>A second combo text with the same content; optional.</summary>
    public TextLabel? text2;

    public override void UpdateUI()
    {
        var combo = Score.combo;
        var running = combo > 1;
        comboImage?.SetActive(running);
        comboImage2?.SetActive(running);
        var caption = running ? "x" + combo.ToString(CultureInfo.InvariantCulture) : string.Empty;
        if (text is not null)
        {
            text.Text = caption;
        }

        if (text2 is not null)
        {
            text2.Text = caption;
        }

        if (running && anim is not null)
        {
            anim.SetInteger(HudAnimation.Combo, combo);
            anim.SetTrigger(HudAnimation.Boop);
        }
    }

    protected override void Subscribe(Action redraw) => Score.OnComboChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnComboChange -= redraw;

    protected override void OnStarted()
    {
        anim = GetComponent<AnimationController>();
        if (text is null)
        {
            Log.Error("ComboVisual on " + Owner.Name + " has no combo text; the combo is not shown.");
        }

        UpdateUI();
    }
}
