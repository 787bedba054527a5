using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui.Menu;

/// <summary>The menus' white icons made in code and tinted where used: a star, a play triangle, a pause sign.</summary>
public static class MenuPictures
{
    private const int Size = 96;

    private static readonly Lazy<Picture> StarPicture = new(() => Draw("MenuStar", InStar));
    private static readonly Lazy<Picture> PlayPicture = new(() => Draw("MenuPlay", InPlay));
    private static readonly Lazy<Picture> PausePicture = new(() => Draw("MenuPause", InPause));

    public static Picture Star => StarPicture.Value;

    public static Picture Play => PlayPicture.Value;

    public static Picture Pause => PausePicture.Value;

    private static Picture Draw(string name, Func<Vector2, bool> inside) => CodePictures.Mask(name, Size, inside, Colour.White);

    /// <summary>A five-pointed star in the unit square, point up.</summary>
    private static bool InStar(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.54f);
        var angle = MathF.Atan2(d.X, -d.Y);
        var sector = MathF.Tau / 5f;
        var a = MathF.Abs(((angle % sector) + sector) % sector - (sector / 2f));
        // Radius of the star's outline at this angle: a straight edge from the tip (0.48) to the notch (0.2).
        const float outer = 0.47f;
        const float inner = 0.2f;
        var tip = new Vector2(0f, outer);
        var notch = new Vector2(MathF.Sin(sector / 2f) * inner, MathF.Cos(sector / 2f) * inner);
        var dir = new Vector2(MathF.Sin(sector / 2f - a), MathF.Cos(sector / 2f - a));
        var edge = notch - tip;
        var t = Cross(tip, edge) / Cross(dir, edge);
        return d.Length() <= MathF.Abs(t);
    }

    private static bool InPlay(Vector2 p) =>
        p.X >= 0.28f && p.X <= 0.8f && MathF.Abs(p.Y - 0.5f) <= (0.8f - p.X) * 0.62f;

    private static bool InPause(Vector2 p) =>
        p.Y >= 0.24f && p.Y <= 0.76f && ((p.X >= 0.28f && p.X <= 0.43f) || (p.X >= 0.57f && p.X <= 0.72f));

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
