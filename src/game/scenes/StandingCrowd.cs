using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Level;
using Beatbout.Game.State;

namespace Beatbout.Game.Scenes;

/// <summary>
/// A level held at its busiest for measuring: once the level has started, a crowd of four-figure groups
/// stands in two rings around the fighter (7 and 10 units out: beyond the strike zone and the sensors' reach),
/// the driver spawns nothing more, and the beats keep firing without the song ever ending, being won or
/// leaving the first stage (no boss comes to clear the floor).
/// </summary>
public sealed class StandingCrowd : Component
{
    /// <summary>Four figures to a group: the Brutes.</summary>
    private const int FourFigureKind = 3;

    /// <summary>Groups to place.</summary>
    public int count = 50;

    private bool placed;

    /// <summary>The groups placed, in ring order.</summary>
    public List<Enemy> Enemies { get; } = [];

    protected override void OnFrame()
    {
        if (SpawnManager.Instance is not { } driver)
        {
            return;
        }

        if (!placed)
        {
            placed = true;
            Place(driver);
        }

        KeepRunning(driver);
    }

    /// <summary>The timeline's end would start the closing sequence, a win would stop the run, a new stage would bring a boss: all wait forever.</summary>
    private static void KeepRunning(SpawnManager driver)
    {
        if (!driver.IsRunning)
        {
            return;
        }

        if (driver.beatIndex > driver.beatMax - 8)
        {
            driver.beatIndex = 1;
        }

        if (Score.point != 1)
        {
            Score.point = 1;
        }
    }

    private void Place(SpawnManager driver)
    {
        driver.spawnTimer = float.MaxValue;
        var template = EnemyTemplates.Kinds()[FourFigureKind];
        for (var i = 0; i < count; i++)
        {
            var radius = i % 2 == 0 ? 7f : 10f;
            var heading = i * (360f / count);
            var place = Vector3.Transform(new Vector3(0f, 0f, radius), Angles.FromHeading(heading));
            var enemy = World.Instantiate(template, place, Quaternion.Identity);
            enemy.LookAt(Vector3.Zero, Vector3.UnitY);
            if (enemy.GetComponent<Enemy>() is { } attacker)
            {
                attacker.moveSpeed = 0f;
                Enemies.Add(attacker);
            }

            driver.enemies.Add(enemy);
        }
    }
}
