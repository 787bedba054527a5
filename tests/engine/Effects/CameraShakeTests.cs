/*
 * Checks how CameraShake turns running shakes into an offset and rotation on a camera. Rig puts
 * the shake on a parent object and the camera on its child, then adds both to a seeded world. Each
 * test starts shakes from presets, steps the host, and reads either the returned instance or the
 * camera's shake values. The camera object's own local position stays untouched.
 */
using System.Numerics;

namespace Beatbout.Engine.Tests.Effects;

public class CameraShakeTests
{
    /// <summary>
    /// Lasts one second with no hold: at 60 frames a second, 30 frames of rising strength and then
    /// 30 of falling.
    /// </summary>
    private static readonly ShakePreset Slow = new()
    {
        Magnitude = 2f, Roughness = 5f, FadeIn = 0.5f, Hold = 0f, FadeOut = 0.5f,
        PositionInfluence = Vector3.One, RotationInfluence = Vector3.One,
    };

    private static (EffectsFixture Fixture, CameraShake Shake, Camera Camera) Rig(int seed = 7)
    {
        var f = new EffectsFixture(seed);
        var rig = new SceneObject("Rig");
        var shake = rig.Add(new CameraShake());
        var camera = rig.AddChild("Eye").Add(new Camera());
        f.World.Add(rig);
        return (f, shake, camera);
    }

    [Fact]
    public void ShakeFadesInThenOutToExactlyNothing()
    {
        var (f, shake, camera) = Rig();
        var instance = shake.Shake(Slow);
        var strengths = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Host.StepFrames(1);
            strengths.Add(instance.Strength);
        }

        Assert.True(strengths[5] < strengths[20]);
        // Index 29 is the reading after 30 frames, or 0.5 seconds, exactly where the fade in ends
        // and strength peaks.
        Assert.Equal(1f, strengths[29], 3);
        Assert.True(strengths[40] < strengths[31]);
        Assert.True(camera.ShakeOffset.Length() > 0f || strengths[58] == 0f);

        // One frame beyond the 60 of the preset, after which the shake must be gone from the list
        // and the camera back to exact zero, not merely near it.
        f.Host.StepFrames(1);

        Assert.True(instance.IsFinished);
        Assert.Empty(shake.Active);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        Assert.Equal(Quaternion.Identity, camera.ShakeRotation);
    }

    [Fact]
    public void ShakeMovesTheCameraWhileItRuns()
    {
        var (f, shake, camera) = Rig();
        shake.Shake(Slow);
        var largest = 0f;
        for (var i = 0; i < 50; i++)
        {
            f.Host.StepFrames(1);
            largest = Math.Max(largest, camera.ShakeOffset.Length());
        }

        // The upper bound is the length of an offset with all three axes at the magnitude of 2,
        // about 3.46.
        Assert.InRange(largest, 0.05f, 2f * MathF.Sqrt(3f));
        Assert.NotEqual(Quaternion.Identity, camera.ShakeRotation);
        Assert.Equal(Vector3.Zero, camera.Owner.LocalPosition);
    }

    [Fact]
    public void TwoShakesAddUp()
    {
        // Same seed and the same draws: the pair's offset is the sum of each one alone.
        Vector3 Run(bool first, bool second)
        {
            var (f, shake, camera) = Rig(seed: 11);
            var a = shake.Shake(Slow);
            // Both shakes are started in every run, even when one is stopped at once. Starting
            // only the wanted one would change the random draws, and the separate runs would no
            // longer add up to the joint one.
            var b = shake.Shake(ShakePreset.Explosion);
            if (!first)
            {
                a.StopNow();
            }

            if (!second)
            {
                b.StopNow();
            }

            f.Host.StepFrames(20);
            return camera.ShakeOffset;
        }

        var both = Run(true, true);
        var sum = Run(true, false) + Run(false, true);

        Assert.Equal(sum.X, both.X, 4);
        Assert.Equal(sum.Y, both.Y, 4);
        Assert.Equal(sum.Z, both.Z, 4);
        Assert.NotEqual(Vector3.Zero, both);
    }

    [Fact]
    public void UnscaledShakeRunsThroughAPause()
    {
        var (f, shake, camera) = Rig();
        shake.UseUnscaledTime = true;
        f.World.Time.TimeScale = 0f;
        var instance = shake.Shake(ShakePreset.Bump);

        // Scaled time stands still here, so only unscaled time can finish the shake. The extra
        // 0.05 seconds is three frames of slack.
        f.Host.StepSeconds(ShakePreset.Bump.TotalSeconds + 0.05f);

        Assert.True(instance.IsFinished);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void FadeOutNowEndsEarly()
    {
        var (f, shake, _) = Rig();
        var instance = shake.Shake(ShakePreset.Earthquake);
        f.Host.StepSeconds(1.5f);

        instance.FadeOutNow();
        // Counts only the preset's fade out from the moment of the call, plus three frames of
        // slack.
        f.Host.StepSeconds(ShakePreset.Earthquake.FadeOut + 0.05f);

        Assert.True(instance.IsFinished);
    }
}
