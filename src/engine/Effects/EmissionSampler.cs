using System.Numerics;

namespace Beatbout.Engine;

/// <summary>Draws a start point and a unit direction for a new particle from an emission shape, in the effect's own frame.</summary>
internal static class EmissionSampler
{
    public static (Vector3 Start, Vector3 Direction) Sample(EmissionShape shape, float radius, float coneAngle, RandomSource random) =>
        shape switch
        {
            EmissionShape.Sphere => SampleSphere(radius, random),
            EmissionShape.Circle => SampleCircle(radius, random),
            _ => SampleCone(radius, coneAngle, random),
        };

    private static (Vector3, Vector3) SampleSphere(float radius, RandomSource random)
    {
        var direction = UnitVector(random);
        // The cube root spreads points evenly through the ball's volume.
        var distance = radius * MathF.Cbrt(random.Value);
        return (direction * distance, direction);
    }

    private static (Vector3, Vector3) SampleCircle(float radius, RandomSource random)
    {
        var angle = random.Range(0f, MathF.Tau);
        var outward = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var distance = radius * MathF.Sqrt(random.Value);
        return (outward * distance, outward);
    }

    private static (Vector3, Vector3) SampleCone(float radius, float coneAngle, RandomSource random)
    {
        var disc = random.InsideUnitCircle();
        var spread = MathF.Tan(Math.Clamp(coneAngle, 0f, 89f) * Angles.DegreesToRadians);
        // Particles from the rim lean out the most, so the cone opens from the disc.
        var direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
        return (new Vector3(disc.X * radius, disc.Y * radius, 0f), direction);
    }

    private static Vector3 UnitVector(RandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, MathF.Tau);
        var ring = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }
}
