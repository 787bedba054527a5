using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>
/// One of the level's three progress stars: star n lights on entering stage n + 1 (with "Boop"), and
/// every star lights, without "Boop", once the progress reaches 0.99.
/// </summary>
public sealed class ProgressStar : ScoreObserver
{
    /// <summary>The progress at which the level counts as won and every star is on.</summary>
    public const float WonProgress = 0.99f;

    public Image? img;

    /// <summary>Which star this is, 1 for the first.</summary>
    public int index;

    public Picture? offSprite;

    public Picture? onSprite;

    public AnimationController? anim;

    public void SetRef()
    {
        img = GetComponent<Image>();
        anim = GetComponent<AnimationController>();
    }

    public override void UpdateUI()
    {
        if (img is null)
        {
            return;
        }

        if (Score.progress >= WonProgress)
        {
            img.Picture = onSprite;
            return;
        }

        if (Score.stage - 1 < index)
        {
            img.Picture = offSprite;
            return;
        }

        if (img.Picture == offSprite)
        {
            anim?.SetTrigger(HudAnimation.Boop);
        }

        img.Picture = onSprite;
    }

    protected override void Subscribe(Action redraw) => Score.OnProgressChange += redraw;

    protected override void Unsubscribe(Action redraw) => Score.OnProgressChange -= redraw;

    protected override void OnStarted()
    {
        SetRef();
        UpdateUI();
    }
}
