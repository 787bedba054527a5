using Beatbout.Engine;
using Beatbout.Game.State;

namespace Beatbout.Game.Ui;

/// <summary>Shows one picture per stage (1 to 3), redrawn every frame; any other stage leaves the picture as it was.</summary>
public sealed class StageImage : Component
{
    public Image? img;

    public Picture? stage1Sprite;

    public Picture? stage2Sprite;

    public Picture? stage3Sprite;

    public void UpdateUI()
    {
        if (img is null)
        {
            return;
        }

        var picture = Score.stage switch
        {
            1 => stage1Sprite,
            2 => stage2Sprite,
            3 => stage3Sprite,
            _ => img.Picture,
        };
        img.Picture = picture;
    }

    protected override void OnStarted()
    {
        img = GetComponent<Image>();
        UpdateUI();
    }

    protected override void OnFrame() => UpdateUI();
}
