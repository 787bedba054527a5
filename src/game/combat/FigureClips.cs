/*
 * Builds the keyframed motions for the figures that Figures.Humanoid assembles, one new
 * AnimationClip per call, with nothing cached or shared. Each factory names a clip, gives its
 * length in seconds and fills it through Turn (rotations) and Move (positions), which address
 * joints by the path constants in Figures. Limbs and head hang from Body, so keys on Body carry
 * the whole figure, while Torso turns only itself. Negative X swings a hanging limb forward but
 * tips Body backward. The looping clips end on their first pose, so the wrap shows no jump.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>Animation clips for the figures of <see cref="Figures"/>: runs, idles, strikes, hits and falls.</summary>
public static class FigureClips
{
    /// <summary>
    /// Arms sway 8 degrees and the body sinks 0.03 by the halfway key, then both return to the
    /// first pose. The name is a parameter, so the same motion can carry another clip name.
    /// </summary>
    public static AnimationClip Idle(string name = "Idle")
    {
        var clip = new AnimationClip(name, 1.6f, loops: true);
        Turn(clip, Figures.ArmLeft, (0f, -4f, 0f, -8f), (0.8f, 4f, 0f, -10f), (1.6f, -4f, 0f, -8f));
        Turn(clip, Figures.ArmRight, (0f, -4f, 0f, 8f), (0.8f, 4f, 0f, 10f), (1.6f, -4f, 0f, 8f));
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.8f, new Vector3(0f, 0.92f, 0f)), (1.6f, new Vector3(0f, 0.95f, 0f)));
        return clip;
    }

    /// <summary>A running cycle; variant 2 leans further and pumps the arms harder.</summary>
    public static AnimationClip Run(int variant)
    {
        // Only 2 selects the stronger run; any other number gets 50 and 10 yet still goes into the
        // clip name, so Run(3) yields "Run3" with the milder motion.
        var swing = variant == 2 ? 70f : 50f;
        var lean = variant == 2 ? 18f : 10f;
        var clip = new AnimationClip("Run" + variant, 0.5f, loops: true);
        // Diagonal limbs share a phase: left leg with right arm, right leg with left arm. The 0.25
        // s key mirrors the first pose.
        Turn(clip, Figures.LegLeft, (0f, swing, 0f, 0f), (0.25f, -swing, 0f, 0f), (0.5f, swing, 0f, 0f));
        Turn(clip, Figures.LegRight, (0f, -swing, 0f, 0f), (0.25f, swing, 0f, 0f), (0.5f, -swing, 0f, 0f));
        Turn(clip, Figures.ArmLeft, (0f, -swing, 0f, -6f), (0.25f, swing, 0f, -6f), (0.5f, -swing, 0f, -6f));
        Turn(clip, Figures.ArmRight, (0f, swing, 0f, 6f), (0.25f, -swing, 0f, 6f), (0.5f, swing, 0f, 6f));
        Turn(clip, Figures.Torso, (0f, lean, 0f, 0f), (0.5f, lean, 0f, 0f));
        // The body rises twice per cycle, at 0.125 s and 0.375 s, as the legs pass each other
        // between their extremes, and is lowest when they are spread widest.
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.125f, new Vector3(0f, 1.05f, 0f)), (0.25f, new Vector3(0f, 0.95f, 0f)), (0.375f, new Vector3(0f, 1.05f, 0f)), (0.5f, new Vector3(0f, 0.95f, 0f)));
        return clip;
    }

    /// <summary>An enemy's lunge with both fists forward.</summary>
    public static AnimationClip Punch()
    {
        var clip = new AnimationClip("Attack", 0.45f);
        Turn(clip, Figures.ArmLeft, (0f, 0f, 0f, 0f), (0.15f, -100f, 0f, 10f), (0.45f, -20f, 0f, 0f));
        // The right fist peaks 0.05 s after the left. The clip ends with the arms at -20 and the
        // torso at 5, not back at rest.
        Turn(clip, Figures.ArmRight, (0f, 0f, 0f, 0f), (0.2f, -110f, 0f, -10f), (0.45f, -20f, 0f, 0f));
        Turn(clip, Figures.Torso, (0f, 0f, 0f, 0f), (0.15f, 20f, 0f, 0f), (0.45f, 5f, 0f, 0f));
        return clip;
    }

    /// <summary>Flung backwards, arms up; variant 2 twists as it goes.</summary>
    public static AnimationClip Knocked(int variant)
    {
        var twist = variant == 2 ? 35f : -25f;
        var clip = new AnimationClip("Hit" + variant, 0.6f);
        // The twist is complete by 0.15 s and then held, while the backward tilt goes on from 35
        // to 75 degrees.
        Turn(clip, Figures.Body, (0f, 0f, 0f, 0f), (0.15f, -35f, twist, 0f), (0.6f, -75f, twist, 0f));
        Turn(clip, Figures.ArmLeft, (0f, 0f, 0f, 0f), (0.2f, -150f, 0f, -30f), (0.6f, -170f, 0f, -40f));
        Turn(clip, Figures.ArmRight, (0f, 0f, 0f, 0f), (0.2f, -150f, 0f, 30f), (0.6f, -170f, 0f, 40f));
        Turn(clip, Figures.LegLeft, (0f, 0f, 0f, 0f), (0.3f, -30f, 0f, 0f), (0.6f, -20f, 0f, 0f));
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.6f, new Vector3(0f, 0.4f, 0f)));
        return clip;
    }

    /// <summary>A beaten boss crumples: knees give, the body folds forward and lies still.</summary>
    public static AnimationClip Collapse()
    {
        var clip = new AnimationClip("Dead", 1.1f);
        // Sinks from the standing height of 0.95 to 0.2 and drifts 0.3 backward, mostly after the
        // knees have given at 0.4 s.
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.4f, new Vector3(0f, 0.5f, 0f)), (1.1f, new Vector3(0f, 0.2f, -0.3f)));
        // Starts already recoiling, with Body at -20 and the arms at -60, not from the rest pose.
        // Body tips forward to 10, then swings to -85, the same direction as in Knocked.
        Turn(clip, Figures.Body, (0f, -20f, 0f, 0f), (0.4f, 10f, 0f, 5f), (1.1f, -85f, 0f, 10f));
        Turn(clip, Figures.Head, (0f, 0f, 0f, 0f), (1.1f, 30f, 20f, 0f));
        Turn(clip, Figures.ArmLeft, (0f, -60f, 0f, -20f), (1.1f, -160f, 0f, -60f));
        Turn(clip, Figures.ArmRight, (0f, -60f, 0f, 20f), (1.1f, -160f, 0f, 60f));
        Turn(clip, Figures.LegLeft, (0f, 0f, 0f, 0f), (0.4f, -70f, 0f, 0f), (1.1f, -10f, 0f, 0f));
        Turn(clip, Figures.LegRight, (0f, 0f, 0f, 0f), (0.4f, -60f, 0f, 0f), (1.1f, -5f, 0f, 0f));
        return clip;
    }

    /// <summary>A boxer's side-step: crouched low, leaning into the dash, gloves up.</summary>
    public static AnimationClip Slide()
    {
        var clip = new AnimationClip("Slide", 1.1f);
        // Each track reaches the crouch by 0.15 s, holds it to 0.9 s and is back at rest at 1.1 s;
        // these times must stay aligned across the tracks or limbs leave the pose separately.
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.15f, new Vector3(0f, 0.7f, 0f)), (0.9f, new Vector3(0f, 0.72f, 0f)), (1.1f, new Vector3(0f, 0.95f, 0f)));
        Turn(clip, Figures.Body, (0f, 0f, 0f, 0f), (0.15f, 15f, 0f, -25f), (0.9f, 15f, 0f, -25f), (1.1f, 0f, 0f, 0f));
        Turn(clip, Figures.ArmLeft, (0f, 0f, 0f, 0f), (0.15f, -120f, 0f, 25f), (0.9f, -120f, 0f, 25f), (1.1f, 0f, 0f, 0f));
        Turn(clip, Figures.ArmRight, (0f, 0f, 0f, 0f), (0.15f, -120f, 0f, -25f), (0.9f, -120f, 0f, -25f), (1.1f, 0f, 0f, 0f));
        Turn(clip, Figures.LegLeft, (0f, 0f, 0f, 0f), (0.15f, -50f, 0f, -20f), (0.9f, -50f, 0f, -20f), (1.1f, 0f, 0f, 0f));
        Turn(clip, Figures.LegRight, (0f, 0f, 0f, 0f), (0.15f, 30f, 0f, -35f), (0.9f, 30f, 0f, -35f), (1.1f, 0f, 0f, 0f));
        return clip;
    }

    /// <summary>A ninja's hand sign before it vanishes: a crouch with both hands clasped before the face.</summary>
    public static AnimationClip Jutsu()
    {
        var clip = new AnimationClip("NinjaJutsu", 0.6f);
        // The pose is complete at 0.15 s and held to the end, so the clip finishes crouched.
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.15f, new Vector3(0f, 0.8f, 0f)), (0.6f, new Vector3(0f, 0.8f, 0f)));
        Turn(clip, Figures.ArmLeft, (0f, 0f, 0f, 0f), (0.15f, -95f, 0f, 45f), (0.6f, -95f, 0f, 45f));
        Turn(clip, Figures.ArmRight, (0f, 0f, 0f, 0f), (0.15f, -95f, 0f, -45f), (0.6f, -95f, 0f, -45f));
        Turn(clip, Figures.LegLeft, (0f, 0f, 0f, 0f), (0.15f, -35f, 0f, 0f), (0.6f, -35f, 0f, 0f));
        Turn(clip, Figures.LegRight, (0f, 0f, 0f, 0f), (0.15f, 20f, 0f, 0f), (0.6f, 20f, 0f, 0f));
        return clip;
    }

    /// <summary>The fighter's four strikes: slash, backhand, stab and spinning backhand.</summary>
    public static AnimationClip Strike(int attackType)
    {
        var clip = new AnimationClip("Attack" + attackType, 0.32f);
        // Strikes 1 to 3 open in a wound-up pose at time 0, with no key at rest, and bring the
        // right arm down to the same end pose.
        switch (attackType)
        {
            case 1:
                Turn(clip, Figures.ArmRight, (0f, -150f, 0f, 40f), (0.1f, -90f, 0f, -70f), (0.32f, -10f, 0f, 10f));
                Turn(clip, Figures.Torso, (0f, 0f, 25f, 0f), (0.1f, 0f, -30f, 0f), (0.32f, 0f, 0f, 0f));
                break;
            case 2:
                Turn(clip, Figures.ArmRight, (0f, -80f, 0f, -90f), (0.12f, -85f, 0f, 80f), (0.32f, -10f, 0f, 10f));
                Turn(clip, Figures.Torso, (0f, 0f, -30f, 0f), (0.12f, 0f, 35f, 0f), (0.32f, 0f, 0f, 0f));
                break;
            case 3:
                Turn(clip, Figures.ArmRight, (0f, -30f, 0f, 0f), (0.08f, -95f, 0f, 0f), (0.32f, -10f, 0f, 10f));
                // The thrust comes from the body: it starts 0.1 behind its place and is 0.35 ahead
                // by 0.08 s, as the arm straightens.
                Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, -0.1f)), (0.08f, new Vector3(0f, 0.9f, 0.35f)), (0.32f, new Vector3(0f, 0.95f, 0f)));
                break;
            default:
                // Keys hold rotations, not running angles, so 0 and 359 alone would lie one degree
                // apart. The 180 key forces the long way round, and 359 keeps the second half at
                // 179 degrees, so the shorter arc continues in the same direction.
                Turn(clip, Figures.Body, (0f, 0f, 0f, 0f), (0.16f, 0f, 180f, 0f), (0.32f, 0f, 359f, 0f));
                Turn(clip, Figures.ArmRight, (0f, -90f, 0f, 90f), (0.32f, -90f, 0f, 80f));
                break;
        }

        return clip;
    }

    /// <summary>The fighter flinches back.</summary>
    public static AnimationClip Flinch()
    {
        var clip = new AnimationClip("Hit", 0.4f);
        Turn(clip, Figures.Body, (0f, 0f, 0f, 0f), (0.1f, -25f, 0f, 0f), (0.4f, 0f, 0f, 0f));
        // The head hangs from Body, so its 30 degrees add to Body's 25: at 0.1 s it is 55 degrees
        // back.
        Turn(clip, Figures.Head, (0f, 0f, 0f, 0f), (0.1f, -30f, 0f, 0f), (0.4f, 0f, 0f, 0f));
        return clip;
    }

    /// <summary>The fighter drops to its knees.</summary>
    public static AnimationClip Fall()
    {
        var clip = new AnimationClip("Death", 0.8f);
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.8f, new Vector3(0f, 0.35f, 0f)));
        Turn(clip, Figures.Torso, (0f, 0f, 0f, 0f), (0.8f, 50f, 0f, 0f));
        // Legs are 0.9 long and Body ends at 0.35, so straight legs would reach 0.55 below the
        // floor; folded to -80 they reach down only about 0.16.
        Turn(clip, Figures.LegLeft, (0f, 0f, 0f, 0f), (0.8f, -80f, 0f, 0f));
        Turn(clip, Figures.LegRight, (0f, 0f, 0f, 0f), (0.8f, -80f, 0f, 0f));
        return clip;
    }

    /// <summary>The closing area attack: a leap and two full spins.</summary>
    public static AnimationClip Whirl()
    {
        var clip = new AnimationClip("AOE", 1f);
        Turn(clip, Figures.Body, (0f, 0f, 0f, 0f), (0.25f, 0f, 180f, 0f), (0.5f, 0f, 359f, 0f), (0.75f, 0f, 180f, 0f), (1f, 0f, 0f, 0f));
        // The leap peaks at 2.2, which is 1.25 above standing height, at 0.4 s, so the descent
        // takes longer than the rise.
        Move(clip, Figures.Body, (0f, new Vector3(0f, 0.95f, 0f)), (0.4f, new Vector3(0f, 2.2f, 0f)), (1f, new Vector3(0f, 0.95f, 0f)));
        Turn(clip, Figures.ArmRight, (0f, -90f, 0f, 90f), (1f, -90f, 0f, 90f));
        Turn(clip, Figures.ArmLeft, (0f, -90f, 0f, -90f), (1f, -90f, 0f, -90f));
        return clip;
    }

    /// <summary>Keys of a local rotation given as (time, x, y, z) Euler degrees.</summary>
    public static void Turn(AnimationClip clip, string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        // Each call adds one track to the clip, so all keys for a joint's rotation belong in a
        // single call, in rising time order as the factories pass them.
        var track = clip.AddTrack(path, TrackProperty.Rotation);
        foreach (var (time, x, y, z) in keys)
        {
            track.Key(Keyframe.At(time, Angles.FromEuler(x, y, z)));
        }
    }

    /// <summary>
    /// Keys are local positions, not offsets from rest, so body heights must include the 0.95 that
    /// Humanoid sets. They are in the figure's natural units; scaling the root scales the motion
    /// too.
    /// </summary>
    public static void Move(AnimationClip clip, string path, params (float Time, Vector3 Position)[] keys)
    {
        var track = clip.AddTrack(path, TrackProperty.Position);
        foreach (var (time, position) in keys)
        {
            track.Key(Keyframe.At(time, position));
        }
    }
}
