using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws a world's meshes from its main camera in batches: the frame's <see cref="DrawList"/> (what the camera
/// can see) is sorted into one instance batch per uploaded mesh and pass, so each mesh is one draw call:
/// opaque meshes, then all blob shadows at once, then translucent meshes. Everything passes through
/// <see cref="RaylibSpace"/>: the mirror turns triangles over, so a mesh whose matrix mirrors already goes
/// into a batch of its own that culls the other side.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    private static readonly Colour DefaultLightColour = new(1f, 0.97f, 0.92f);
    private const float DefaultAmbient = 0.38f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly PrimitiveMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly BlobShadows shadows = new();
    private readonly DrawList list = new();
    private readonly Pass opaque;
    private readonly Pass translucent;
    private Camera? camera;

    public SceneRenderer()
    {
        opaque = new Pass(meshes.Meshes);
        translucent = new Pass(meshes.Meshes);
    }

    /// <summary>The camera the last frame was drawn from (raylib space), for layers that need it.</summary>
    public Camera3D LastCamera { get; private set; }

    /// <summary>Draw calls issued for the scene's meshes and shadows in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes left out of the last frame because the camera could not see them.</summary>
    public int Culled => list.Culled;

    /// <summary>Clears to the camera's background and begins the 3D pass; false (cleared to grey) without a main camera.</summary>
    public bool Begin(World world)
    {
        DrawCalls = 0;
        camera = Camera.Main(world);
        if (camera is null)
        {
            list.Clear();
            Rl.ClearBackground(ToColor(new Colour(0.12f, 0.13f, 0.18f)));
            return false;
        }

        Rl.ClearBackground(ToColor(camera.Background));
        LastCamera = ToRaylibCamera(camera);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Rl.BeginMode3D(LastCamera);
        return true;
    }

    /// <summary>Draws every visible mesh of the world inside the 3D pass begun by <see cref="Begin"/>.</summary>
    public void DrawMeshes(World world)
    {
        if (camera is null)
        {
            return;
        }

        list.Build(world, ViewFrustum.Of(camera, Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        opaque.Fill(list.Opaque, meshes);
        translucent.Fill(list.Translucent, meshes);

        // Whatever rlgl has queued goes first: the batches below bypass its queue.
        Rlgl.DrawRenderBatchActive();
        SetLight(world);
        DrawCalls += DrawPass(opaque);
        DrawCalls += shadows.Draw(list.Shadows);
        Rlgl.DisableDepthMask();
        DrawCalls += DrawPass(translucent);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        opaque.Dispose();
        translucent.Dispose();
        Rl.UnloadShader(shader.Shader);
        shadows.Dispose();
        meshes.Dispose();
    }

    private int DrawPass(Pass pass)
    {
        var calls = 0;
        shader.Begin();
        // The mirror into raylib's frame flips a normal matrix's winding, so plain instances cull front faces.
        Rlgl.SetCullFace(CullFront);
        foreach (var batch in pass.Plain)
        {
            calls += batch.Draw(shader);
        }

        Rlgl.SetCullFace(CullBack);
        foreach (var batch in pass.Mirrored)
        {
            calls += batch.Draw(shader);
        }

        LitShader.End();
        return calls;
    }

    private void SetLight(World world)
    {
        var light = FindLight(world);
        var direction = light is null ? DefaultLightDirection : Vector3.Normalize(light.Direction);
        shader.SetLight(
            RaylibSpace.ToRaylib(direction),
            light?.Colour ?? DefaultLightColour,
            light?.Ambient ?? DefaultAmbient,
            LastCamera.Position);
    }

    private static Camera3D ToRaylibCamera(Camera camera)
    {
        var owner = camera.Owner;
        var rotation = Quaternion.Concatenate(camera.ShakeRotation, owner.Rotation);
        var position = owner.Position + camera.ShakeOffset;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(
            RaylibSpace.ToRaylib(position),
            RaylibSpace.ToRaylib(position + forward),
            RaylibSpace.ToRaylib(up),
            camera.FieldOfView,
            CameraProjection.Perspective);
    }

    private static SceneLight? FindLight(World world)
    {
        var components = world.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SceneLight light && light.IsActiveAndEnabled)
            {
                return light;
            }
        }

        return null;
    }

    internal static Color ToColor(Colour colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>One pass's batches: one per uploaded mesh, and one more per mesh for instances whose matrix mirrors.</summary>
    private sealed class Pass : IDisposable
    {
        public Pass(IReadOnlyList<Mesh> gpuMeshes)
        {
            Plain = new InstanceBatch[gpuMeshes.Count];
            Mirrored = new InstanceBatch[gpuMeshes.Count];
            for (var i = 0; i < gpuMeshes.Count; i++)
            {
                Plain[i] = new InstanceBatch(gpuMeshes[i]);
                Mirrored[i] = new InstanceBatch(gpuMeshes[i], initialCapacity: 4);
            }
        }

        public InstanceBatch[] Plain { get; }

        public InstanceBatch[] Mirrored { get; }

        public void Fill(ReadOnlySpan<MeshDraw> draws, PrimitiveMeshes meshes)
        {
            foreach (var batch in Plain)
            {
                batch.Clear();
            }

            foreach (var batch in Mirrored)
            {
                batch.Clear();
            }

            foreach (ref readonly var draw in draws)
            {
                var batches = draw.Matrix.GetDeterminant() >= 0f ? Plain : Mirrored;
                // engine × mirror, read as stored, is the column-major raylib-space matrix the shader wants.
                batches[meshes.MeshIndex(draw.Shape, draw.Matrix, draw.PixelRadius)].Add(draw.Matrix * Mirror, draw.Colour, draw.Emission, draw.Unlit);
            }
        }

        public void Dispose()
        {
            foreach (var batch in Plain)
            {
                batch.Dispose();
            }

            foreach (var batch in Mirrored)
            {
                batch.Dispose();
            }
        }
    }
}
