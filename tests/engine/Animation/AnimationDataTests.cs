/*
 * Checks how an animation graph is read from JSON and what happens to bad graph data. One
 * well-formed document is the base for the JSON tests: it is played as it stands, or one piece of
 * it is swapped for a faulty one and the reader must throw. Two further tests cover the running
 * controller, which reports trouble in the log instead of throwing. Playback goes through
 * AnimationScene, whose frames last 0.125 s, so the frame counts below are clip times in disguise.
 */
namespace Beatbout.Engine.Tests.Animation;

public sealed class AnimationDataTests
{
    /// <summary>
    /// The refusal tests cut pieces out of this text by exact match, so a change of spacing or
    /// wording here must be repeated in their search strings. The comma after the last transition
    /// is part of the fixture: the reader has to accept it.
    /// </summary>
    private const string Ring = """
        {
          "defaultState": "Up",
          "parameters": [ { "name": "Down", "kind": "trigger" }, { "name": "Up", "kind": "trigger" }, { "name": "Glow", "kind": "float", "default": 0.25 } ],
          "clips": [
            { "name": "Sink", "length": 0.5,
              "tracks": [
                { "path": "Body", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [0, -1, 0] } ] },
                { "path": "Body", "property": "rotation", "keys": [ { "time": 0.5, "value": [0, 90, 0] } ] },
                { "path": "Body", "property": "colour", "colour": "_EmissionColor", "keys": [ { "time": 0, "value": "#FF0000" } ] } ],
              "events": [ { "time": 0.25, "method": "BoopCamera", "argument": 2 } ] } ],
          "states": [ { "name": "Up" }, { "name": "Down", "clip": "Sink", "speed": 2 } ],
          "transitions": [
            { "to": "Down", "when": [ { "parameter": "Down", "test": "set" } ] },
            { "from": "Down", "to": "Up", "blend": 0.25, "when": [ { "parameter": "Up", "test": "set" }, { "parameter": "Glow", "test": "greater", "value": 0.1 } ] },
          ]
        }
        """;

    [Fact]
    public void AGraphReadFromJsonPlays()
    {
        var scene = new AnimationScene(AnimationGraph.FromJson(Ring, "Ring.json"));
        // Nothing has set Glow yet, so this value is the default from the JSON.
        Assert.Equal(0.25f, scene.Controller.GetFloat("Glow"));

        // The first of the three frames only takes the transition and leaves Down at time zero;
        // the other two play it.
        scene.Controller.SetTrigger("Down");
        scene.Step(3); // Speed 2: 0.25 s of frames is the whole 0.5 s clip.

        Assert.Equal("Down", scene.Controller.CurrentStateName);
        Assert.Equal(-1f, scene.Body.LocalPosition.Y, 4);
        // The rotation track has a single key, at 0.5 s.
        Assert.Equal(90f, scene.Body.Heading, 2);
        Assert.Equal(Colour.Red, scene.Body.GetComponent<MeshRenderer>()!.Material.GetColour("_EmissionColor"));
        // The event at 0.25 s was passed on the way to the clip's end, and its JSON number reached
        // the method's int parameter.
        Assert.Equal(["BoopCamera 2"], scene.Calls.Calls);

        // Glow still stands at 0.25, above the 0.1 the transition asks for, so the trigger is the
        // only condition left to meet.
        scene.Controller.SetTrigger("Up");
        scene.Step();
        // The target state is the current one from the first frame of the blend. The blend lasts
        // 0.25 s, two frames, so it is still running here.
        Assert.Equal("Up", scene.Controller.CurrentStateName);
        Assert.True(scene.Controller.IsInTransition);
    }

    /// <summary>
    /// In order: an unknown target, an unknown source, an unknown parameter, a number test on a
    /// trigger, an unknown test word, and a transition with nothing to set it off.
    /// </summary>
    [Theory]
    [InlineData("""{ "to": "Sunk", "when": [ { "parameter": "Down", "test": "set" } ] }""", "\"Sunk\"")]
    [InlineData("""{ "from": "Risen", "to": "Down", "when": [ { "parameter": "Down", "test": "set" } ] }""", "\"Risen\"")]
    [InlineData("""{ "to": "Down", "when": [ { "parameter": "Dwn", "test": "set" } ] }""", "\"Dwn\"")]
    [InlineData("""{ "to": "Down", "when": [ { "parameter": "Down", "test": "equals", "value": 1 } ] }""", "\"Down\"")]
    [InlineData("""{ "to": "Down", "when": [ { "parameter": "Down", "test": "maybe" } ] }""", "\"maybe\"")]
    [InlineData("""{ "from": "Up", "to": "Down" }""", "neither a condition nor an exit time")]
    public void ABadTransitionIsRefusedNamingItsStateOrParameter(string transition, string named)
    {
        // If the searched text no longer matched, Ring would stay valid and the test would fail
        // because nothing is thrown.
        var json = Ring.Replace("""{ "to": "Down", "when": [ { "parameter": "Down", "test": "set" } ] }""", transition, StringComparison.Ordinal);

        var refusal = Assert.Throws<AnimationDataException>(() => AnimationGraph.FromJson(json, "Ring.json"));

        Assert.Contains(named, refusal.Message, StringComparison.Ordinal);
        // The name handed to FromJson has to lead the message, so that a reader of the log knows
        // which data to mend.
        Assert.StartsWith("Ring.json", refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row swaps one fragment that occurs once in Ring. The short position key is reported by
    /// its track's path, "Body", while the broken syntax has no name to give and is reported as
    /// unreadable.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"float\", \"default\": 0.25", "\"kind\": \"number\"", "\"Glow\"")]
    [InlineData("\"clip\": \"Sink\"", "\"clip\": \"Sunk\"", "\"Sunk\"")]
    [InlineData("{ \"name\": \"Up\" }", "{ \"name\": \"Down\" }", "\"Down\" is declared twice")]
    [InlineData("\"defaultState\": \"Up\"", "\"defaultState\": \"Floating\"", "\"Floating\"")]
    [InlineData("[0, -1, 0]", "[0, -1]", "\"Body\"")]
    [InlineData("\"parameters\": [", "\"parameters\": [ oops", "not readable JSON")]
    public void BadParametersStatesAndClipsAreRefusedByName(string part, string replacement, string named)
    {
        var json = Ring.Replace(part, replacement, StringComparison.Ordinal);

        var refusal = Assert.Throws<AnimationDataException>(() => AnimationGraph.FromJson(json, "Ring.json"));

        Assert.Contains(named, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AControllerGivenBadDataLogsTheRefusalAndPlaysNothing()
    {
        var graph = new AnimationGraph().AddParameter("Boop", AnimationParameterKind.Trigger);
        graph.AddState("Still");
        // No state is called "Boopp", yet building the graph in code does not throw; the mistake
        // comes to light only once a controller is given the graph.
        graph.AddTransition(null, "Boopp").When("Boop", ConditionTest.Set);
        var world = new World();
        var rig = world.Add(new SceneObject("BadRig"));
        var controller = rig.AddComponent<AnimationController>();
        using var log = LogCapture.Start();

        controller.Graph = graph;
        // Two frames are run so that a refusal repeated on each frame would break the single-error
        // check below.
        new HeadlessHost(world).StepFrames(2);

        // The refused graph is dropped, which leaves the controller without a state and its state
        // name empty.
        Assert.Null(controller.Graph);
        var error = Assert.Single(log.Messages, m => m.Kind == LogKind.Error);
        Assert.Contains("\"Boopp\"", error.Message, StringComparison.Ordinal);
        Assert.Equal(string.Empty, controller.CurrentStateName);
    }

    [Fact]
    public void AnUnknownParameterIsWarnedAboutOncePerName()
    {
        using var log = LogCapture.Start();
        var scene = new AnimationScene(AnimationGraph.FromJson(Ring), "Camera rig");

        scene.Controller.SetTrigger("Boop");
        scene.Controller.SetTrigger("Boop");
        scene.Controller.SetInteger("animNum", 2);
        scene.Controller.SetInteger("Glow", 2); // A float, not an int.
        scene.Controller.SetFloat("Glow", 0.5f);
        scene.Step();

        // One warning each for "Boop", "animNum" and the int written to the float Glow; the second
        // "Boop" adds none.
        Assert.Equal(3, log.Messages.Count(m => m.Kind == LogKind.Warning));
        Assert.Contains(log.Messages, m => m.Message.Contains("\"Boop\"", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Message.Contains("\"animNum\"", StringComparison.Ordinal));
        // The mistyped write did not stop the later, correct one from taking effect.
        Assert.Equal(0.5f, scene.Controller.GetFloat("Glow"));
        Assert.Equal("Up", scene.Controller.CurrentStateName);
    }
}
