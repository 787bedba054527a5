namespace Beatbout.Game.Combat;

/// <summary>
/// The game's physics layers. An enemy's early sensor only needs the fighter's body, so it meets the fighter's
/// layer alone: sensors never test the other enemies, however many crowd the arena.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>The fighter's body (and what else stands on the default layer).</summary>
    public const int Fighter = 0;

    /// <summary>Enemies' bodies and sensors.</summary>
    public const int Enemies = 1;

    /// <summary>What an enemy's early sensor meets: the fighter's layer only.</summary>
    public const uint FighterOnly = 1u << Fighter;
}
