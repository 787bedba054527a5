using System.Numerics;
using Beatbout.Game.Combat;

namespace Beatbout.Runner;

/// <summary>How the scripted players weigh the arena's enemies: which still come, and which arrives first.</summary>
internal static class Threats
{
    /// <summary>
    /// An enemy on the field still to be struck. A struck boss is only down once it stops coming: until then it is
    /// knocked back and walks in again for its next strike.
    /// </summary>
    public static bool IsComing(Enemy enemy) =>
        !enemy.IsDestroyed && enemy.IsAttached && enemy.Owner.ActiveInHierarchy && (enemy.alive || (enemy is Boss && enemy.running));

    /// <summary>Seconds until <paramref name="enemy"/> reaches the fighter at the centre; a standing one counts its distance.</summary>
    public static float SecondsToArrive(Enemy enemy)
    {
        var position = enemy.Owner.Position;
        var distance = new Vector2(position.X, position.Z).Length();
        return enemy.moveSpeed > 0f ? distance / enemy.moveSpeed : distance;
    }
}
