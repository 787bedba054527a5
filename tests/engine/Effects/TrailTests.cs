/*
 * Checks how a Trail gathers points while its object moves and drops them by age, by count or on
 * Clear. MovingTrail builds a world in which one object carries both the trail and a Mover; the
 * tests step the fixture's host and read points by index, with the oldest at 0.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Effects;

public class TrailTests
{
    private static (EffectsFixture Fixture, Trail Trail) MovingTrail(float length)
    {
        var f = new EffectsFixture();
        var holder = new SceneObject("Blade");
        var trail = holder.Add(new Trail { Length = length, MaxPoints = 1000 });
        holder.Add(new Mover());
        f.World.Add(holder);
        return (f, trail);
    }

    [Fact]
    public void TrailKeepsOnlyTheLastLengthSeconds()
    {
        var (f, trail) = MovingTrail(length: 0.5f);

        f.Host.StepSeconds(3f);

        var oldest = trail.GetPoint(0);
        var newest = trail.GetPoint(trail.PointCount - 1);
        Assert.InRange(trail.Now - oldest.Time, 0.48f, 0.5f);
        Assert.Equal(trail.Now, newest.Time, 4);
        Assert.Equal(trail.Owner.Position, newest.Position);
        // One point a frame at 60 frames a second puts 31 points across 0.5 s, or 30 when the
        // oldest just falls out.
        Assert.InRange(trail.PointCount, 30, 31);
        Assert.Equal(0f, trail.PlaceOf(newest), 4);
    }

    [Fact]
    public void ClearEmptiesTheTrailAndStoppedEmittingAgesItOut()
    {
        var (f, trail) = MovingTrail(length: 0.5f);
        f.Host.StepSeconds(1f);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        f.Host.StepFrames(1);
        Assert.Equal(1, trail.PointCount);

        trail.Emitting = false;
        // Longer than the 0.5 s length, so the last point expires too.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void FullRingDropsTheOldestPoint()
    {
        // Ten seconds far outlasts the 20 frames, so only the ring's size can drop points.
        var (f, trail) = MovingTrail(length: 10f);
        trail.MaxPoints = 8;

        f.Host.StepFrames(20);

        Assert.Equal(8, trail.PointCount);
        Assert.Equal(trail.Owner.Position, trail.GetPoint(7).Position);
    }

    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.1f)]
    public void WidthRunsFromStartToEnd(float u, float width) =>
        Assert.Equal(width, new Trail { StartWidth = 0.4f, EndWidth = 0.1f }.WidthAt(u), 4);

    private sealed class Mover : Component
    {
        /// <summary>
        /// The newest point must equal the position after this move, so the trail has to record
        /// later in the same frame.
        /// </summary>
        protected internal override void OnFrame() => Owner.Position += new Vector3(1f, 0f, 0f) * Time.DeltaTime;
    }
}
