/*
 * Checks how TextLines.Split breaks text, with a fixed-width measure in place of a font.
 */
namespace Beatbout.Engine.Tests.UI;

public sealed class TextLinesTests
{
    // Every character is 10 wide.
    private static float Measure(string text) => text.Length * 10f;

    /// <summary>
    /// A line may fill the width exactly: "one two" measures 70. A word wider than the limit stays
    /// whole, and an empty line between newlines is kept.
    /// </summary>
    [Theory]
    [InlineData("one two three", false, 50f, new[] { "one two three" })]
    [InlineData("one two three", true, 70f, new[] { "one two", "three" })]
    [InlineData("one two three", true, 1000f, new[] { "one two three" })]
    [InlineData("unbreakable word", true, 50f, new[] { "unbreakable", "word" })]
    [InlineData("first\nsecond line", true, 60f, new[] { "first", "second", "line" })]
    [InlineData("a\n\nb", false, 60f, new[] { "a", "", "b" })]
    public void BreaksAtNewlinesAndBetweenWordsThatDoNotFit(string text, bool wrap, float width, string[] expected)
    {
        Assert.Equal(expected, TextLines.Split(text, wrap, width, Measure));
    }
}
