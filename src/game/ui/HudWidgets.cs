/*
 * Builds the level's HUD as a tree of scene objects in one pass and holds no state afterwards.
 * Build hands each group a fresh child of the canvas object, and the group's method gives it a
 * rectangle, pictures or labels, and the components that work on them. Place and Label are the
 * shared helpers, while HudPictures supplies the art and HudGraphs the animation graphs. Positions
 * inside a group are relative to that group's rectangle, but the groups keep clear of each other
 * only through hand-set numbers, so resizing one means checking its neighbours.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// Lays the level's widgets over its HUD canvas (1080 units wide, y down), below the progress bar:
/// hearts, lives and money on the left, the stars and stage in the middle, the score on the right, the
/// combo badge under them and the timed banner across the middle of the screen.
/// </summary>
public static class HudWidgets
{
    /// <summary>Top of the widget rows, just under the progress bar.</summary>
    public const float TopRow = 132f;

    private const float Margin = 40f;
    private static readonly Colour Gold = new(1f, 0.82f, 0.2f);
    private static readonly Colour Dim = new(0.8f, 0.84f, 0.95f, 0.8f);
    private static readonly Colour Heart = new(1f, 0.45f, 0.52f);
    private static readonly Colour Shadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>Adds every widget under <paramref name="hud"/>, which carries the canvas.</summary>
    public static void Build(SceneObject hud)
    {
        // Each call adds new children, so a second Build on the same object would leave two sets
        // of widgets. No group looks up another.
        Lives(hud.AddChild("Lives"));
        Money(hud.AddChild("Money"));
        Stars(hud.AddChild("Stars"));
        Stage(hud.AddChild("Stage"));
        ScoreBox(hud.AddChild("Score"));
        Combo(hud.AddChild("Combo"));
        Banner(hud.AddChild("Banner"));
    }

    private static void Lives(SceneObject row)
    {
        const float heart = 72f;
        const float gap = 12f;
        // The names serve as child names and as track paths in HudGraphs.Hearts; a pop reaches its
        // heart only while the two match.
        string[] names = ["Heart1", "Heart2", "Heart3"];
        Place(row, new Vector2(0f, 0f), new Vector2(Margin, TopRow), new Vector2((heart + gap) * 3f, heart), Vector2.Zero);
        // One controller serves the whole row: LifeImage finds it among its ancestors and sets
        // "Heart" to its index + 1. Losing heart 3 sets 4, which meets the graph's i + 2 test for
        // i = 2 and plays "LoseHeart3".
        row.Add(new AnimationController { Graph = HudGraphs.Hearts(names) });
        for (var i = 0; i < names.Length; i++)
        {
            var heartObject = row.AddChild(names[i]);
            Place(heartObject, Vector2.Zero, new Vector2(i * (heart + gap), 0f), new Vector2(heart, heart), Vector2.Zero);
            heartObject.Add(new Image { Picture = HudPictures.HeartOn, PreserveAspect = true });
            // onSprite is the same shared picture the image starts with; LifeImage tells a fresh
            // loss by the image still showing it.
            heartObject.Add(new LifeImage { index = i + 1, onSprite = HudPictures.HeartOn, offSprite = HudPictures.HeartOff });
            heartObject.Add(new UiPop());
        }

        var count = row.AddChild("Count");
        // Starts at 3 * (72 + 12) = 252, exactly where the row's own rectangle ends, so the number
        // sits outside it.
        Place(count, Vector2.Zero, new Vector2(3f * (heart + gap), 0f), new Vector2(80f, heart), Vector2.Zero);
        count.Add(Label(44f, Heart, TextLabel.BoldFont, HorizontalAlignment.Left));
        count.Add(new LifeText());
    }

    private static void Money(SceneObject money)
    {
        // The hearts end at 132 + 72 = 204, so a top of 220 leaves 16 units between the groups.
        Place(money, Vector2.Zero, new Vector2(Margin, TopRow + 88f), new Vector2(380f, 120f), Vector2.Zero);
        var coin = money.AddChild("Coin");
        Place(coin, Vector2.Zero, new Vector2(4f, 4f), new Vector2(56f, 56f), Vector2.Zero);
        coin.Add(new Image { Picture = HudPictures.Coin, PreserveAspect = true });
        var collected = money.AddChild("Collected");
        Place(collected, Vector2.Zero, new Vector2(76f, 0f), new Vector2(300f, 64f), Vector2.Zero);
        collected.Add(Label(54f, Gold, TextLabel.BoldFont, HorizontalAlignment.Left));
        collected.Add(new CollectedMoneyUI());

        var caption = money.AddChild("WalletCaption");
        Place(caption, Vector2.Zero, new Vector2(4f, 72f), new Vector2(140f, 44f), Vector2.Zero);
        caption.Add(Label(40f, Dim, TextLabel.DefaultFont, HorizontalAlignment.Left, "Wallet"));
        var wallet = money.AddChild("Wallet");
        Place(wallet, Vector2.Zero, new Vector2(150f, 72f), new Vector2(230f, 44f), Vector2.Zero);
        wallet.Add(Label(40f, Dim, TextLabel.DefaultFont, HorizontalAlignment.Left));
        wallet.Add(new MoneyText());
    }

    private static void Stars(SceneObject row)
    {
        const float star = 84f;
        const float gap = 8f;
        // Anchor and pivot are both top centre, so x = 0 centres the row. It is 3 * 84 + 2 * 8 =
        // 268 wide, with stars at 0, 92 and 184.
        Place(row, new Vector2(0.5f, 0f), new Vector2(0f, TopRow - 6f), new Vector2((star * 3f) + (gap * 2f), star), new Vector2(0.5f, 0f));
        for (var i = 0; i < 3; i++)
        {
            var starObject = row.AddChild("Star" + (i + 1));
            Place(starObject, Vector2.Zero, new Vector2(i * (star + gap), 0f), new Vector2(star, star), Vector2.Zero);
            starObject.Add(new Image { Picture = HudPictures.StarOff, PreserveAspect = true });
            // Unlike the hearts, each star carries its own controller, because ProgressStar looks
            // for one only on its own object.
            starObject.Add(new AnimationController { Graph = HudGraphs.Pop(1.4f) });
            starObject.Add(new ProgressStar { index = i + 1, onSprite = HudPictures.StarOn, offSprite = HudPictures.StarOff });
            starObject.Add(new UiPop());
        }
    }

    private static void Stage(SceneObject stage)
    {
        Place(stage, new Vector2(0.5f, 0f), new Vector2(0f, TopRow + 86f), new Vector2(340f, 48f), new Vector2(0.5f, 0f));
        var label = stage.AddChild("Label");
        Place(label, Vector2.Zero, Vector2.Zero, new Vector2(200f, 48f), Vector2.Zero);
        label.Add(Label(40f, Colour.White, TextLabel.BoldFont, HorizontalAlignment.Right));
        label.Add(new StageView());
        var pips = stage.AddChild("Pips");
        // 112 by 28 keeps the pip strip's 4 : 1 shape, and 10 units above and below centre it in
        // the 48-unit row.
        Place(pips, Vector2.Zero, new Vector2(216f, 10f), new Vector2(112f, 28f), Vector2.Zero);
        pips.Add(new Image { Picture = HudPictures.StagePips(1), PreserveAspect = true });
        pips.Add(new StageImage { stage1Sprite = HudPictures.StagePips(1), stage2Sprite = HudPictures.StagePips(2), stage3Sprite = HudPictures.StagePips(3) });
    }

    private static void ScoreBox(SceneObject box)
    {
        // Anchor and pivot are both the top right corner, so a negative x moves the box inward:
        // its right edge lands at 1080 - 40 = 1040.
        Place(box, new Vector2(1f, 0f), new Vector2(-Margin, TopRow), new Vector2(300f, 124f), new Vector2(1f, 0f));
        var caption = box.AddChild("Caption");
        Place(caption, new Vector2(1f, 0f), Vector2.Zero, new Vector2(300f, 44f), new Vector2(1f, 0f));
        caption.Add(Label(40f, Dim, TextLabel.DefaultFont, HorizontalAlignment.Right, "Score"));
        var number = box.AddChild("Value");
        Place(number, new Vector2(1f, 0f), new Vector2(0f, 44f), new Vector2(300f, 76f), new Vector2(1f, 0f));
        number.Add(Label(70f, Colour.White, TextLabel.BoldFont, HorizontalAlignment.Right));
        number.Add(new ScoreUI { countsThisLevel = true });
    }

    private static void Combo(SceneObject combo)
    {
        // The pivot is the centre, so 420 is the badge's middle and it covers 345 to 495 down the
        // canvas.
        Place(combo, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(300f, 150f), new Vector2(0.5f, 0.5f));
        var badge = combo.AddChild("Badge");
        badge.Add(new UiRect().Stretch());
        badge.Add(new Image { Tint = new Colour(0.05f, 0.06f, 0.12f, 0.6f), CornerRadius = 36f });
        var caption = combo.AddChild("Caption");
        caption.Add(new UiRect().Stretch(top: 10f, bottom: 96f));
        caption.Add(Label(40f, Dim, TextLabel.BoldFont, HorizontalAlignment.Centre, "COMBO"));
        var shadow = combo.AddChild("Shadow");
        // The same size as the number's rectangle, but 5 units right and down: the shadow spans 5
        // to 300 across and 57 to 147 down, the number 0 to 295 and 52 to 142. Change both sets of
        // insets together.
        shadow.Add(new UiRect().Stretch(left: 5f, top: 57f, bottom: 3f));
        var shadowText = shadow.Add(Label(70f, Shadow, TextLabel.BoldFont, HorizontalAlignment.Centre));
        var text = combo.AddChild("Text");
        text.Add(new UiRect().Stretch(right: 5f, top: 52f, bottom: 8f));
        var comboText = text.Add(Label(70f, Gold, TextLabel.BoldFont, HorizontalAlignment.Centre));
        combo.Add(new AnimationController { Graph = HudGraphs.Pop(1.25f) });
        combo.Add(new ComboVisual { comboImage = badge, comboImage2 = caption, text = comboText, text2 = shadowText });
        combo.Add(new UiPop());
    }

    private static void Banner(SceneObject banner)
    {
        // Anchored to both side edges at half height, so it follows the canvas width; the offsets
        // make a strip 180 units tall, from 330 to 150 above the centre.
        banner.Add(new UiRect { AnchorMin = new Vector2(0f, 0.5f), AnchorMax = new Vector2(1f, 0.5f), OffsetMin = new Vector2(0f, -330f), OffsetMax = new Vector2(0f, -150f) });
        banner.Add(new Image { Tint = new Colour(0.03f, 0.04f, 0.1f, 0.62f) });
        // Starts fully transparent. The Banner graph's states hold no clips, so no animation
        // raises this alpha.
        banner.Add(new OpacityGroup { Alpha = 0f, BlocksPresses = false });
        banner.Add(new AnimationController { Graph = HudGraphs.Banner() });
        var wave = banner.Add(new WaveText { firstDelay = 0f });
        var title = banner.AddChild("Title");
        title.Add(new UiRect().Stretch(left: Margin, top: 18f, right: Margin, bottom: 70f));
        var titleText = title.Add(Label(70f, Colour.White, TextLabel.BoldFont, HorizontalAlignment.Centre));
        var subtitle = banner.AddChild("Subtitle");
        // Of the 180 units, the title takes 18 to 110 and the subtitle 112 to 164.
        subtitle.Add(new UiRect().Stretch(left: Margin, top: 112f, right: Margin, bottom: 16f));
        var subtitleText = subtitle.Add(Label(44f, Gold, TextLabel.DefaultFont, HorizontalAlignment.Centre));
        banner.Add(new StageBanner { wave = wave, title = titleText, subtitle = subtitleText });
    }

    /// <summary>
    /// Adds a new UiRect each time, so call it once per object; stretched objects add their own
    /// instead.
    /// </summary>
    private static void Place(SceneObject target, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot) =>
        target.Add(new UiRect()).Place(anchor, position, size, pivot);

    /// <summary>
    /// Only creates the label; the caller adds it to an object. Those left blank sit beside a
    /// component or are handed to one.
    /// </summary>
    private static TextLabel Label(float size, Colour colour, string font, HorizontalAlignment horizontal, string text = "") =>
        new() { Size = size, Colour = colour, Font = font, Horizontal = horizontal, Text = text };
}
