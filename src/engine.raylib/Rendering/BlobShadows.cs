using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// Draws the frame's <see cref="BlobShadow"/>s: a dark disc with a smooth edge for each, all written into
/// rlgl's dynamic batch as quads and drawn together (one draw call for hundreds of shadows). The disc's edge is
/// worked out per pixel from the quad's corner coordinates rather than read from a picture: a crowd's shadows
/// cover much of the screen several deep, and a software renderer's filtered texture read costs more than the sums.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord * 2.0 - 1.0;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Full at the centre, fading to nothing at the rim along a smoothstep, so the edge shows no ring.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float t = clamp(1.0 - length(fragTexCoord), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * t * t * (3.0 - 2.0 * t));
        }
        """;

    private readonly Shader shader = LoadShader();

    /// <summary>Draws the shadows inside the 3D pass; returns the draw calls issued.</summary>
    public int Draw(ReadOnlySpan<BlobShadow> shadows)
    {
        if (shadows.Length == 0)
        {
            return 0;
        }

        // Flat on the floor and seen from above: no culling, and they write no depth so they never hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var shadow in shadows)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(0, 0, 0, (byte)Math.Clamp(shadow.Opacity * 255f, 0f, 255f));
            var centre = RaylibSpace.ToRaylib(shadow.Centre);
            var halfWidth = shadow.Width * 0.5f;
            var halfDepth = shadow.Depth * 0.5f;
            Corner(centre.X - halfWidth, centre.Y, centre.Z - halfDepth, 0f, 0f);
            Corner(centre.X - halfWidth, centre.Y, centre.Z + halfDepth, 0f, 1f);
            Corner(centre.X + halfWidth, centre.Y, centre.Z + halfDepth, 1f, 1f);
            Corner(centre.X + halfWidth, centre.Y, centre.Z - halfDepth, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rl.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        // Quads beyond one batch's room split it; a batch holds thousands.
        return 1 + (shadows.Length / 8192);
    }

    public void Dispose() => Rl.UnloadShader(shader);

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    private static Shader LoadShader()
    {
        var loaded = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.IsShaderValid(loaded))
        {
            throw new InvalidOperationException("The shadow shader did not compile on this graphics driver.");
        }

        return loaded;
    }
}
