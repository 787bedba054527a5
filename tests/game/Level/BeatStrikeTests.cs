using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Scenes;
using Beatbout.Game.Tests.Pause;

namespace Beatbout.Game.Tests.Level;

/// <summary>The fighter strikes on every beat of the song, and only on a beat: what stands in front of it between beats waits for the next.</summary>
public sealed class BeatStrikeTests
{
    [Fact]
    public void AnEnemyInTheAttackZoneIsStruckOnTheFrameOfTheNextBeatAndNotBefore()
    {
        using var run = new LevelRun();
        run.Driver.spawnTimer = float.MaxValue;
        run.RunBeats(3);
        // Placed shortly before the next beat: close to the fighter an enemy attacks half a second after it arrives.
        run.Host.StepUntil(() => run.Driver.SecondsToNextBeat < 0.25f, 600);
        var zone = run.Driver.player!.attackZone!.Position;
        var spawned = run.World.Instantiate(EnemyTemplates.Kinds()[0], zone with { Y = 0f }, Quaternion.Identity);
        run.Driver.enemies.Add(spawned);
        var enemy = spawned.GetComponent<Enemy>()!;
        enemy.running = false;
        var beatsBefore = run.Driver.BeatsFired;

        var framesWithoutBeat = 0;
        while (run.Driver.BeatsFired == beatsBefore && framesWithoutBeat < 600)
        {
            Assert.True(enemy.alive, "struck " + framesWithoutBeat + " frames after it came, before any beat");
            run.Host.StepFrames(1);
            framesWithoutBeat++;
        }

        Assert.Equal(beatsBefore + 1, run.Driver.BeatsFired);
        Assert.True(framesWithoutBeat > 1, "the beat came before the enemy could be found");
        Assert.False(enemy.alive, "the beat fired and the enemy in front was not struck");
    }
}
