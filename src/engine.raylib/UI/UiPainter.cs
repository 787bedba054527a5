using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>The drawing primitives of the UI, all in window pixels.</summary>
internal static class UiPainter
{
    private const int RadialSteps = 72;

    /// <summary>Reused by every pie slice: the painter runs on the window's thread only.</summary>
    private static readonly List<float> SliceAngleBuffer = new(RadialSteps + 6);

    public static Color ToColor(Colour colour, float alpha)
    {
        var (r, g, b, a) = (colour with { A = colour.A * alpha }).ToBytes();
        return new Color(r, g, b, a);
    }

    public static Rectangle ToRectangle(UiRectangle rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    public static void FillRectangle(UiRectangle rect, Color colour, float cornerRadius)
    {
        var shortest = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0f || shortest <= 0f)
        {
            Rl.DrawRectangleRec(ToRectangle(rect), colour);
            return;
        }

        var roundness = Math.Clamp(cornerRadius * 2f / shortest, 0f, 1f);
        Rl.DrawRectangleRounded(ToRectangle(rect), roundness, 12, colour);
    }

    /// <summary>The part of the texture from <paramref name="from"/> to <paramref name="to"/> of its width over the same part of <paramref name="rect"/>.</summary>
    public static void Texture(Texture2D texture, UiRectangle rect, float from, float to, Color tint)
    {
        if (to <= from)
        {
            return;
        }

        var source = new Rectangle(texture.Width * from, 0, texture.Width * (to - from), texture.Height);
        var target = new Rectangle(rect.X + (rect.Width * from), rect.Y, rect.Width * (to - from), rect.Height);
        Rl.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// A pie slice of the texture (or, with the white texture, of plain colour) from twelve o'clock
    /// clockwise through <paramref name="amount"/> of a turn. The slice's edge runs along the
    /// rectangle's border, so the texture maps exactly as a full quad would.
    /// </summary>
    public static void RadialFill(uint textureId, UiRectangle rect, float amount, Color tint)
    {
        if (amount <= 0f)
        {
            return;
        }

        var angles = SliceAngles(amount);
        Rlgl.CheckRenderBatchLimit(angles.Count * 3);
        // Begin first: switching the batch to triangles resets its texture to the default one.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = BorderPoint(angles[0]);
        for (var i = 1; i < angles.Count; i++)
        {
            var next = BorderPoint(angles[i]);
            // Counter-clockwise on screen, the winding raylib keeps when it culls back faces.
            Vertex(rect, new Vector2(0.5f, 0.5f));
            Vertex(rect, next);
            Vertex(rect, previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour) => Rl.DrawTriangle(a, b, c, colour);

    /// <summary>Angles in turns (0..amount) where the slice's edge bends: even steps plus the rectangle's corners.</summary>
    private static List<float> SliceAngles(float amount)
    {
        var angles = SliceAngleBuffer;
        angles.Clear();
        angles.Add(0f);
        for (var i = 1; i < RadialSteps && (float)i / RadialSteps < amount; i++)
        {
            angles.Add((float)i / RadialSteps);
        }

        foreach (var corner in (ReadOnlySpan<float>)[0.125f, 0.375f, 0.625f, 0.875f])
        {
            if (corner < amount)
            {
                angles.Add(corner);
            }
        }

        angles.Add(amount);
        angles.Sort();
        return angles;
    }

    /// <summary>Where the ray at <paramref name="turns"/> clockwise from up leaves the unit square, as 0..1 coordinates (y down).</summary>
    private static Vector2 BorderPoint(float turns)
    {
        var angle = turns * MathF.Tau;
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + (direction * reach);
    }

    private static void Vertex(UiRectangle rect, Vector2 unit)
    {
        Rlgl.TexCoord2f(unit.X, unit.Y);
        Rlgl.Vertex2f(rect.X + (unit.X * rect.Width), rect.Y + (unit.Y * rect.Height));
    }
}
