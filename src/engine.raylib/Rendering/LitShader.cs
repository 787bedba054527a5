using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Beatbout.Engine.Raylib;

/// <summary>
/// The mesh shader: one directional light (diffuse with a little sky/ground tint and a soft highlight)
/// over an ambient share, plus the material's emission; unlit materials take their colour as it is.
/// Uniforms are in raylib's space. The material that carries it unloads it.
/// </summary>
internal sealed class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColour;
        uniform float ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (unlit > 0.5)
            {
                finalColor = vec4(base + emission, colDiffuse.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            // Faces turned up catch more of the ambient sky than faces turned down: it reads as volume.
            float sky = mix(0.55, 1.0, 0.5 + 0.5 * n.y);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.18 : 0.0;
            vec3 lit = base * lightColour * (ambient * sky + (1.0 - ambient) * diffuse) + lightColour * highlight;
            finalColor = vec4(lit + emission, colDiffuse.a);
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColourLocation;
    private readonly int ambientLocation;
    private readonly int emissionLocation;
    private readonly int unlitLocation;
    private readonly int viewPositionLocation;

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
        emissionLocation = Rl.GetShaderLocation(Shader, "emission");
        unlitLocation = Rl.GetShaderLocation(Shader, "unlit");
        viewPositionLocation = Rl.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    public void SetLight(Vector3 direction, Colour colour, float ambient, Vector3 viewPosition)
    {
        Rl.SetShaderValue(Shader, lightDirectionLocation, direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, lightColourLocation, new Vector3(colour.R, colour.G, colour.B), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, ambientLocation, ambient, ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, viewPositionLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Colour emission, bool unlit)
    {
        Rl.SetShaderValue(Shader, emissionLocation, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(Shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }
}
