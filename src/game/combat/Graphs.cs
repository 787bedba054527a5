/*
 * Builds animation graphs in code for the enemies, the fighter, the camera rig and the aiming
 * ring. Each public factory returns a fresh graph and follows the same order: parameters, states
 * with their clips, then transitions whose conditions read those parameters. Figure clips come
 * from FigureClips, while the camera and ring clips are mostly made by the private helpers at the
 * end. Components drive the graphs by name, as when Player sets "AttackType" and then fires
 * "Attack", so a parameter renamed here must be renamed there too. A transition with a null source
 * can be taken whatever state is playing.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>The animation state machines of the level's figures, ring and camera rig.</summary>
public static class Graphs
{
    /// <summary>
    /// An enemy figure: idle or one of two runs by "animNum", attacks, two knock-back falls, the final "Dead"
    /// collapse, the boxer's "Slide" and the ninja's "NinjaJutsu", both of which return to the run.
    /// </summary>
    public static AnimationGraph EnemyFigure() => EnemyFigure(getsUp: false);

    /// <summary>A boss's figure: like any enemy's, but it gets up from a knock-back and runs again once "Running" is set.</summary>
    public static AnimationGraph BossFigure() => EnemyFigure(getsUp: true);

    /// <summary>
    /// Both public variants share this body, and getsUp only adds the two falls to the states that
    /// lead back to a run. Without it, "Hit1" and "Hit2" have no exit of their own, so a
    /// knocked-back figure stays down unless another hit or "Dead" fires.
    /// </summary>
    private static AnimationGraph EnemyFigure(bool getsUp)
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        // Only the value 2 selects the second run and the second fall. Any other number, including
        // the default 1, takes the first.
        graph.AddParameter("animNum", AnimationParameterKind.Int, 1)
            .AddParameter("Offset", AnimationParameterKind.Float)
            .AddParameter("Running", AnimationParameterKind.Bool);
        foreach (var trigger in new[] { "Attack", "Hit", "Dead", "Slide", "NinjaJutsu", "Moving" })
        {
            graph.AddParameter(trigger, AnimationParameterKind.Trigger);
        }

        graph.AddState("Idle", FigureClips.Idle());
        graph.AddState("Run1", FigureClips.Run(1));
        graph.AddState("Run2", FigureClips.Run(2));
        graph.AddState("Attack", FigureClips.Punch());
        graph.AddState("Hit1", FigureClips.Knocked(1));
        graph.AddState("Hit2", FigureClips.Knocked(2));
        graph.AddState("Dead", FigureClips.Collapse());
        graph.AddState("Slide", FigureClips.Slide());
        graph.AddState("NinjaJutsu", FigureClips.Jutsu());

        // A hit can restart its own fall, so a second hit (a boss's) is seen; "Dead" comes after the hits
        // so a final hit, which fires both, ends in the collapse.
        graph.AddTransition(null, "Hit1", 0.05f).When("Hit", ConditionTest.Set).When("animNum", ConditionTest.NotEqualTo, 2).CanRestartItsTarget = true;
        graph.AddTransition(null, "Hit2", 0.05f).When("Hit", ConditionTest.Set).When("animNum", ConditionTest.EqualTo, 2).CanRestartItsTarget = true;
        graph.AddTransition(null, "Dead", 0.1f).When("Dead", ConditionTest.Set);
        // The falls and "Dead" are left out, so a figure that is down cannot start an attack.
        foreach (var from in new[] { "Idle", "Run1", "Run2", "Slide", "NinjaJutsu" })
        {
            graph.AddTransition(from, "Attack", 0.08f).When("Attack", ConditionTest.Set);
        }

        // These moves start only from idling or running, so they never cut into an attack, a fall
        // or each other.
        foreach (var from in new[] { "Idle", "Run1", "Run2" })
        {
            graph.AddTransition(from, "Slide", 0.08f).When("Slide", ConditionTest.Set);
            graph.AddTransition(from, "NinjaJutsu", 0.05f).When("NinjaJutsu", ConditionTest.Set);
        }

        var backToRun = getsUp ? new[] { "Slide", "NinjaJutsu", "Hit1", "Hit2" } : ["Slide", "NinjaJutsu"];
        foreach (var from in backToRun)
        {
            // The exit time of 1 lets the slide, jutsu or fall play to its end first. The run is
            // chosen by "animNum" at that point, so a boss knocked into "Hit1" whose "animNum" has
            // since become 2 gets up into "Run2".
            graph.AddTransition(from, "Run1", 0.12f, exitTime: 1f).When("Running", ConditionTest.True).When("animNum", ConditionTest.NotEqualTo, 2);
            graph.AddTransition(from, "Run2", 0.12f, exitTime: 1f).When("Running", ConditionTest.True).When("animNum", ConditionTest.EqualTo, 2);
        }

        // Covers the case the loop above leaves out, so a slide or jutsu that ends while "Running"
        // is false still has a way on. The falls get no such exit: a boss stays down until
        // "Running" is true.
        graph.AddTransition("Slide", "Idle", 0.12f, exitTime: 1f).When("Running", ConditionTest.False);
        graph.AddTransition("NinjaJutsu", "Idle", 0.12f, exitTime: 1f).When("Running", ConditionTest.False);

        graph.AddTransition("Idle", "Run1", 0.15f).When("Running", ConditionTest.True).When("animNum", ConditionTest.NotEqualTo, 2);
        graph.AddTransition("Idle", "Run2", 0.15f).When("Running", ConditionTest.True).When("animNum", ConditionTest.EqualTo, 2);
        // The runs have no direct link, so a change of "animNum" during a run shows only after the
        // figure has passed through another state.
        graph.AddTransition("Run1", "Idle", 0.15f).When("Running", ConditionTest.False);
        graph.AddTransition("Run2", "Idle", 0.15f).When("Running", ConditionTest.False);
        // No condition is needed: a figure that is still "Running" goes on from "Idle" to its run
        // by the transitions above.
        graph.AddTransition("Attack", "Idle", 0.15f, exitTime: 1f);
        return graph;
    }

    /// <summary>The fighter: idle, four strikes by "AttackType", hurt, death, the area attack, a run between stages.</summary>
    public static AnimationGraph Fighter()
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter("AttackType", AnimationParameterKind.Int, 1)
            .AddParameter("Running", AnimationParameterKind.Bool);
        foreach (var trigger in new[] { "Attack", "Hit", "Death", "AOE", "Reset" })
        {
            graph.AddParameter(trigger, AnimationParameterKind.Trigger);
        }

        graph.AddState("Idle", FigureClips.Idle());
        graph.AddState("Run", FigureClips.Run(1));
        // The loop's numbers are the values of "AttackType". A value outside 1 to 4 matches no
        // strike, so "Attack" would then start none of these states.
        for (var type = 1; type <= 4; type++)
        {
            // At speed 1.2 a strike lasts about 0.83 of its clip's length.
            graph.AddState("Attack" + type, FigureClips.Strike(type), speed: 1.2f);
            var strike = graph.AddTransition(null, "Attack" + type, 0.03f).When("Attack", ConditionTest.Set).When("AttackType", ConditionTest.EqualTo, type);
            // Two strikes in a row may draw the same type, and the second must start its swing
            // again to be seen.
            strike.CanRestartItsTarget = true;
            graph.AddTransition("Attack" + type, "Idle", 0.12f, exitTime: 1f);
        }

        graph.AddState("Hit", FigureClips.Flinch());
        graph.AddState("Death", FigureClips.Fall());
        graph.AddState("AOE", FigureClips.Whirl());
        graph.AddTransition(null, "Hit", 0.05f).When("Hit", ConditionTest.Set);
        // Unlike "Hit" and "AOE", "Death" gets no timed return to "Idle", so the fighter stays
        // down until a trigger such as "Reset" moves it on.
        graph.AddTransition(null, "Death", 0.1f).When("Death", ConditionTest.Set);
        graph.AddTransition(null, "AOE", 0.1f).When("AOE", ConditionTest.Set);
        graph.AddTransition(null, "Idle", 0.2f).When("Reset", ConditionTest.Set);
        graph.AddTransition("Hit", "Idle", 0.15f, exitTime: 1f);
        graph.AddTransition("AOE", "Idle", 0.2f, exitTime: 1f);
        graph.AddTransition("Idle", "Run", 0.2f).When("Running", ConditionTest.True);
        graph.AddTransition("Run", "Idle", 0.2f).When("Running", ConditionTest.False);
        return graph;
    }

    /// <summary>The camera rig's small moves: "Boop" with "animNum" 0..3, and "Start" for the opening glide.</summary>
    public static AnimationGraph CameraRig(Vector3 rest)
    {
        var graph = new AnimationGraph { DefaultState = "Rest" };
        graph.AddParameter("animNum", AnimationParameterKind.Int)
            .AddParameter("Boop", AnimationParameterKind.Trigger)
            .AddParameter("Start", AnimationParameterKind.Trigger);
        graph.AddState("Rest", Hold("Rest", "View", rest));
        // Keys are absolute positions, so offsets are added to rest. With rest at (0, 5, -8) the
        // glide starts at (0, 9, -14).
        graph.AddState("Opening", Glide("Opening", "View", rest + new Vector3(0f, 4f, -6f), rest, 1.4f));
        graph.AddTransition(null, "Opening", 0f).When("Start", ConditionTest.Set);
        graph.AddTransition("Opening", "Rest", 0f, exitTime: 1f);
        // The index in this array is the "animNum" that picks the move, so reordering the entries
        // changes which boop each number plays.
        var moves = new[] { new Vector3(0f, -0.4f, 0.6f), new Vector3(0f, 0.5f, -0.5f), new Vector3(0.5f, 0f, 0.3f), new Vector3(-0.5f, 0f, 0.3f) };
        for (var i = 0; i < moves.Length; i++)
        {
            var clip = new AnimationClip("Boop" + i, 0.3f);
            // The view is pushed out within 0.08 s and is back at rest by 0.3 s, the clip's full
            // length, so the unblended return to "Rest" shows no jump.
            FigureClips.Move(clip, "View", (0f, rest), (0.08f, rest + moves[i]), (0.3f, rest));
            graph.AddState("Boop" + i, clip);
            graph.AddTransition(null, "Boop" + i, 0f).When("Boop", ConditionTest.Set).When("animNum", ConditionTest.EqualTo, i);
            graph.AddTransition("Boop" + i, "Rest", 0f, exitTime: 1f);
        }

        return graph;
    }

    /// <summary>The aiming ring: a pulse on "Hit" (bigger at higher "Combo"), sinking on "Down", rising on "Up".</summary>
    public static AnimationGraph Ring()
    {
        var graph = new AnimationGraph { DefaultState = "Idle" };
        graph.AddParameter("Combo", AnimationParameterKind.Int)
            .AddParameter("Hit", AnimationParameterKind.Trigger)
            .AddParameter("Down", AnimationParameterKind.Trigger)
            .AddParameter("Up", AnimationParameterKind.Trigger);
        graph.AddState("Idle", Hold("Idle", "Wedges", Vector3.Zero));
        graph.AddState("Hit", Pulse("Hit", 1.18f));
        graph.AddState("ComboHit", Pulse("ComboHit", 1.32f));
        graph.AddState("Down", Glide("Down", "Wedges", Vector3.Zero, new Vector3(0f, -0.6f, 0f), 0.4f));
        graph.AddState("Up", Glide("Up", "Wedges", new Vector3(0f, -0.6f, 0f), Vector3.Zero, 0.4f));
        // Together with the next condition this covers every whole number once: a combo of 9 gives
        // the small pulse, 10 the big one. "Combo" must be set before "Hit" fires, as
        // HexRing.DelayAnimation does.
        graph.AddTransition(null, "Hit", 0f).When("Hit", ConditionTest.Set).When("Combo", ConditionTest.LessThan, 10).CanRestartItsTarget = true;
        graph.AddTransition(null, "ComboHit", 0f).When("Hit", ConditionTest.Set).When("Combo", ConditionTest.GreaterThan, 9).CanRestartItsTarget = true;
        // "Down" has no timed exit, so the ring remains in that state until another trigger fires.
        // "Up" ends at the position "Idle" holds and can return to it without a blend.
        graph.AddTransition(null, "Down", 0.05f).When("Down", ConditionTest.Set);
        graph.AddTransition(null, "Up", 0.05f).When("Up", ConditionTest.Set);
        graph.AddTransition("Hit", "Idle", 0f, exitTime: 1f);
        graph.AddTransition("ComboHit", "Idle", 0f, exitTime: 1f);
        graph.AddTransition("Up", "Idle", 0f, exitTime: 1f);
        return graph;
    }

    /// <summary>
    /// Two equal keys on a looping clip keep the position pinned for as long as the state lasts.
    /// </summary>
    private static AnimationClip Hold(string name, string path, Vector3 position)
    {
        var clip = new AnimationClip(name, 1f, loops: true);
        FigureClips.Move(clip, path, (0f, position), (1f, position));
        return clip;
    }

    /// <summary>
    /// The same seconds value sets the clip's length and its last key, so the move arrives exactly
    /// as the clip ends.
    /// </summary>
    private static AnimationClip Glide(string name, string path, Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip(name, seconds);
        FigureClips.Move(clip, path, (0f, from), (seconds, to));
        return clip;
    }

    /// <summary>
    /// Widens the wedges in x and z only, leaving their height alone: a peak of 1.18 reaches 118 %
    /// at 0.06 s and is back to full size at 0.25 s, ready for an unblended cut to "Idle".
    /// </summary>
    private static AnimationClip Pulse(string name, float peak)
    {
        var clip = new AnimationClip(name, 0.25f);
        var track = clip.AddTrack("Wedges", TrackProperty.Scale);
        track.Key(Keyframe.At(0f, Vector3.One)).Key(Keyframe.At(0.06f, new Vector3(peak, 1f, peak))).Key(Keyframe.At(0.25f, Vector3.One));
        return clip;
    }
}
