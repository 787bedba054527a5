/*
 * Checks the contract of RandomSource: which bounds its draws include, and that a seed fixes the
 * sequence. Range and extreme checks rely on many draws from a fixed seed, so their outcome
 * repeats from run to run.
 */
namespace Beatbout.Engine.Tests.Core;

public sealed class RandomSourceTests
{
    [Fact]
    public void IntegerDrawsStayInHalfOpenRangeAndReachBothEnds()
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var v = random.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }

        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
        // An empty or reversed range does not throw; the first argument comes back, so (5, 1) also
        // gives 5.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 1));
    }

    [Fact]
    public void FloatDrawsIncludeBothBoundsAndCircleDrawsStayInside()
    {
        var random = new RandomSource(3);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 200_000; i++)
        {
            var v = random.Range(1f, 2f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            Assert.True(random.InsideUnitCircle().LengthSquared() <= 1f);
        }

        Assert.InRange(min, 1f, 1.0001f);
        Assert.InRange(max, 1.9999f, 2f);
        // Zero times a finite number is zero, whereas NaN or infinity would make the sum NaN and
        // fail.
        Assert.Equal(1f, 1f + (0f * random.Value));
    }

    [Fact]
    public void SameSeedReplaysTheSameDraws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(drawsA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(drawsA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }
}
