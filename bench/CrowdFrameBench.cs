using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Level;
using Beatbout.Game.Scenes;
using Beatbout.Runner;
using BenchmarkDotNet.Attributes;

namespace Beatbout.Bench;

/// <summary>
/// One headless frame of the level with a thousand enemy groups of one figure each standing in rings around
/// the fighter: animation, the enemies' steps and the physics of a thousand bodies and sensors. The aim is
/// under 5 ms a frame; enemy sensors meet only the fighter's layer, so physics pairs stay few.
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBench
{
    /// <summary>One figure to a group: the Runners.</summary>
    private const int OneFigureKind = 0;

    private HeadlessHost host = null!;

    [Params(1000)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchLevel.Open(static _ => new IdleInput());
        var world = host.World;
        var crowd = world.Add(new SceneObject("StandingCrowd")).Add(new StandingCrowd { count = 0 });
        host.StepFrames(1);
        Place(world, SpawnManager.Instance!);
        host.StepFrames(600);
        GC.KeepAlive(crowd);
    }

    [Benchmark]
    public void CrowdFrame() => host.StepFrames(1);

    /// <summary>Rings from 8 units out, 1.5 units apart: clear of the strike zone and of the sensors' reach.</summary>
    private void Place(World world, SpawnManager driver)
    {
        var template = EnemyTemplates.Kinds()[OneFigureKind];
        const int PerRing = 100;
        for (var i = 0; i < Enemies; i++)
        {
            var radius = 8f + (1.5f * (i / PerRing));
            var heading = (i % PerRing) * (360f / PerRing);
            var place = Vector3.Transform(new Vector3(0f, 0f, radius), Angles.FromHeading(heading));
            var enemy = world.Instantiate(template, place, Quaternion.Identity);
            enemy.LookAt(Vector3.Zero, Vector3.UnitY);
            enemy.GetComponent<Enemy>()!.moveSpeed = 0f;
            driver.enemies.Add(enemy);
        }
    }
}
