namespace Beatbout.Game.Combat;

/// <summary>What the level spawns an enemy kind for (<see cref="EnemyKind"/>); a kind may have several roles.</summary>
[Flags]
public enum SpawnRoles
{
    None = 0,

    /// <summary>Drawn while the level is in its first stage (later stages draw from every kind).</summary>
    FirstStage = 1,

    /// <summary>Spawned when the next beat is close (under 0.3 s): the quickest kind to read.</summary>
    CloseBeat = 2,

    /// <summary>The kind every spawn is when the level spawns only ninjas.</summary>
    OnlyNinja = 4,

    /// <summary>The kind every spawn is when the level spawns only boxers.</summary>
    OnlyBoxer = 8,
}
