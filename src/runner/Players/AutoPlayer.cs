using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// Plays like a good player: leans the stick toward the enemy that will reach the fighter first,
/// judged from what the screen shows (each group's place and pace), and holds it there.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private readonly World world;

    /// <summary>Reused every frame so the search allocates nothing.</summary>
    private readonly List<Enemy> enemies = [];
    private Vector2 lastStick;

    public AutoPlayer(World world)
    {
        this.world = world;
    }

    public void Read(InputFrame frame, int frameCount)
    {
        var target = FirstToArrive();
        if (target is { } position)
        {
            var flat = new Vector2(position.X, position.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                lastStick = Vector2.Normalize(flat);
            }
        }

        frame.LeftStick = lastStick;
    }

    private Vector3? FirstToArrive()
    {
        Vector3? best = null;
        var soonest = float.MaxValue;
        world.FindAll(enemies);
        foreach (var enemy in enemies)
        {
            if (!IsThreat(enemy) || !enemy.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var position = enemy.Owner.Position;
            var distance = new Vector2(position.X, position.Z).Length();
            var arrival = enemy.moveSpeed > 0f ? distance / enemy.moveSpeed : distance;
            if (arrival < soonest)
            {
                soonest = arrival;
                best = position;
            }
        }

        return best;
    }

    /// <summary>
    /// An enemy still to be struck. A struck boss is only down once it stops coming: until then it is
    /// knocked back and walks in again for its next strike.
    /// </summary>
    private static bool IsThreat(Enemy enemy) => enemy.alive || (enemy is Boss && enemy.running);
}
