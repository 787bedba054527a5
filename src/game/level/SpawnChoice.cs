using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Level;

/// <summary>
/// Where the next enemy comes from and what kind it is. The place is one of the spawn points, drawn at every spawn or
/// on a timer of its own; the kind is picked by its role (<see cref="SpawnRoles"/>): the close-beat kind before a
/// short interval, a draw over the first-stage kinds while the level is in stage 1 and over every kind later, or
/// the one kind the level is limited to.
/// </summary>
public sealed class SpawnChoice
{
    /// <summary>An interval to the next beat shorter than this gets the close-beat kind.</summary>
    public const float CloseBeatSeconds = 0.3f;

    private readonly SpawnManager driver;
    private Template[] kinds = [];
    private Template[] firstStageKinds = [];
    private Template? closeBeatKind;
    private Template? ninjaKind;
    private Template? boxerKind;

    public SpawnChoice(SpawnManager driver) => this.driver = driver;

    /// <summary>Index into the driver's spawn points of the point where the next spawn is placed.</summary>
    public int Location { get; set; }

    /// <summary>Seconds left until the next timed change of <see cref="Location"/>.</summary>
    public float LocationTimer { get; set; }

    /// <summary>Reads the roles of the driver's enemy kinds; once, as the level starts.</summary>
    public void LearnKinds()
    {
        kinds = driver.enemyPrefabs;
        var roles = Array.ConvertAll(kinds, EnemyKind.Of);
        firstStageKinds = [.. kinds.Where((_, i) => roles[i].HasFlag(SpawnRoles.FirstStage))];
        closeBeatKind = First(roles, SpawnRoles.CloseBeat);
        ninjaKind = First(roles, SpawnRoles.OnlyNinja);
        boxerKind = First(roles, SpawnRoles.OnlyBoxer);
        LocationTimer = driver.spawnLocationRate;
    }

    /// <summary>The timed change of place, when the level has one: runs every frame, timeline or not.</summary>
    public void Step(float seconds)
    {
        if (!driver.timedRandomLocation)
        {
            return;
        }

        LocationTimer -= seconds;
        if (LocationTimer <= 0f)
        {
            LocationTimer += driver.spawnLocationRate;
            Location = driver.Random.Range(0, driver.locations.Count);
        }
    }

    /// <summary>A spawn is due: a new place, unless the place changes on its own timer.</summary>
    public void ChoosePlace()
    {
        if (!driver.timedRandomLocation)
        {
            Location = driver.Random.Range(0, driver.locations.Count);
        }
    }

    /// <summary>The kind of an ordinary spawn, <paramref name="nextInterval"/> before the next beat, in <paramref name="stage"/>; null when the level has no kind for it.</summary>
    public Template? Kind(float nextInterval, int stage)
    {
        Template? kind = closeBeatKind;
        if (nextInterval >= CloseBeatSeconds)
        {
            var pool = stage == 1 ? firstStageKinds : kinds;
            kind = pool.Length > 0 ? pool[driver.Random.Range(0, pool.Length)] : null;
        }

        if (driver.onlyBoxer)
        {
            return boxerKind;
        }

        return driver.onlyNinja ? ninjaKind : kind;
    }

    /// <summary>A copy at the chosen spawn point's first point, looking at the driver (the arena centre).</summary>
    public SceneObject Place(Template template)
    {
        var point = driver.locations[Location].GetNextPoint(0);
        var spawned = driver.World.Instantiate(template, point, driver.Owner.Rotation);
        spawned.LookAt(driver.Owner.Position, driver.Owner.Up);
        return spawned;
    }

    private Template? First(SpawnRoles[] roles, SpawnRoles role)
    {
        var index = Array.FindIndex(roles, r => r.HasFlag(role));
        return index < 0 ? null : kinds[index];
    }
}
