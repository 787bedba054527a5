/*
 * Places its object under the pointer while a press lasts, so that the trail on its first child
 * draws the stroke. OnCreated looks up the camera and trail once and remembers the trail's length,
 * which OnFrame zeroes on release and restores on the next press.
 */
using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Combat;

/// <summary>A trail that follows the finger (or the held mouse) a fixed distance in front of the main camera.</summary>
public sealed class FollowCursor : Component
{
    public Camera? cam;
    public float depth = 1f;
    public Trail? trail;
    public float life;

    protected override void OnCreated()
    {
        cam = Camera.Main(World);
        // Only the first child is searched; without a trail there, OnFrame does nothing.
        trail = Owner.Children.Count > 0 ? Owner.Children[0].GetComponent<Trail>() : null;
        life = trail?.Length ?? 0f;
    }

    protected override void OnFrame()
    {
        if (World.Services.Find<InputState>() is not { } input || trail is null)
        {
            return;
        }

        if (input.PointerWentDown)
        {
            // Undoes the zero length left by the last release; clearing keeps the new stroke from
            // joining the old one.
            trail.Length = life;
            trail.Clear();
        }

        if (input.PointerWentUp)
        {
            trail.Length = 0f;
        }

        var held = input.PointerHeld || input.TouchCount > 0;
        trail.Emitting = held;
        if (held && cam is not null)
        {
            Owner.Position = ScreenToWorld(cam, input.PointerPosition, input.ScreenSize, depth);
        }
    }

    /// <summary>The world point <paramref name="distance"/> units in front of the camera under a window pixel.</summary>
    public static Vector3 ScreenToWorld(Camera camera, Vector2 pixel, Vector2 screen, float distance)
    {
        var eye = camera.Owner;
        var width = Math.Max(1f, screen.X);
        var height = Math.Max(1f, screen.Y);
        // Half the view's height at that distance: a 60 degree field of view at distance 1 gives
        // about 0.577.
        var halfHeight = MathF.Tan(camera.FieldOfView * Angles.DegreesToRadians / 2f) * distance;
        var halfWidth = halfHeight * (width / height);
        var x = ((pixel.X / width) * 2f) - 1f;
        // Pixel rows count downward, so y is flipped: the top row gives 1, the bottom -1.
        var y = 1f - ((pixel.Y / height) * 2f);
        return eye.Position + (eye.Forward * distance) + (eye.Right * (x * halfWidth)) + (eye.Up * (y * halfHeight));
    }
}
