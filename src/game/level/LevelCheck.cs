/*
 * Collects problem texts in one list that the public method creates and hands to its helpers; a
 * failed check only adds a text, so one pass can report several faults. The driver's own arrays
 * and roles are tested first, then a temporary sample of each enemy and boss template is built and
 * inspected. What to do with a non-empty list is left to the caller.
 */
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Game.Level;

/// <summary>
/// Checks a level's scene values when it starts and names every missing part, so a broken level is
/// reported once at build time instead of failing somewhere in the middle of a song.
/// </summary>
public static class LevelCheck
{
    /// <summary>The problems found, each naming the part; empty when the level is complete.</summary>
    public static List<string> Problems(SpawnManager driver)
    {
        var problems = new List<string>();
        Require(problems, driver.maps.Length > 0, "SpawnManager has no maps.");
        Require(problems, driver.spawns.Length > 0, "SpawnManager has no spawn groups.");
        if (driver.spawns.Length > 0)
        {
            Require(problems, driver.spawns[0].Children.Count > 0, "The first spawn group '" + driver.spawns[0].Name + "' has no spawn points.");
        }

        // Merges the roles of the listed kinds, so different kinds can cover different roles. An
        // empty list gives None, and both role checks below then report.
        var roles = driver.enemyPrefabs.Aggregate(SpawnRoles.None, static (all, kind) => all | EnemyKind.Of(kind));
        RequireRole(problems, roles, SpawnRoles.FirstStage, "first-stage");
        RequireRole(problems, roles, SpawnRoles.CloseBeat, "close-beat");
        // With both flags set, just the only-boxer role is required.
        if (driver.onlyNinja && !driver.onlyBoxer)
        {
            RequireRole(problems, roles, SpawnRoles.OnlyNinja, "only-ninja");
        }

        if (driver.onlyBoxer)
        {
            RequireRole(problems, roles, SpawnRoles.OnlyBoxer, "only-boxer");
        }

        Require(problems, driver.bossPrefab.Length > 0, "SpawnManager has no boss template.");
        Require(problems, driver.attackParticles.Length >= 2, "SpawnManager needs at least two strike effects, has " + driver.attackParticles.Length + ".");
        foreach (var template in driver.enemyPrefabs.Concat(driver.bossPrefab))
        {
            CheckEnemy(template, problems);
        }

        return problems;
    }

    private static void CheckEnemy(Template template, List<string> problems)
    {
        var sample = template.Build();
        Require(problems, sample.Tag == "Enemy", "Enemy template '" + template.Name + "' is not tagged \"Enemy\".");
        Require(problems, sample.GetComponent<Enemy>() is not null, "Enemy template '" + template.Name + "' has no Enemy component.");
        Require(problems, sample.GetComponent<SphereVolume>() is not null, "Enemy template '" + template.Name + "' has no body volume.");
        // Inactive children count too, so a sensor or figure that starts switched off is not
        // reported as missing.
        Require(problems, sample.GetComponentInChildren<EnemyEarlyCollider>(includeInactive: true) is not null, "Enemy template '" + template.Name + "' has no early sensor.");
        Require(problems, sample.GetComponentsInChildren<SubEnemy>(includeInactive: true).Count > 0, "Enemy template '" + template.Name + "' has no figures.");
        // Reached after failed checks as well, so the sample is gone before the next template is
        // built.
        sample.DestroyNow();
    }

    private static void RequireRole(List<string> problems, SpawnRoles roles, SpawnRoles role, string name) =>
        Require(problems, roles.HasFlag(role), "SpawnManager has no " + name + " enemy kind (an EnemyKind with the role " + role + ").");

    /// <summary>
    /// Callers build the text even when the check holds, so its parts must be readable either way;
    /// hence the length guard around the first spawn group.
    /// </summary>
    private static void Require(List<string> problems, bool holds, string problem)
    {
        if (!holds)
        {
            problems.Add(problem);
        }
    }
}
