using System.Numerics;
using Beatbout.Engine;
using Beatbout.Game.Combat;
using Beatbout.Game.Ui.Results;

namespace Beatbout.Runner;

/// <summary>
/// Plays like a good player: leans the stick toward the enemy that will reach the fighter first,
/// judged from what the screen shows (each group's place and pace), and holds it there. Unless told
/// otherwise it also answers the level's result windows as a player would, a moment after they show:
/// it collects a win and declines a continue, so a demo ends in the menu with its coins banked.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Seconds a result window stays up before the autoplayer answers it, so a watcher can read it.</summary>
    public const float AnswerDelay = 1.5f;

    /// <summary>The buttons it answers with, in order of preference.</summary>
    private static readonly string[] Answers = [ResultWindows.CollectCaption, ResultWindows.DeclineCaption];

    private readonly World world;
    private float? answerSeenAt;
    private bool pressing;

    /// <summary>Reused every frame so the search allocates nothing.</summary>
    private readonly List<Enemy> enemies = [];
    private Vector2 lastStick;

    public AutoPlayer(World world)
    {
        this.world = world;
    }

    /// <summary>Whether it presses the result windows' buttons; a journey script answers them itself.</summary>
    public bool AnswersResultWindows { get; init; } = true;

    /// <summary>Leans away from the enemy that comes first instead, so that it lands: a player sure to lose.</summary>
    public bool TurnsAway { get; init; }

    public void Read(InputFrame frame, int frameCount)
    {
        Steer(frame);
        if (AnswersResultWindows)
        {
            Answer(frame);
        }
    }

    private void Steer(InputFrame frame)
    {
        var target = FirstToArrive();
        if (target is { } position)
        {
            var flat = new Vector2(position.X, position.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                lastStick = TurnsAway ? -Vector2.Normalize(flat) : Vector2.Normalize(flat);
            }
        }

        frame.LeftStick = lastStick;
    }

    /// <summary>A press on the answer once it has shown for <see cref="AnswerDelay"/>: held one frame, released the next.</summary>
    private void Answer(InputFrame frame)
    {
        if (pressing)
        {
            pressing = false;
            frame.PointerHeld = false;
            return;
        }

        var now = world.Time.RealTimeSinceStartup;
        if (AnswerOnScreen() is not { } point)
        {
            answerSeenAt = null;
            return;
        }

        answerSeenAt ??= now;
        if (now - answerSeenAt < AnswerDelay)
        {
            return;
        }

        answerSeenAt = null;
        pressing = true;
        frame.PointerPosition = point;
        frame.PointerHeld = true;
    }

    private Vector2? AnswerOnScreen()
    {
        // The UI is only searched while a result window is up, so a level's frames stay free of allocations.
        if (!ResultWindowUp())
        {
            return null;
        }

        foreach (var caption in Answers)
        {
            foreach (var (button, _, shown) in UiScan.Buttons(world, caption))
            {
                if (button.IsInteractableInHierarchy)
                {
                    return shown.Centre;
                }
            }
        }

        return null;
    }

    private Vector3? FirstToArrive()
    {
        Vector3? best = null;
        var soonest = float.MaxValue;
        world.FindAll(enemies);
        foreach (var enemy in enemies)
        {
            if (!Threats.IsComing(enemy))
            {
                continue;
            }

            var arrival = Threats.SecondsToArrive(enemy);
            if (arrival < soonest)
            {
                soonest = arrival;
                best = enemy.Owner.Position;
            }
        }

        return best;
    }

    private bool ResultWindowUp() =>
        (world.FindFirst<WinWindow>() is { } win && (Shows(win.window) || Shows(win.unlockedWindow)))
        || (world.FindFirst<ContinueAdWindow>() is { } offer && Shows(offer.window));

    private static bool Shows(SceneObject? panel) => panel is not null && panel.ActiveInHierarchy;
}
