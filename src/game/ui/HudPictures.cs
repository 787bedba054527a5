using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Game.Ui;

/// <summary>
/// The HUD's pictures, drawn in code with soft edges: hearts, stars, a coin and the stage pips. Each is
/// made once and shared.
/// </summary>
public static class HudPictures
{
    private const int Size = 96;
    private static readonly Colour HeartRed = new(1f, 0.25f, 0.35f);
    private static readonly Colour StarGold = new(1f, 0.82f, 0.2f);
    private static readonly Colour Spent = new(0.55f, 0.58f, 0.68f, 0.45f);

    private static readonly Lazy<Vector2[]> StarCorners = new(MakeStarCorners);
    private static readonly Lazy<Picture> HeartOnPicture = new(() => Draw("HeartOn", HeartRed, Heart));
    private static readonly Lazy<Picture> HeartOffPicture = new(() => Draw("HeartOff", Spent, Heart));
    private static readonly Lazy<Picture> StarOnPicture = new(() => Draw("StarOn", StarGold, Star));
    private static readonly Lazy<Picture> StarOffPicture = new(() => Draw("StarOff", Spent, Star));
    private static readonly Lazy<Picture> CoinPicture = new(() => Draw("Coin", StarGold, CoinShape));
    private static readonly Lazy<Picture>[] StagePictures = [new(() => Pips(1)), new(() => Pips(2)), new(() => Pips(3))];

    public static Picture HeartOn => HeartOnPicture.Value;

    public static Picture HeartOff => HeartOffPicture.Value;

    public static Picture StarOn => StarOnPicture.Value;

    public static Picture StarOff => StarOffPicture.Value;

    public static Picture Coin => CoinPicture.Value;

    /// <summary>Three pips side by side, the first <paramref name="stage"/> lit (1 to 3).</summary>
    public static Picture StagePips(int stage) => StagePictures[Math.Clamp(stage, 1, 3) - 1].Value;

    /// <summary>True inside the shape, for a point in −1..1 on both axes (y down).</summary>
    private delegate bool Shape(float x, float y);

    /// <summary>Draws <paramref name="shape"/> in <paramref name="colour"/> with soft edges.</summary>
    private static Picture Draw(string name, Colour colour, Shape shape) =>
        CodePictures.Mask(name, Size, p => shape((p.X * 2f) - 1f, (p.Y * 2f) - 1f), colour);

    /// <summary>Two round lobes over a wedge that narrows to the tip.</summary>
    private static bool Heart(float x, float y)
    {
        const float lobeY = -0.35f;
        const float lobeRadius = 0.48f;
        const float tipY = 0.88f;
        var inLobe = Within(x + 0.45f, y - lobeY, lobeRadius) || Within(x - 0.45f, y - lobeY, lobeRadius);
        var inWedge = y >= lobeY && y <= tipY && MathF.Abs(x) <= 0.91f * (tipY - y) / (tipY - lobeY - 0.12f);
        return inLobe || inWedge;
    }

    /// <summary>A five-pointed star, point up: an even-odd test against its ten corners.</summary>
    private static bool Star(float x, float y)
    {
        var corners = StarCorners.Value;
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (a, b) = (corners[i], corners[j]);
            if ((a.Y > y) != (b.Y > y) && x < ((b.X - a.X) * (y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2[] MakeStarCorners()
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? 0.98f : 0.42f;
            var angle = i * MathF.PI / 5f;
            corners[i] = new Vector2(radius * MathF.Sin(angle), (-radius * MathF.Cos(angle)) + 0.08f);
        }

        return corners;
    }

    /// <summary>A disc with a thin inner ring cut out, so it reads as a coin rather than a dot.</summary>
    private static bool CoinShape(float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        return r <= 0.9f && MathF.Abs(r - 0.62f) > 0.06f;
    }

    private static bool Within(float dx, float dy, float radius) => (dx * dx) + (dy * dy) <= radius * radius;

    /// <summary>Three round pips in a 4 : 1 strip, the first <paramref name="lit"/> gold.</summary>
    private static Picture Pips(int lit)
    {
        const int height = 32;
        const int width = height * 4;
        return CodePictures.Paint("StagePips" + lit, width, height, p =>
        {
            var slot = Math.Min((int)(p.X * 3f), 2);
            var dx = (p.X - ((slot + 0.5f) / 3f)) * width / (height / 2f);
            var dy = (p.Y - 0.5f) * 2f;
            var coverage = Math.Clamp((0.8f - MathF.Sqrt((dx * dx) + (dy * dy))) * 10f, 0f, 1f);
            var colour = slot < lit ? StarGold : Spent;
            return colour.WithAlpha(colour.A * coverage);
        });
    }
}
