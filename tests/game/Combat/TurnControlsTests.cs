using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.State;

namespace Beatbout.Game.Tests.Combat;

public sealed class TurnControlsTests
{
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
    public void In_free_every_key_direction_faces_a_lane_and_up_or_down_alone_the_one_on_the_fighters_side(float facing, Key[] held, float expected)
    {
        using var level = CombatFixture.Level();
        var fighter = level.Player.Owner;
        fighter.Heading = facing;

        level.Input.Keys.UnionWith(held);
        level.Host.StepFrames(2);

        AssertHeading(expected, fighter.Heading);
        AssertHeading(Sectors.SnapHeading(expected), level.Ring.Owner.Heading);
    }

    [Fact]
    public void In_snap_left_and_right_step_one_lane_round_on_each_press()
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
            level.Input.Keys.Clear();
            level.Host.StepFrames(2);
            seen.Add(MathF.Round(fighter.Heading));
        }

        Assert.Equal([90f, 150f, 210f, 150f, 90f, 30f, 330f], seen);
    }

    [Fact]
    public void The_turning_keys_are_the_players_bindings()
    {
        using var level = CombatFixture.Level(beforeLoad: () => TurnBindings.Bind(TurnAction.Left, 1, Key.K));
        var fighter = level.Player.Owner;
        fighter.Heading = 90f;

        level.Input.Keys.Add(Key.A);
        level.Host.StepFrames(2);
        AssertHeading(90f, fighter.Heading);

        level.Input.Keys.Clear();
        level.Input.Keys.Add(Key.K);
        level.Host.StepFrames(2);
        AssertHeading(270f, fighter.Heading);
    }

    [Theory]
    [InlineData(270f, 100f, 0f)]
    [InlineData(270f, 900f, 180f)]
    public void In_mouse_the_fighter_faces_the_pointers_spot_on_the_floor_without_a_press(float x, float y, float expected)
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
    public void In_mouse_a_pointer_right_of_the_fighter_turns_it_right_and_keys_pressed_later_still_turn_it()
    {
        using var level = CombatFixture.Level(beforeLoad: () => GameSettings.ControlScheme = ControlType.Mouse);
        var fighter = level.Player.Owner;

        level.Input.Pointer = new Vector2(520f, 560f);
        level.Host.StepFrames(2);
        Assert.InRange(fighter.Heading, 60f, 120f);

        level.Input.Keys.Add(Key.Left);
        level.Host.StepFrames(2);
        AssertHeading(270f, fighter.Heading);
    }

    private static void AssertHeading(float expected, float actual) =>
        Assert.True(MathF.Abs(Angles.DeltaAngle(expected, actual)) < 0.5f, "expected heading " + expected + ", got " + actual);
}
