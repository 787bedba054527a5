using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws the world's 3D sprites, trails and particles (in that order) inside the 3D pass, as quads
/// turned to the main camera. Effects test depth but do not write it, so they never hide each other
/// or meshes drawn later; each effect is one run of quads in a single rlgl batch.
/// </summary>
public sealed class EffectsLayer : IWindowLayer, IDisposable
{
    private readonly EffectTextures textures = new();
    private readonly QuadWriter quads = new();

    public void DrawWorld(World world)
    {
        var registry = world.Services.Find<EffectRegistry>();
        if (registry is null || Camera.Main(world) is not { } camera)
        {
            return;
        }

        var view = ViewBasis.Of(camera);
        quads.Reset();
        BeginEffectState();
        try
        {
            DrawSprites(registry.Sprites, view);
            DrawTrails(registry.Trails, view);
            DrawParticles(registry.ParticleEffects, view);
        }
        finally
        {
            EndEffectState();
        }
    }

    public void DrawScreen(World world, int screenWidth, int screenHeight)
    {
        // Effects live in the world; nothing to draw over the screen.
    }

    public void Dispose() => textures.Dispose();

    private static void BeginEffectState()
    {
        // Flush what is queued so the state changes below only touch effect quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // The mirror into raylib's frame flips winding; quads must show from both sides anyway.
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndEffectState()
    {
        Rlgl.DrawRenderBatchActive();
        RaylibApi.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites(IReadOnlyList<Sprite3D> sprites, ViewBasis view)
    {
        // Indexed loops: a foreach over the read-only list interface would allocate an enumerator every frame.
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!sprite.Visible || sprite.Colour.A <= 0f)
            {
                continue;
            }

            var (halfRight, halfUp) = sprite.Facing == SpriteFacing.Billboard
                ? BillboardAxes(sprite, view)
                : sprite.FlatAxes();
            var texture = sprite.Picture is { } picture ? textures.For(picture).Id : Rlgl.GetTextureIdDefault();
            quads.Begin(sprite.Blend, texture);
            QuadWriter.Quad(sprite.Centre, halfRight, halfUp, sprite.Colour);
            QuadWriter.End();
        }
    }

    private static (Vector3, Vector3) BillboardAxes(Sprite3D sprite, ViewBasis view)
    {
        var scale = sprite.Owner.LossyScale;
        return (view.Right * (sprite.Size.X * scale.X * 0.5f), view.Up * (sprite.Size.Y * scale.Y * 0.5f));
    }

    private void DrawTrails(IReadOnlyList<Trail> trails, ViewBasis view)
    {
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (trail.PointCount < 2)
            {
                continue;
            }

            quads.Begin(trail.Blend, textures.SoftDot.Id);
            for (var i = 0; i + 1 < trail.PointCount; i++)
            {
                var a = RibbonEdge(trail, i, view);
                var b = RibbonEdge(trail, i + 1, view);
                QuadWriter.RibbonPiece(a, b);
            }

            QuadWriter.End();
        }
    }

    private static RibbonEdge RibbonEdge(Trail trail, int index, ViewBasis view)
    {
        var point = trail.GetPoint(index);
        var before = trail.GetPoint(Math.Max(0, index - 1)).Position;
        var after = trail.GetPoint(Math.Min(trail.PointCount - 1, index + 1)).Position;
        var along = after - before;
        var side = Vector3.Cross(along, view.Eye - point.Position);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : view.Right;
        var u = trail.PlaceOf(point);
        return new RibbonEdge(point.Position, side * (trail.WidthAt(u) * 0.5f), trail.ColourAt(u));
    }

    private void DrawParticles(IReadOnlyList<ParticleEffect> effects, ViewBasis view)
    {
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            var particles = effect.Particles;
            if (particles.Length == 0)
            {
                continue;
            }

            var texture = effect.Texture is { } picture ? textures.For(picture) : textures.SoftDot;
            var local = effect.Space == SimulationSpace.Local;
            var toWorld = local ? effect.Owner.WorldMatrix : Matrix4x4.Identity;
            quads.Begin(effect.Blend, texture.Id);
            foreach (ref readonly var p in particles)
            {
                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = p.Size * 0.5f;
                QuadWriter.Quad(centre, view.Right * half, view.Up * half, p.Colour);
            }

            QuadWriter.End();
        }
    }
}
