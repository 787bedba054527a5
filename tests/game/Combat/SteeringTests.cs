/*
 * Checks how stick input becomes a heading, first in the pure Sectors functions and then in a
 * loaded level. The level tests set a known heading, lean the stick, step two frames and read the
 * heading of the fighter or of the ring. A stored control scheme is written through beforeLoad, so
 * it is in place when the level loads.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class SteeringTests
{
    /// <summary>
    /// Lies on no sector centre and matches no turned heading expected here, so an unturned fighter
    /// can't pass for a turned one.
    /// </summary>
    private const float StartHeading = 200f;

    /// <summary>
    /// Sectors are 60 degrees wide and own their lower edge: 59.9 gives 30, while 60 gives 90.
    /// Headings wrap first, so -1 counts as 359 and gives 330.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(59.9f, 30f)]
    [InlineData(60f, 90f)]
    [InlineData(359f, 330f)]
    [InlineData(-1f, 330f)]
    [InlineData(360f, 30f)]
    public void SnapTakesTheCentreOfTheSector(float heading, float expected) =>
        Assert.Equal(expected, Sectors.SnapHeading(heading), 3);

    /// <summary>
    /// The axes are judged one by one: (-0.1, 0.1) is 0.14 long and still not a push. Exactly 0.1
    /// does not count.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(-0.1f, 0.1f, false)]
    [InlineData(0.11f, 0f, true)]
    [InlineData(0f, -0.11f, true)]
    public void OnlyALeanBeyondATenthCountsAsPushed(float x, float y, bool pushed) =>
        Assert.Equal(pushed, Sectors.IsPushed(new Vector2(x, y)));

    /// <summary>
    /// Scheme 0 takes the stick's own angle, so (1, 1) gives 45; scheme 1 snaps that to 30. Stored
    /// 2 behaves like 0 here. A lean of (-0.3, 1) is about 343 degrees and snaps to 330.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f, 0f, StartHeading)]
    [InlineData(0, 0.11f, 0f, 90f)]
    [InlineData(0, 1f, 1f, 45f)]
    [InlineData(1, 0.11f, 0f, 90f)]
    [InlineData(1, 1f, 1f, 30f)]
    [InlineData(1, 0f, 1f, 30f)]
    [InlineData(1, -1f, 0f, 270f)]
    [InlineData(1, -0.3f, 1f, 330f)]
    [InlineData(2, 1f, 1f, 45f)]
    public void TheFighterTurnsByItsControlScheme(int storedScheme, float x, float y, float expectedHeading)
    {
        using var level = CombatFixture.Level(beforeLoad: () => Prefs.SetInt(PrefsKeys.ControlType, storedScheme));
        var fighter = level.Player.Owner;
        fighter.Heading = StartHeading;

        level.Input.Stick = new Vector2(x, y);
        level.Host.StepFrames(2);

        AssertHeading(expectedHeading, fighter.Heading);
    }

    [Fact]
    public void TapIsStoredButPlaysAsFree()
    {
        using var level = CombatFixture.Level(beforeLoad: () => Prefs.SetInt(PrefsKeys.ControlType, (int)ControlType.Tap));

        Assert.Equal(ControlType.Free, level.Player.controlType);
        Assert.Equal((int)ControlType.Tap, Prefs.GetInt(PrefsKeys.ControlType, 0));
    }

    [Fact]
    public void FreeLungeTurnsTheRingButNotTheFighter()
    {
        using var level = CombatFixture.Level();
        level.Player.movePlayer = true;
        var fighter = level.Player.Owner;
        fighter.Heading = StartHeading;

        level.Input.Stick = new Vector2(1f, 0f);
        level.Host.StepFrames(2);

        AssertHeading(StartHeading, fighter.Heading);
        AssertHeading(90f, level.Ring.Owner.Heading);
    }

    /// <summary>
    /// The last two rows lean no more than 0.1 on either axis, so the ring keeps its 330. Had they
    /// counted, they would have given 30 and 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 30f)]
    [InlineData(0f, -1f, 210f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, -1f, 150f)]
    [InlineData(0.05f, 0.05f, 330f)]
    [InlineData(0.1f, -0.1f, 330f)]
    public void TheRingPointsAtTheSectorTheStickLeansInto(float x, float y, float expectedHeading)
    {
        using var level = CombatFixture.Level();
        level.Ring.Owner.Heading = 330f;

        level.Input.Stick = new Vector2(x, y);
        level.Host.StepFrames(2);

        AssertHeading(expectedHeading, level.Ring.Owner.Heading);
    }

    /// <summary>
    /// DeltaAngle measures round the circle, so 359.999 and 0 count as equal.
    /// </summary>
    private static void AssertHeading(float expected, float actual) =>
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, actual)) < 0.01f, $"heading {actual}, expected {expected}");
}
