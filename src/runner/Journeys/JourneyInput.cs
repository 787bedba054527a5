using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>
/// A journey's hands on the game: the script's held keys and its pointer presses, and the stick of whoever plays
/// (<see cref="JourneyPlayer"/>). It is the world's input source, so everything reaches the game through the same
/// input path as a real device's — the ad network's screens in front of it included.
/// </summary>
internal sealed class JourneyInput : IInputSource
{
    private static readonly HashSet<Key> SteeringKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D];

    private readonly HashSet<Key> heldKeys = [];
    private readonly World world;
    private AutoPlayer? autoplayer;

    public JourneyInput(World world) => this.world = world;

    public JourneyPlayer Player { get; private set; } = JourneyPlayer.Idle;

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public void Play(JourneyPlayer player)
    {
        Player = player;
        autoplayer = player == JourneyPlayer.Autoplay ? new AutoPlayer(world) { AnswersResultWindows = false } : null;
    }

    public void Hold(Key key) => heldKeys.Add(key);

    public void Release(Key key) => heldKeys.Remove(key);

    public void Read(InputFrame frame, int frameCount)
    {
        autoplayer?.Read(frame, frameCount);
        foreach (var key in heldKeys)
        {
            if (Player != JourneyPlayer.Idle || !SteeringKeys.Contains(key))
            {
                frame.HeldKeys.Add(key);
            }
        }

        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        var screen = Screen.Of(world);
        frame.ScreenSize = new Vector2(screen.Width, screen.Height);
    }
}
