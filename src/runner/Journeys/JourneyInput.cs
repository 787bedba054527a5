using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// A journey's hands on the game: the script's held keys and its pointer presses, and the stick of whoever plays
/// (<see cref="JourneyPlayer"/>). It is the world's input source, so everything reaches the game through the same
/// input path as a real device's — the ad network's screens in front of it included. A key can also be pressed at an
/// instant of the game's clock (<see cref="PressAt"/>): it is held for the frame that covers that instant, and the
/// frame tells how long before its read the press was.
/// </summary>
internal sealed class JourneyInput : IInputSource
{
    private static readonly HashSet<Key> SteeringKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D];

    private readonly HashSet<Key> heldKeys = [];
    private readonly List<string> drops = [];
    private readonly List<(Key Key, double At)> timedPresses = [];
    private readonly World world;
    private AutoPlayer? autoplayer;

    public JourneyInput(World world) => this.world = world;

    public JourneyPlayer Player { get; private set; } = JourneyPlayer.Idle;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Wheel notches for the next frame (positive scrolls up); spent as it is read.</summary>
    public float Wheel { get; set; }

    public void Play(JourneyPlayer player)
    {
        Player = player;
        autoplayer = player is JourneyPlayer.Autoplay or JourneyPlayer.Miss
            ? new AutoPlayer(world) { AnswersResultWindows = false, TurnsAway = player == JourneyPlayer.Miss }
            : null;
    }

    public void Hold(Key key) => heldKeys.Add(key);

    public void Release(Key key) => heldKeys.Remove(key);

    /// <summary>Drops <paramref name="files"/> onto the window on the next frame, as a file manager would.</summary>
    public void Drop(IEnumerable<string> files) => drops.AddRange(files);

    /// <summary>Presses <paramref name="key"/> at <paramref name="unscaledSeconds"/> of the world's unscaled clock, for one frame.</summary>
    public void PressAt(Key key, double unscaledSeconds) => timedPresses.Add((key, unscaledSeconds));

    public void Read(InputFrame frame, int frameCount)
    {
        autoplayer?.Read(frame, frameCount);
        foreach (var key in heldKeys)
        {
            if (Player is JourneyPlayer.Autoplay or JourneyPlayer.Keys || !SteeringKeys.Contains(key))
            {
                frame.HeldKeys.Add(key);
            }
        }

        ReadTimedPresses(frame);
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.Wheel = Wheel;
        Wheel = 0f;
        frame.DroppedFiles.AddRange(drops);
        drops.Clear();
        var screen = Screen.Of(world);
        frame.ScreenSize = new Vector2(screen.Width, screen.Height);
    }

    private void ReadTimedPresses(InputFrame frame)
    {
        var now = world.Time.UnscaledSeconds;
        for (var i = timedPresses.Count - 1; i >= 0; i--)
        {
            var (key, at) = timedPresses[i];
            if (at > now)
            {
                continue;
            }

            // Due since the last read: held on this frame, which tells how long ago it went down.
            frame.HeldKeys.Add(key);
            frame.PressAges[key] = now - at;
            timedPresses.RemoveAt(i);
        }
    }
}
