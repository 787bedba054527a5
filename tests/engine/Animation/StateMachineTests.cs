/*
 * Checks how the controller moves between states on triggers, bools, ints and exit times. The
 * tests share one fighter graph, built afresh for each scene; they set parameters, step whole
 * frames of 0.125 s and look at the state reached. A parameter acts only at the next step, and the
 * frame that takes a transition leaves the new state at time zero. A 0.5 s swing therefore needs
 * one frame to enter and four to play.
 */
namespace Beatbout.Engine.Tests.Animation;

public sealed class StateMachineTests
{
    /// <summary>Idle ⇄ Attack (0.5 s clip, back at its end), Run on a bool, Attack2/3 by an int, Hit from any state.</summary>
    private static AnimationGraph FighterGraph()
    {
        var graph = new AnimationGraph()
            .AddParameter("Attack", AnimationParameterKind.Trigger)
            .AddParameter("Hit", AnimationParameterKind.Trigger)
            .AddParameter("AttackType", AnimationParameterKind.Int, 1)
            .AddParameter("Running", AnimationParameterKind.Bool);
        var swing = new AnimationClip("Swing", 0.5f);
        // No default state is named, and the tests count on starting in this one, the first added.
        graph.AddState("Idle");
        graph.AddState("Attack", swing);
        graph.AddState("Attack2", swing);
        graph.AddState("Attack3", swing);
        graph.AddState("Run", new AnimationClip("Run", 1f, loops: true));
        graph.AddState("Hit", swing);
        // A null source means any state, so a hit can interrupt whatever is playing.
        graph.AddTransition(null, "Hit").When("Hit", ConditionTest.Set);
        // The two numbered attacks must be added before the plain one. With AttackType 2, Attack's
        // lone trigger condition is met as well, and the earlier transition is the one taken.
        graph.AddTransition("Idle", "Attack2").When("Attack", ConditionTest.Set).When("AttackType", ConditionTest.EqualTo, 2);
        graph.AddTransition("Idle", "Attack3").When("Attack", ConditionTest.Set).When("AttackType", ConditionTest.GreaterThan, 2);
        graph.AddTransition("Idle", "Attack").When("Attack", ConditionTest.Set);
        graph.AddTransition("Idle", "Run").When("Running", ConditionTest.True);
        graph.AddTransition("Run", "Idle").When("Running", ConditionTest.False);
        foreach (var done in new[] { "Attack", "Attack2", "Attack3", "Hit" })
        {
            // Exit time is a share of the clip, so 1 means its end. With no condition added, the
            // end alone sends the state back to Idle.
            graph.AddTransition(done, "Idle", exitTime: 1f);
        }

        return graph;
    }

    [Fact]
    public void ATriggerFiresItsTransitionOnceAndIsUsedUp()
    {
        var scene = new AnimationScene(FighterGraph());
        Assert.Equal("Idle", scene.Controller.CurrentStateName);

        scene.Controller.SetTrigger("Attack");
        Assert.True(scene.Controller.IsTriggerSet("Attack"));
        scene.Step();

        Assert.Equal("Attack", scene.Controller.CurrentStateName);
        Assert.False(scene.Controller.IsTriggerSet("Attack"));
        scene.Step(4); // The 0.5 s swing ends and nothing sends it round again.
        Assert.Equal("Idle", scene.Controller.CurrentStateName);
        // A trigger that had stayed set would start a second attack within these frames.
        scene.Step(4);
        Assert.Equal("Idle", scene.Controller.CurrentStateName);
    }

    [Fact]
    public void ATriggerWaitsForATransitionThatCanUseItUnlessReset()
    {
        var scene = new AnimationScene(FighterGraph());
        scene.Controller.SetBool("Running", true);
        scene.Step();
        scene.Controller.SetTrigger("Attack"); // Run has no way to Attack: the trigger stays set.
        scene.Step(3);
        Assert.True(scene.Controller.IsTriggerSet("Attack"));

        // Without the reset, the waiting trigger would start an attack as soon as Idle is reached;
        // the three frames below leave time for that to show.
        scene.Controller.ResetTrigger("Attack");
        scene.Controller.SetBool("Running", false);
        scene.Step(3);

        Assert.Equal("Idle", scene.Controller.CurrentStateName);
        Assert.False(scene.Controller.IsTriggerSet("Attack"));
    }

    [Fact]
    public void TheExitTimeHoldsTheStateUntilItsClipHasPlayed()
    {
        var scene = new AnimationScene(FighterGraph());
        scene.Controller.SetTrigger("Attack");
        scene.Step();

        // Three frames are 0.375 s of the 0.5 s swing, hence 0.75. The fourth reaches 1 and leaves
        // the state in that same frame.
        scene.Step(3);
        Assert.Equal("Attack", scene.Controller.CurrentStateName);
        Assert.Equal(0.75f, scene.Controller.NormalizedTime);
        scene.Step();
        Assert.Equal("Idle", scene.Controller.CurrentStateName);
    }

    /// <summary>
    /// The values 3 and 7 both pass the "greater than 2" test, while 1 fits neither numbered attack
    /// and falls through to the plain one.
    /// </summary>
    [Theory]
    [InlineData(1, "Attack")]
    [InlineData(2, "Attack2")]
    [InlineData(3, "Attack3")]
    [InlineData(7, "Attack3")]
    public void IntConditionsPickTheAttack(int attackType, string expected)
    {
        var scene = new AnimationScene(FighterGraph());
        scene.Controller.SetInteger("AttackType", attackType);
        scene.Controller.SetTrigger("Attack");

        scene.Step();

        Assert.Equal(expected, scene.Controller.CurrentStateName);
        Assert.Equal(attackType, scene.Controller.GetInteger("AttackType"));
    }

    [Fact]
    public void ABoolHoldsAStateUntilItTurnsOff()
    {
        var scene = new AnimationScene(FighterGraph());
        scene.Controller.SetBool("Running", true);
        // Twenty frames are 2.5 s, well past the 1 s length of the looping Run clip, so the end of
        // a pass does not end the state.
        scene.Step(20);
        Assert.Equal("Run", scene.Controller.CurrentStateName);

        scene.Controller.SetBool("Running", false);
        scene.Step();

        Assert.Equal("Idle", scene.Controller.CurrentStateName);
        Assert.False(scene.Controller.GetBool("Running"));
    }

    [Fact]
    public void ATransitionFromAnyStateInterruptsWithoutRestartingItself()
    {
        var scene = new AnimationScene(FighterGraph());
        scene.Controller.SetBool("Running", true);
        scene.Step();

        scene.Controller.SetTrigger("Hit");
        // One frame enters Hit and one plays 0.125 s of its 0.5 s, hence 0.25.
        scene.Step(2);
        Assert.Equal("Hit", scene.Controller.CurrentStateName);
        Assert.Equal(0.25f, scene.Controller.NormalizedTime);

        scene.Controller.SetTrigger("Hit");
        // A restart would have put the time back to 0 here instead of moving it on to 0.5.
        scene.Step();
        Assert.Equal(0.5f, scene.Controller.NormalizedTime); // Still the first hit playing on.
    }

    /// <summary>
    /// The swing ends once frames × 0.125 × speed reaches 0.5 s. At half speed 7 frames give 0.4375
    /// s and 8 give exactly 0.5; at double speed 2 are enough; at speed 0 it never ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 8, "Attack")]
    [InlineData(0.5f, 7, "Attack")]
    [InlineData(0.5f, 8, "Idle")]
    [InlineData(2f, 2, "Idle")]
    public void SpeedScalesTheControllersTime(float speed, int frames, string expected)
    {
        var scene = new AnimationScene(FighterGraph());
        scene.Controller.SetTrigger("Attack");
        scene.Step();
        // Set only after Attack has been entered, so that the frames counted below are all swing
        // time.
        scene.Controller.Speed = speed;

        scene.Step(frames);

        Assert.Equal(expected, scene.Controller.CurrentStateName);
    }
}
