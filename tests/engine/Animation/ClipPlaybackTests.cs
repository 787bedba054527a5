/*
 * Checks what a playing clip does to the figure: moving, turning and tinting its body, blending
 * into another clip, and calling methods at set times. Most tests wrap one clip in a single-state
 * graph, step an AnimationScene by whole frames of 0.125 s, and compare the pose or the recorded
 * calls with values worked out from the elapsed time. The starting state plays from the first
 * frame, whereas a state entered by a transition spends that frame at time zero.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Animation;

public sealed class ClipPlaybackTests
{
    private static AnimationGraph OneClip(AnimationClip clip) =>
        new AnimationGraph().Also(g => g.AddState("Play", clip));

    /// <summary>Over 1 s the body slides 0 → 2 on x, turns 0 → 90° about y and fades white → black.</summary>
    private static AnimationClip Slide(bool loops)
    {
        var clip = new AnimationClip("Slide", 1f, loops);
        clip.AddTrack("Body", TrackProperty.Position)
            .Key(Keyframe.At(0f, Vector3.Zero))
            .Key(Keyframe.At(1f, new Vector3(2, 0, 0)));
        clip.AddTrack("Body", TrackProperty.Rotation)
            .Key(Keyframe.At(0f, Quaternion.Identity))
            .Key(Keyframe.At(1f, Angles.FromHeading(90f)));
        clip.AddTrack("Body", TrackProperty.Colour)
            .Key(Keyframe.At(0f, Colour.White))
            .Key(Keyframe.At(1f, Colour.Black));
        return clip;
    }

    /// <summary>
    /// Two frames are 0.25 s, a quarter of the way, so x is 0.5; ten frames are 1.25 s, past the
    /// end of the clip.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0.5f)]
    [InlineData(false, 4, 1.0f)]
    [InlineData(false, 10, 2.0f)] // Held at the last key.
    [InlineData(true, 10, 0.5f)] // 1.25 s wraps to 0.25 s.
    public void KeysInterpolatePositionRotationAndColour(bool loops, int frames, float expectedX)
    {
        var scene = new AnimationScene(OneClip(Slide(loops)));

        scene.Step(frames);

        // The slide is 2 long, so half of x is the share of the clip played. At x = 0.5 that is
        // 0.25: a heading of 22.5° and a green of 0.75.
        var fraction = expectedX / 2f;
        Assert.Equal(expectedX, scene.Body.LocalPosition.X, 4);
        Assert.Equal(90f * fraction, scene.Body.Heading, 2);
        var colour = scene.Body.GetComponent<MeshRenderer>()!.Material.Colour;
        Assert.Equal(1f - fraction, colour.G, 4);
        // Only the colour fades; white and black are both opaque, so alpha stays at 1.
        Assert.Equal(1f, colour.A, 4);
    }

    [Fact]
    public void AColourTrackTintsOnlyItsOwnRenderer()
    {
        var shared = new Material(Colour.White);
        var scene = new AnimationScene(OneClip(Slide(false)));
        scene.Body.GetComponent<MeshRenderer>()!.Material = shared;
        // The material was swapped after the controller had been set up, so it has to bind again
        // to work from the new one.
        scene.Controller.Rebind();

        // Eight frames are the full second, when the fade has reached black. The renderer shows it
        // while the shared material stays white, so other users of that material are not tinted.
        scene.Step(8);

        Assert.Equal(Colour.White, shared.Colour);
        Assert.Equal(0f, scene.Body.GetComponent<MeshRenderer>()!.Material.Colour.R, 4);
    }

    [Fact]
    public void ATransitionCrossfadesBetweenTheTwoPoses()
    {
        var graph = new AnimationGraph().AddParameter("Go", AnimationParameterKind.Trigger);
        graph.AddState("Left", Hold("Left", -2f));
        graph.AddState("Right", Hold("Right", 2f));
        graph.AddTransition("Left", "Right", blendDuration: 0.5f).When("Go", ConditionTest.Set);
        var scene = new AnimationScene(graph);
        scene.Step();
        Assert.Equal(-2f, scene.Body.LocalPosition.X);

        scene.Controller.SetTrigger("Go");
        // This frame starts the blend with the new pose at weight zero.
        scene.Step();
        Assert.True(scene.Controller.IsInTransition);
        Assert.Equal("Right", scene.Controller.CurrentStateName);
        // Two more frames are 0.25 s of the 0.5 s blend, so the poses at -2 and 2 meet at 0.
        scene.Step(2);
        Assert.Equal(0f, scene.Body.LocalPosition.X, 4); // Halfway through the half second.
        scene.Step(2);

        Assert.False(scene.Controller.IsInTransition);
        Assert.Equal(2f, scene.Body.LocalPosition.X, 4);

        static AnimationClip Hold(string name, float x)
        {
            // A single key keeps x constant, so any movement seen in the test comes from the blend
            // alone.
            var clip = new AnimationClip(name, 1f, loops: true);
            clip.AddTrack("Body", TrackProperty.Position).Key(Keyframe.At(0f, new Vector3(x, 0, 0)));
            return clip;
        }
    }

    [Theory]
    [InlineData(true, 8, 2)] // Two passes of a 0.5 s loop.
    [InlineData(true, 11, 3)] // 1.375 s: the third pass has crossed 0.25 s too.
    [InlineData(false, 8, 1)]
    public void AClipEventFiresOncePerPass(bool loops, int frames, int expectedCalls)
    {
        // At 0.25 s the event falls exactly on the end of the second frame, so it must count for
        // one of the two neighbouring frames and not for both.
        var clip = new AnimationClip("Walk", 0.5f, loops).AddEvent(0.25f, "Footstep");
        var scene = new AnimationScene(OneClip(clip));

        scene.Step(frames);

        Assert.Equal(expectedCalls, scene.Calls.Calls.Count(c => c == "Footstep"));
    }

    [Fact]
    public void ClipEventsPassTheirArgumentAndStartRoutines()
    {
        var clip = new AnimationClip("Boop", 1f)
            .AddEvent(0f, "BoopCamera", 3)
            .AddEvent(0.1f, "Shout", "hey")
            .AddEvent(0.2f, "SlowSpeed", 0.5f)
            .AddEvent(0.3f, "ExtraHits");
        var scene = new AnimationScene(OneClip(clip));

        // Frames end at 0.125, 0.25, 0.375 and 0.5 s. The first covers the events at 0 and 0.1 s,
        // the second the one at 0.2 s, and the third starts ExtraHits, which leaves the fourth for
        // it to resume.
        scene.Step(4);

        Assert.Equal(["BoopCamera 3", "Shout hey", "SlowSpeed 0.5", "ExtraHits started", "ExtraHits resumed"], scene.Calls.Calls);
    }
}
