using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// One heart of the lives row: on while the lives reach its <see cref="index"/>; the moment it is lost it
/// sets "Heart" to index + 1 and fires "Boop" once.
/// </summary>
public sealed class LifeImage : ScoreObserver
{
    public Image? img;

    /// <summary>Which heart this is, 1 for the first.</summary>
    public int index;

    public Picture? offSprite;

    public Picture? onSprite;

    /// <summary>On the widget's own object or its nearest ancestor that has one.</summary>
    public AnimationController? anim;

    public void SetRef()
    {
        img = GetComponent<Image>();
        anim = Owner.GetComponentInParent<AnimationController>();
    }

    public override void UpdateUI()
    {
        if (img is null)
        {
            return;
        }

        if (Score.lives >= index)
        {
            img.Picture = onSprite;
            return;
        }

        if (img.Picture == onSprite)
        {
            anim?.SetInteger(HudAnimation.Heart, index + 1);
            anim?.SetTrigger(HudAnimation.Boop);
        }

        img.Picture = offSprite;
    }

    protected override void Subscribe(Action redraw) => Score.OnLifeChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnLifeChange -= redraw;

    protected override void OnStarted()
    {
        SetRef();
        UpdateUI();
    }
}
