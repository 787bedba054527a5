using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The mesh shader for <see cref="InstanceBatch"/>es: one directional light (diffuse with a little sky/ground
/// tint and a soft highlight) over an ambient share, plus each instance's emission; unlit instances take their
/// colour as it is. A vertex finds its instance's model matrix (raylib space), colour and emission in the
/// data texture at slot 0, in the row of its copy number plus the call's first instance. Uniforms are in raylib's space.
/// The light is worked out at the corners and blended across each triangle: the figures are flat-coloured and
/// their round parts have corners a pixel or so apart on screen, so it looks the same as lighting every pixel,
/// while a software renderer's cost per pixel (most of a crowded frame's) shrinks to one blended colour.
/// </summary>
internal sealed unsafe class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord2;
        uniform sampler2D instanceData;
        uniform int firstInstance;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform float ambient;
        uniform vec3 viewPosition;
        out vec4 fragColour;
        void main()
        {
            int row = firstInstance + int(vertexTexCoord2.x + 0.5);
            mat4 instanceModel = mat4(
                texelFetch(instanceData, ivec2(0, row), 0), texelFetch(instanceData, ivec2(1, row), 0),
                texelFetch(instanceData, ivec2(2, row), 0), texelFetch(instanceData, ivec2(3, row), 0));
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            gl_Position = viewProjection * world;
            vec4 colour = texelFetch(instanceData, ivec2(4, row), 0);
            vec4 emission = texelFetch(instanceData, ivec2(5, row), 0);
            if (emission.w > 0.5)
            {
                fragColour = vec4(colour.rgb + emission.rgb, colour.a);
                return;
            }

            // The cofactor matrix is the normal matrix up to the determinant; its sign keeps mirrored normals outward.
            mat3 m = mat3(instanceModel);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float side = dot(m[0], cross(m[1], m[2])) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(side * (cofactor * vertexNormal));
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            // Faces turned up catch more of the ambient sky than faces turned down: it reads as volume.
            float sky = mix(0.55, 1.0, 0.5 + 0.5 * n.y);
            vec3 toEye = normalize(viewPosition - world.xyz);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.18 : 0.0;
            vec3 lit = colour.rgb * lightColour * (ambient * sky + (1.0 - ambient) * diffuse) + lightColour * highlight;
            fragColour = vec4(lit + emission.rgb, colour.a);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColour;
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColourLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private readonly int viewProjectionLocation;
    private readonly int firstInstanceLocation;
    private readonly int instanceDataLocation;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The mesh shader did not compile on this graphics driver.");
        }

        lightDirectionLocation = Rl.GetShaderLocation(Shader, "lightDirection");
        lightColourLocation = Rl.GetShaderLocation(Shader, "lightColour");
        ambientLocation = Rl.GetShaderLocation(Shader, "ambient");
        viewPositionLocation = Rl.GetShaderLocation(Shader, "viewPosition");
        viewProjectionLocation = Rl.GetShaderLocation(Shader, "viewProjection");
        firstInstanceLocation = Rl.GetShaderLocation(Shader, "firstInstance");
        instanceDataLocation = Rl.GetShaderLocation(Shader, "instanceData");
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction, Colour colour, float ambient, Vector3 viewPosition)
    {
        Rl.SetShaderValue(Shader, lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, lightColourLocation, new Vector3(colour.R, colour.G, colour.B), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Binds the shader for instanced draws with the 3D pass's current view and projection.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        var slot = 0;
        Rlgl.SetUniform(instanceDataLocation, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>The data row of the first instance the next call draws.</summary>
    public void SetFirstInstance(int first) => Rlgl.SetUniform(firstInstanceLocation, &first, (int)ShaderUniformDataType.Int, 1);

    public static void End() => Rlgl.DisableShader();
}
