/*
 * Checks how bodies move under forces, gravity and scaled time, and which bodies the physics steps
 * at all. The tests build a PhysicsScene, add bodies to its objects and step the host by frames;
 * physics advances in fixed steps of 0.02 s, so the number of steps can differ from the number of
 * frames. Expected values are worked out from force, mass and step length.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Physics;

public sealed class BodyMotionTests
{
    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(2.5f, 400f)]
    public void ABodyPushedUpLandsBackWhenTheAnalyticFlightEnds(float mass, float force)
    {
        var scene = new PhysicsScene();
        var body = scene.Add("Figure", Vector3.Zero).Add(new Body { Mass = mass });
        body.AddForce(new Vector3(0, force, 0));
        // A force acts for a single step, so 100 on mass 1 gives 100 * 0.02 = 2 units a second,
        // and a flight of 2 * 2 / 9.81 = 0.41 s.
        var launchSpeed = force / mass * PhysicsWorld.FixedStep;
        var analyticFlight = 2f * launchSpeed / 9.81f;

        var rose = false;
        // The body starts at height 0, so the loop may only stop on landing once it has risen. The
        // step limit ends a run that never lands.
        while (scene.Physics.StepCount < 1000 && !(rose && body.Owner.Position.Y <= 0f))
        {
            scene.Host.StepFrames(1);
            rose |= body.Owner.Position.Y > 0f;
        }

        var flight = scene.Physics.StepCount * PhysicsWorld.FixedStep;
        Assert.True(rose);
        Assert.InRange(flight, analyticFlight - PhysicsWorld.FixedStep, analyticFlight + PhysicsWorld.FixedStep);
    }

    [Fact]
    public void AForceIsAppliedOnOneStepOnly()
    {
        var scene = new PhysicsScene();
        var body = scene.Add("Puck", Vector3.Zero).Add(new Body { UsesGravity = false, Mass = 2f });
        body.AddForce(new Vector3(10, 0, 0));
        body.AddForce(new Vector3(0, 0, 4), ForceKind.Impulse);

        scene.Host.StepFrames(5);

        // The force gives 10 / 2 * 0.02 = 0.1. The impulse ignores the step length: 4 / 2 = 2.
        Assert.Equal(0.1f, body.Velocity.X, 5);
        Assert.Equal(2f, body.Velocity.Z, 5);
        Assert.Equal(5 * PhysicsWorld.FixedStep * 0.1f, body.Owner.Position.X, 5);
    }

    /// <summary>
    /// What counts is scaled time: 60 frames of 1/60 s make one second and 50 steps, 100 frames of
    /// 0.02 s at half speed do the same, and a scale of 0 runs none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.02f, 0.5f, 100, 50)]
    [InlineData(0.02f, 0f, 100, 0)]
    public void StepsFollowTheScaledTime(float frameSeconds, float timeScale, int frames, int expectedSteps)
    {
        var scene = new PhysicsScene(frameSeconds);
        scene.World.Time.TimeScale = timeScale;

        scene.Host.StepFrames(frames);

        Assert.Equal(expectedSteps, scene.Physics.StepCount);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("body off")]
    [InlineData("body destroyed")]
    public void ABodyThatIsNotLiveDoesNotMove(string how)
    {
        var scene = new PhysicsScene();
        var parent = scene.Add("Group", Vector3.Zero);
        var node = parent.AddChild("Figure");
        var body = node.AddComponent<Body>();
        scene.Host.StepFrames(1);
        var before = node.Position;

        switch (how)
        {
            case "object inactive": node.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "body off": body.Enabled = false; break;
            // One more frame lets the destruction take effect, and the position is read again
            // because the body may have moved until then.
            default: scene.World.Destroy(body); scene.Host.StepFrames(1); before = node.Position; break;
        }

        scene.Host.StepFrames(10);

        Assert.Equal(before, node.Position);
        Assert.DoesNotContain(body, scene.Physics.Bodies);
    }

    [Fact]
    public void ABodyAddedDuringPlayIsPushedOnTheNextStep()
    {
        var scene = new PhysicsScene();
        var figure = scene.Add("Figure", new Vector3(0, 0, 3));
        scene.Host.StepFrames(3);

        var body = figure.AddComponent<Body>();
        body.UsesGravity = false;
        body.AddForce(new Vector3(0, 50, 0));
        scene.Host.StepFrames(1);

        Assert.Equal(1f, body.Velocity.Y, 5);
        // The new velocity of 1 already moves the figure within the same step: 1 * 0.02.
        Assert.Equal(0.02f, figure.Position.Y, 5);
    }

    [Fact]
    public void TheSameRunTwiceEndsInTheSamePlaces()
    {
        // The lists are compared element by element and without tolerance, so the runs must agree
        // to the last bit.
        Assert.Equal(Run(), Run());

        static List<Vector3> Run()
        {
            var scene = new PhysicsScene(1f / 60f, seed: 7);
            var bodies = new List<Body>();
            for (var i = 0; i < 20; i++)
            {
                // Positions and forces come from the seeded generator of the scene's own world, so
                // the order of these draws is part of the result.
                var random = scene.World.Random;
                var body = scene.Add("Figure" + i, new Vector3(random.Range(-5f, 5f), 0, random.Range(-5f, 5f))).Add(new Body { Drag = 0.3f });
                body.AddForce(new Vector3(random.Range(-50f, 50f), random.Range(100f, 300f), random.Range(-50f, 50f)));
                bodies.Add(body);
            }

            scene.Host.StepFrames(90);
            return bodies.ConvertAll(b => b.Owner.Position);
        }
    }
}
