using System.Numerics;

namespace Beatbout.Engine.Tests.Animation;

/// <summary>In a world nobody watches, a controller whose pose is only for looks plays on but leaves its objects be.</summary>
public sealed class UnwatchedPoseTests
{
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)] // A pose someone may read (the camera's, a hand's) is written unwatched too.
    [InlineData(false, true, true)]
    public void OnlyALooksOnlyControllerOfAnUnwatchedWorldSkipsItsPose(bool unwatched, bool looksOnly, bool posed)
    {
        var scene = Scene(unwatched, looksOnly);

        scene.Step(7);

        Assert.Equal(posed, scene.Body.LocalPosition != Vector3.Zero);
        // Time, the clip's events and the transition it allows run the same either way.
        Assert.Equal(["Footstep", "Footstep"], scene.Calls.Calls);
        Assert.Equal("Rest", scene.Controller.CurrentStateName);
    }

    private static AnimationScene Scene(bool unwatched, bool looksOnly)
    {
        var walk = new AnimationClip("Walk", 0.5f, loops: true).AddEvent(0.25f, nameof(CallLog.Footstep));
        walk.AddTrack("Body", TrackProperty.Position).Key(Keyframe.At(0f, Vector3.Zero)).Key(Keyframe.At(0.5f, new Vector3(0, 1, 0)));
        var graph = new AnimationGraph();
        graph.AddState("Walk", walk);
        graph.AddState("Rest", walk);
        graph.AddTransition("Walk", "Rest", exitTime: 1f);
        var scene = new AnimationScene(graph);
        scene.World.Unwatched = unwatched;
        scene.Controller.LooksOnly = looksOnly;
        return scene;
    }
}
