using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;

namespace Beatbout.Runner;

/// <summary>
/// Plays as a person might: it sees only enemies inside the camera's view, reacts to one only after it has been in
/// view for a reaction time, and turns the stick no faster than a thumb can. Of the enemies it has reacted to, it
/// faces the one that will reach the fighter first; when that one changes, it takes a reaction time again before
/// turning to the new one. Ratings come from how often such a player is caught out.
/// </summary>
public sealed class ReactionPlayer : IInputSource
{
    /// <summary>Seconds from seeing something to acting on it: a player's choice reaction, slower than a simple one.</summary>
    public const float DefaultReactionSeconds = 0.35f;

    /// <summary>How fast a thumb swings the stick round.</summary>
    public const float DefaultTurnDegreesPerSecond = 360f;

    /// <summary>The screen's shape when the source reports none: the game's portrait window.</summary>
    private const float DefaultAspect = 540f / 960f;

    private readonly World world;
    private readonly List<Enemy> enemies = [];
    private readonly Dictionary<Enemy, float> inViewSince = [];
    private readonly List<Enemy> forgotten = [];
    private readonly float reactionSeconds;
    private readonly float turnRadiansPerSecond;
    private float heading;
    private bool steering;
    private Enemy? target;
    private Enemy? noticed;
    private float noticedAt;

    public ReactionPlayer(World world, float reactionSeconds = DefaultReactionSeconds, float turnDegreesPerSecond = DefaultTurnDegreesPerSecond)
    {
        this.world = world;
        this.reactionSeconds = reactionSeconds;
        turnRadiansPerSecond = turnDegreesPerSecond * MathF.PI / 180f;
    }

    /// <summary>Degrees the stick has been swung round so far: how much a song makes its player turn.</summary>
    public double TurnedDegrees { get; private set; }

    /// <summary>Seconds spent turning as fast as the thumb can: time the player was behind the song.</summary>
    public double SecondsAtFullTurn { get; private set; }

    public void Read(InputFrame frame, int frameCount)
    {
        var now = world.Time.RealTimeSinceStartup;
        var dt = world.Time.UnscaledDeltaTime;
        Decide(Urgent(now), now);
        if (target is { } chosen && Threats.IsComing(chosen))
        {
            var position = chosen.Owner.Position;
            var wanted = MathF.Atan2(position.X, position.Z);
            var before = heading;
            var most = turnRadiansPerSecond * dt;
            heading = steering ? TurnToward(heading, wanted, most) : wanted;
            if (steering)
            {
                var turned = MathF.Abs(MathF.IEEERemainder(heading - before, MathF.Tau));
                TurnedDegrees += turned * 180.0 / Math.PI;
                if (turned >= most * 0.999f && most > 0f)
                {
                    SecondsAtFullTurn += dt;
                }
            }

            steering = true;
        }

        frame.LeftStick = steering ? new Vector2(MathF.Sin(heading), MathF.Cos(heading)) : Vector2.Zero;
    }

    /// <summary>Turns to a newly most urgent enemy only once it has been the most urgent for a reaction time.</summary>
    private void Decide(Enemy? urgent, float now)
    {
        if (urgent is null || urgent == target)
        {
            noticed = null;
            if (target is not null && !Threats.IsComing(target))
            {
                target = null;
            }

            return;
        }

        if (urgent != noticed)
        {
            noticed = urgent;
            noticedAt = now;
        }

        if (target is null || !Threats.IsComing(target) || now - noticedAt >= reactionSeconds)
        {
            target = urgent;
            noticed = null;
        }
    }

    /// <summary>The enemy that will reach the fighter first, among those in view long enough to be seen; null when none.</summary>
    private Enemy? Urgent(float now)
    {
        var camera = Camera.Main(world);
        world.FindAll(enemies);
        Enemy? best = null;
        var soonest = float.MaxValue;
        foreach (var enemy in enemies)
        {
            if (!Threats.IsComing(enemy) || camera is null || !InView(camera, enemy.Owner.Position))
            {
                inViewSince.Remove(enemy);
                continue;
            }

            if (!inViewSince.TryGetValue(enemy, out var since))
            {
                inViewSince[enemy] = now;
                continue;
            }

            if (now - since < reactionSeconds)
            {
                continue;
            }

            var arrival = Threats.SecondsToArrive(enemy);
            if (arrival < soonest)
            {
                soonest = arrival;
                best = enemy;
            }
        }

        Forget();
        return best;
    }

    /// <summary>Drops the enemies that are gone, so the memory stays as small as the arena.</summary>
    private void Forget()
    {
        forgotten.Clear();
        foreach (var seen in inViewSince.Keys)
        {
            if (seen.IsDestroyed || !seen.IsAttached || seen.Owner.IsDestroyed)
            {
                forgotten.Add(seen);
            }
        }

        foreach (var gone in forgotten)
        {
            inViewSince.Remove(gone);
        }
    }

    /// <summary>True when <paramref name="point"/> falls inside the camera's picture.</summary>
    private static bool InView(Camera camera, Vector3 point)
    {
        var eye = camera.Owner.Position;
        var local = Vector3.Transform(point - eye, Quaternion.Inverse(camera.Owner.Rotation));
        if (local.Z <= camera.Near)
        {
            return false;
        }

        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * local.Z;
        var halfWidth = halfHeight * DefaultAspect;
        return MathF.Abs(local.X) <= halfWidth && MathF.Abs(local.Y) <= halfHeight;
    }

    private static float TurnToward(float from, float to, float most)
    {
        var difference = MathF.IEEERemainder(to - from, MathF.Tau);
        return MathF.Abs(difference) <= most ? to : from + (MathF.Sign(difference) * most);
    }
}
