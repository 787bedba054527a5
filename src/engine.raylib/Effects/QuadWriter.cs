using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Writes textured, coloured quads given in the engine's frame into rlgl's batch, converting each
/// corner to raylib's frame. Between <see cref="Begin"/> and <see cref="End"/> one blend and one texture hold.
/// </summary>
internal sealed class QuadWriter
{
    private EffectBlend? blend;

    public void Begin(EffectBlend wanted, uint textureId)
    {
        if (blend != wanted)
        {
            RaylibApi.EndBlendMode();
            RaylibApi.BeginBlendMode(wanted == EffectBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            blend = wanted;
        }

        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad around <paramref name="centre"/>; the texture's top edge lies along +<paramref name="halfUp"/>.</summary>
    public static void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Colour colour)
    {
        // Splits the batch if full, keeping the mode and texture; hundreds of quads stay one draw call otherwise.
        Rlgl.CheckRenderBatchLimit(4);
        SetColour(colour);
        Corner(centre - halfRight + halfUp, 0f, 0f);
        Corner(centre - halfRight - halfUp, 0f, 1f);
        Corner(centre + halfRight - halfUp, 1f, 1f);
        Corner(centre + halfRight + halfUp, 1f, 0f);
    }

    /// <summary>The piece of ribbon between two cross-sections, the texture's middle row across it.</summary>
    public static void RibbonPiece(RibbonEdge a, RibbonEdge b)
    {
        Rlgl.CheckRenderBatchLimit(4);
        SetColour(a.Colour);
        Corner(a.Centre - a.HalfSide, 0f, 0.5f);
        Corner(a.Centre + a.HalfSide, 1f, 0.5f);
        SetColour(b.Colour);
        Corner(b.Centre + b.HalfSide, 1f, 0.5f);
        Corner(b.Centre - b.HalfSide, 0f, 0.5f);
    }

    /// <summary>Forgets the blend so the next <see cref="Begin"/> sets it again (a new frame may start elsewhere).</summary>
    public void Reset() => blend = null;

    private static void SetColour(Colour colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = RaylibSpace.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
