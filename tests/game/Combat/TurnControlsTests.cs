/*
 * Checks turning by keys and by pointer under the Free, Snap and Mouse schemes. Each test loads a
 * level, sets the fighter's heading where the start matters, changes the held keys or the pointer
 * and steps frames before reading the heading. Keys stay held until the test clears them. Schemes
 * and key bindings are set through beforeLoad, so they are in place when the level loads.
 */
using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class TurnControlsTests
{
    /// <summary>
    /// Up alone lies between lanes 30 and 330, and Down alone between 150 and 210, so the fighter's
    /// side decides. Facing 90 is the right side, so Up gives 30; facing 200 is the left, so Up
    /// gives 330. Two keys name the lane outright, whatever the facing: Up and Right give 30 even
    /// from 200.
    /// </summary>
    [Theory]
    [InlineData(90f, new[] { Key.Up }, 30f)]
    [InlineData(200f, new[] { Key.Up }, 330f)]
    [InlineData(90f, new[] { Key.Down }, 150f)]
    [InlineData(200f, new[] { Key.S }, 210f)]
    [InlineData(200f, new[] { Key.Up, Key.Right }, 30f)]
    [InlineData(90f, new[] { Key.W, Key.A }, 330f)]
    [InlineData(90f, new[] { Key.Down, Key.Left }, 210f)]
    [InlineData(200f, new[] { Key.Down, Key.D }, 150f)]
    [InlineData(200f, new[] { Key.Right }, 90f)]
    [InlineData(90f, new[] { Key.Left }, 270f)]
    public void InFreeEveryKeyDirectionFacesALaneAndUpOrDownAloneTheOneOnTheFightersSide(float facing, Key[] held, float expected)
    {
        using var level = CombatFixture.Level();
        var fighter = level.Player.Owner;
        fighter.Heading = facing;

        level.Input.Keys.UnionWith(held);
        level.Host.StepFrames(2);

        AssertHeading(expected, fighter.Heading);
        // The expected headings are already lane centres, so the ring must show the same lane as
        // the fighter.
        AssertHeading(Sectors.SnapHeading(expected), level.Ring.Owner.Heading);
    }

    [Fact]
    public void InSnapLeftAndRightStepOneLaneRoundOnEachPress()
    {
        using var level = CombatFixture.Level(beforeLoad: () => GameSettings.ControlScheme = ControlType.Snap);
        var fighter = level.Player.Owner;
        fighter.Heading = 30f;
        var seen = new List<float>();

        foreach (var key in new[] { Key.Right, Key.Right, Key.D, Key.Left, Key.A, Key.A, Key.A })
        {
            level.Input.Keys.Add(key);
            // Held for a while: one step per press, not one per frame.
            level.Host.StepFrames(20);
            // Two frames without keys separate the presses. Otherwise the repeated Right and A in
            // the list would count as one long hold.
            level.Input.Keys.Clear();
            level.Host.StepFrames(2);
            seen.Add(MathF.Round(fighter.Heading));
        }

        // From 30, three steps right give 90, 150 and 210; four steps left give 150, 90, 30 and,
        // wrapping below 0, 330.
        Assert.Equal([90f, 150f, 210f, 150f, 90f, 30f, 330f], seen);
    }

    [Fact]
    public void TheTurningKeysAreThePlayersBindings()
    {
        using var level = CombatFixture.Level(beforeLoad: () => TurnBindings.Bind(TurnAction.Left, 1, Key.K));
        var fighter = level.Player.Owner;
        fighter.Heading = 90f;

        // K has taken A's place for Left, so A must leave the heading at 90 while K turns it to
        // 270.
        level.Input.Keys.Add(Key.A);
        level.Host.StepFrames(2);
        AssertHeading(90f, fighter.Heading);

        level.Input.Keys.Clear();
        level.Input.Keys.Add(Key.K);
        level.Host.StepFrames(2);
        AssertHeading(270f, fighter.Heading);
    }

    /// <summary>
    /// Only the pointer's height changes: y 100 lies ahead of the fighter and y 900 behind. The
    /// start at 90 differs from both answers, so no movement would fail.
    /// </summary>
    [Theory]
    [InlineData(270f, 100f, 0f)]
    [InlineData(270f, 900f, 180f)]
    public void InMouseTheFighterFacesThePointersSpotOnTheFloorWithoutAPress(float x, float y, float expected)
    {
        using var level = CombatFixture.Level(beforeLoad: () => GameSettings.ControlScheme = ControlType.Mouse);
        var fighter = level.Player.Owner;
        fighter.Heading = 90f;

        level.Input.Pointer = new Vector2(x, y);
        level.Host.StepFrames(2);

        AssertHeading(expected, fighter.Heading);
        Assert.Equal(ControlType.Mouse, level.Player.controlType);
    }

    [Fact]
    public void InMouseAPointerRightOfTheFighterTurnsItRightAndKeysPressedLaterStillTurnIt()
    {
        using var level = CombatFixture.Level(beforeLoad: () => GameSettings.ControlScheme = ControlType.Mouse);
        var fighter = level.Player.Owner;

        level.Input.Pointer = new Vector2(520f, 560f);
        level.Host.StepFrames(2);
        // The exact angle depends on where the pointer's ray meets the floor, so only the
        // right-hand sector is required.
        Assert.InRange(fighter.Heading, 60f, 120f);

        // The pointer has not moved since, so the newer key press decides the heading.
        level.Input.Keys.Add(Key.Left);
        level.Host.StepFrames(2);
        AssertHeading(270f, fighter.Heading);
    }

    /// <summary>
    /// Half a degree either way, measured round the circle so that 359.9 matches 0.
    /// </summary>
    private static void AssertHeading(float expected, float actual) =>
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, actual)) < 0.5f, "expected heading " + expected + ", got " + actual);
}
