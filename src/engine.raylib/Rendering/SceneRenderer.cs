using System.Numerics;
using Raylib_cs;
using GpuMaterial = Raylib_cs.Material;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws a world's meshes from its main camera: opaque meshes, then blob shadows, then translucent
/// meshes. Meshes are the uploaded unit primitives; colours are read from the materials every frame.
/// Everything passes through <see cref="RaylibSpace"/>: the mirror turns triangles over, so the culled
/// side is chosen per mesh from the sign of its matrix.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float OpaqueAlpha = 0.999f;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    private static readonly Colour DefaultLightColour = new(1f, 0.97f, 0.92f);
    private const float DefaultAmbient = 0.38f;

    private readonly PrimitiveMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly BlobShadows shadows = new();
    private readonly List<MeshRenderer> translucent = [];
    private GpuMaterial material;
    private int cullFace = CullBack;

    public SceneRenderer()
    {
        material = Rl.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>The camera the last frame was drawn from (raylib space), for layers that need it.</summary>
    public Camera3D LastCamera { get; private set; }

    /// <summary>Mesh draw calls issued for the last frame (each one a draw of the GPU).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Clears to the camera's background and begins the 3D pass; false (cleared to grey) without a main camera.</summary>
    public bool Begin(World world)
    {
        DrawCalls = 0;
        var camera = Camera.Main(world);
        if (camera is null)
        {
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
        SetLight(world);
        translucent.Clear();
        var components = world.AllComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer renderer && IsDrawn(renderer))
            {
                if (renderer.Material.Colour.A < OpaqueAlpha)
                {
                    translucent.Add(renderer);
                }
                else
                {
                    DrawMesh(renderer);
                }
            }
        }

        DrawShadows(components);
        Rlgl.DisableDepthMask();
        foreach (var renderer in translucent)
        {
            DrawMesh(renderer);
        }

        Rlgl.EnableDepthMask();
        SetCullFace(CullBack);
        translucent.Clear();
    }

    public void Dispose()
    {
        // Unloading the material unloads its shader too.
        Rl.UnloadMaterial(material);
        shadows.Dispose();
        meshes.Dispose();
    }

    private static bool IsDrawn(MeshRenderer renderer) =>
        renderer.Visible && renderer.Enabled && !renderer.IsDestroyed && renderer.Owner.ActiveInHierarchy
        && renderer.Material.Colour.A > 0f;

    private void DrawMesh(MeshRenderer renderer)
    {
        var surface = renderer.Material;
        SetAlbedo(ref material, surface.Colour);
        shader.SetSurface(surface.Emission, surface.Unlit);
        var placed = renderer.MeshMatrix;
        foreach (var part in meshes.PartsOf(renderer.Shape))
        {
            var engineMatrix = part.Local * placed;
            // The mirror flips a normal matrix's winding; a matrix that mirrors already is flipped back.
            SetCullFace(engineMatrix.GetDeterminant() >= 0f ? CullFront : CullBack);
            Rl.DrawMesh(part.Mesh, material, RaylibSpace.ToRaylib(engineMatrix));
            DrawCalls++;
        }
    }

    private void DrawShadows(IReadOnlyList<Component> components)
    {
        Rlgl.DisableDepthMask();
        SetCullFace(CullFront);
        var shadowMaterial = shadows.Material;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { CastsShadow: true } renderer && IsDrawn(renderer)
                && BlobShadows.TryPlace(renderer.Shape, renderer.MeshMatrix, out var placed, out var opacity))
            {
                SetAlbedo(ref shadowMaterial, new Colour(0f, 0f, 0f, opacity * renderer.Material.Colour.A));
                Rl.DrawMesh(meshes.Plane, shadowMaterial, RaylibSpace.ToRaylib(placed));
                DrawCalls++;
            }
        }

        Rlgl.EnableDepthMask();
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

    private void SetCullFace(int face)
    {
        if (face != cullFace)
        {
            Rlgl.SetCullFace(face);
            cullFace = face;
        }
    }

    private static unsafe void SetAlbedo(ref GpuMaterial target, Colour colour) =>
        target.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(colour);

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
}
