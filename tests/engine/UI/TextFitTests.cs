namespace Beatbout.Engine.Tests.UI;

/// <summary>How a label fits its text to its rectangle: lines break, then letters shrink, and only then is the text cut (and says so).</summary>
public sealed class TextFitTests
{
    private readonly UiFixture ui = new();

    public TextFitTests()
    {
        // No font folder: every letter measures 0.66 of the size, so the cases below can be worked out by hand.
        ui.World.Services.Set(new TextMeasure(null));
    }

    [Theory]
    [InlineData("Alley Stomp", false, 400f, 60f, "Alley Stomp", 40f, false)]
    [InlineData("Alley Stomp", false, 200f, 60f, "Alley Stomp", 27.59f, false)]
    [InlineData("Alley Stomp", false, 120f, 60f, "Alley\u2026", 24.38f, true)]
    [InlineData("one two three four", true, 300f, 200f, "one two\nthree four", 40f, false)]
    [InlineData("one two three four", true, 300f, 60f, "one two three\nfour", 27.59f, false)]
    [InlineData("one two three four five six", true, 200f, 40f, "one two\u2026", 24.38f, true)]
    public void TextsShrinkOrBreakBeforeTheyAreCut(string text, bool wrap, float width, float height, string shown, float size, bool shortened)
    {
        var label = ui.Box("Label", 0f, 0f, width, height).Owner.AddComponent<TextLabel>();
        label.Text = text;
        label.Size = 40f;
        label.Wrap = wrap;

        ui.Canvas.Layout();

        Assert.Equal((shown, shortened), (label.ShownText, label.IsShortened));
        Assert.Equal(size, label.ShownSize, 0.01f);
        Assert.NotNull(label.TextArea);
        Assert.True(label.TextArea.Value.Width <= (width * ui.Canvas.Scale) + 1f, "the letters measure " + label.TextArea);
    }

    [Fact]
    public void ALabelThatMayRunOverIsDrawnAsGivenAndAChangedTextIsFittedAgain()
    {
        var label = ui.Box("Label", 0f, 0f, 100f, 60f).Owner.AddComponent<TextLabel>();
        label.Text = "far too long for its box";
        label.Fit = TextFit.None;
        ui.Canvas.Layout();
        Assert.Equal(("far too long for its box", 40f, false), (label.ShownText, label.ShownSize, label.IsShortened));

        label.Fit = TextFit.Shrink;
        label.Text = "ok";
        // Before the next layout the label shows its new text as it is, never an old fit.
        Assert.Equal("ok", label.ShownText);
        ui.Canvas.Layout();
        Assert.Equal(("ok", 40f), (label.ShownText, label.ShownSize));
    }

    [Fact]
    public void TheShippedFontsAreReadAndAnyDamagedCopyIsRefusedWithoutThrowing()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Assets.DefaultDataFolder(), "fonts", "DejaVuSans.ttf"));
        var font = FontMetrics.Parse(bytes);
        Assert.NotNull(font);
        Assert.True(font.Width("W", 40f) > font.Width("i", 40f));
        Assert.Equal(font.Width("Wi", 40f), font.Width("W", 40f) + font.Width("i", 40f), 0.001f);

        var random = new System.Random(7);
        for (var length = 0; length < 4096; length += 37)
        {
            _ = FontMetrics.Parse(bytes[..length]);
            var damaged = (byte[])bytes.Clone();
            damaged[random.Next(0, 2048)] = (byte)random.Next(256);
            _ = FontMetrics.Parse(damaged);
        }
    }
}
