/*
 * Pins the numbers that ColourRamp and Curve give at, between and outside their keys. The tests
 * build a ramp or curve, evaluate it at chosen times and compare with values worked out by hand.
 * Blended values are compared to four decimals, while held end colours and constants must match
 * exactly.
 */
namespace Beatbout.Engine.Tests.Effects;

public class RampAndCurveTests
{
    /// <summary>
    /// The alpha keys sit at other times than the colour keys, so alpha must be looked up on its
    /// own. At 0.5 the colour is halfway, but alpha is a third of the way from 0.25 to 1, which
    /// gives 0.5 / 3 = 1/6.
    /// </summary>
    private static readonly ColourRamp RedToBlueWithAlphaDip = new(
        [new ColourKey(0f, Colour.Red), new ColourKey(1f, Colour.Blue)],
        [new AlphaKey(0f, 1f), new AlphaKey(0.25f, 0f), new AlphaKey(1f, 0.5f)]);

    [Theory]
    [InlineData(-1f, 1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.25f, 0.75f, 0.25f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f / 6f)]
    [InlineData(1f, 0f, 1f, 0.5f)]
    [InlineData(3f, 0f, 1f, 0.5f)]
    public void RampBlendsColourAndAlphaByTheirOwnKeys(float t, float red, float blue, float alpha)
    {
        var c = RedToBlueWithAlphaDip.Evaluate(t);

        Assert.Equal(red, c.R, 4);
        Assert.Equal(0f, c.G, 4);
        Assert.Equal(blue, c.B, 4);
        Assert.Equal(alpha, c.A, 4);
    }

    [Fact]
    public void RampHoldsItsEndKeysWhenTheyAreInsideTheSpan()
    {
        var ramp = new ColourRamp([new ColourKey(0.4f, Colour.Green), new ColourKey(0.6f, Colour.Red)]);

        Assert.Equal(Colour.Green, ramp.Evaluate(0.1f));
        Assert.Equal(Colour.Red, ramp.Evaluate(0.9f));
    }

    [Fact]
    public void RampWithoutKeysIsWhite() => Assert.Equal(Colour.White, new ColourRamp().Evaluate(0.3f));

    [Fact]
    public void RampSortsKeysGivenOutOfOrder()
    {
        var ramp = new ColourRamp([new ColourKey(1f, Colour.Black), new ColourKey(0f, Colour.White)]);

        // Once sorted, the ramp runs from white at 0 to black at 1, so a quarter of the way leaves
        // 0.75.
        Assert.Equal(0.75f, ramp.Evaluate(0.25f).R, 4);
    }

    /// <summary>
    /// The slope is (6 - 2) / (3 - 1) = 2, so 2.5 gives 2 + 1.5 * 2 = 5. Times before 1 or after 3
    /// hold the end values.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(2.5f, 5f)]
    [InlineData(3f, 6f)]
    [InlineData(9f, 6f)]
    public void LinearCurveIsAStraightLineClampedAtItsEnds(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(1f, 2f, 3f, 6f).Evaluate(t), 4);

    /// <summary>
    /// Flat tangents at both ends reduce the curve to 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void EaseInOutStartsAndEndsFlat(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 4);

    [Fact]
    public void HermitePieceUsesTheLeftOutTangentAndTheRightInTangent()
    {
        // A hump: leaves 0 rising at slope 4, arrives at 0 falling at slope -4, with a middle key at 1.
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(2f, 0f, -4f, 0f));

        // h10(0.5)*2*4 + h11(0.5)*2*(-4) = 0.125*8 + 0.125*8 = 2.
        Assert.Equal(2f, curve.Evaluate(1f), 4);
        Assert.Equal(0f, curve.Evaluate(2f), 4);
    }

    [Fact]
    public void ConstantAndEmptyCurves()
    {
        Assert.Equal(3f, Curve.Constant(3f).Evaluate(-10f));
        Assert.Equal(3f, Curve.Constant(3f).Evaluate(10f));
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
    }
}
