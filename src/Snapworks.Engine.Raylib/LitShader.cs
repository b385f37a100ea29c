using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The scene's surface shader: one directional light with soft wrap-around diffuse, a sky/ground ambient,
/// a gentle Blinn-Phong highlight and a faint sky rim; colour × texture × vertex colour; emission (with a rim
/// that makes glow materials read as glowing); the mesh's baked occlusion darkens the ambient and a little of the
/// direct light; colours above the tone curve's knee roll off softly. Lighting is done in linear light and written back as sRGB.
/// Pixels dominate the frame on a software renderer, so whatever is the same for a whole draw or a whole
/// vertex is worked out there instead of at each pixel. Two programs, with and without the texture: a software
/// renderer runs both sides of a branch, so an untextured surface in a program that only may sample still pays
/// for the sample and its decode at every pixel.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>What the scene shaders' vertex stage reads: the mesh's attributes (the second UV set carries the baked occlusion) and the
    /// transforms.</summary>
    internal const string VertexInputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;       // x: baked occlusion, 0 open
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    private const string VertexSource = """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec2 fragOcclusion;        // what is left of the ambient, of the direct light
        void main()
        {
            fragOcclusion = vec2(1.0 - vertexTexCoord2.x, 1.0 - DIRECT_SHARE * vertexTexCoord2.x);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            // Decoded here, once a vertex, rather than at every pixel.
            fragColor = vec4(pow(max(vertexColor.rgb, vec3(0.0)), vec3(2.2)), vertexColor.a);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Colours arrive in linear light: the uniforms decoded on the CPU, vertex colours in the vertex shader, so
    // a pixel decodes only its texel, and only when the material has a texture. On a software renderer every
    // pow at a pixel counts.
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec2 fragOcclusion;
        uniform sampler2D texture0;
        out vec4 finalColor;

        void main()
        {
            vec4 albedo = baseColor * fragColor;
            #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            albedo *= vec4(pow(texel.rgb, vec3(2.2)), texel.a);
            #endif
            vec3 base = albedo.rgb;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDirection);
            vec3 v = normalize(viewPosition - fragPosition);
            float smoothness = surface.x;
            float metallic = surface.y;

            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            diffuse *= diffuse;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * fragOcclusion.x;
            diffuse *= fragOcclusion.y;

            vec3 h = normalize(l + v);
            float shininess = mix(12.0, 160.0, smoothness * smoothness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * mix(0.12, 0.9, smoothness) * smoothstep(0.0, 0.15, ndl);
            vec3 specularColor = mix(vec3(1.0), base, metallic);

            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge;

            vec3 color = base * (1.0 - 0.6 * metallic) * (ambient + lightColor * diffuse);
            color += specularColor * lightColor * highlight;
            // A sky-coloured rim where the surface turns away, shut out where the surface is.
            color += ambientSky * (fragOcclusion.x * rim * RIM);
            // Emission is light already (not a paint colour), so it adds without the sRGB decode; the rim makes
            // glowing parts read as lit from within rather than merely brighter.
            color += emission.rgb * (0.7 + rim * 2.0);

            // The sRGB encode, c^(1/2.2), fitted from square and fourth roots (within 0.11/255 of pow): a pow is a
            // log and an exponential per channel at every pixel, a square root a single instruction.
            // A soft shoulder above the knee instead of a hard clip, so bright parts in full light keep their shading.
            vec3 over = max(color - TONE_KNEE, 0.0);
            vec3 c = min(min(color, vec3(TONE_KNEE)) + over / (1.0 + over * (1.0 / (1.0 - TONE_KNEE))), vec3(1.0));
            vec3 root2 = sqrt(c);
            vec3 root4 = sqrt(root2);
            finalColor = vec4(0.03343944 * root4 + 1.24114271 * root2 - 0.41542751 * root2 * root4 + 0.14127211 * c, albedo.a);
        }
        """;

    /// <summary>The direct light's share of the occlusion and the tone curve's knee, for the scene shaders' sources.</summary>
    internal static readonly string OcclusionDefine = string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"#define DIRECT_SHARE {OcclusionLight.DirectShare:0.0###}\n#define TONE_KNEE {ToneCurve.Knee:0.0###}\n#define RIM {ToneCurve.Rim:0.0###}\n");

    private readonly Program _untextured;
    private readonly Program _textured;

    public LitShader()
    {
        _untextured = Load("");
        _textured = Load("#define TEXTURED\n");
    }

    /// <summary>The program for untextured materials.</summary>
    public Shader Shader => _untextured.Shader;

    /// <summary>Per frame: the light, the ambient and where the eye is, in both programs.</summary>
    public void SetScene(Vector3 lightDirection, Color lightColor, Color ambientSky, Color ambientGround, Vector3 viewPosition)
    {
        _untextured.Uniforms.SetScene(lightDirection, lightColor, ambientSky, ambientGround, viewPosition);
        _textured.Uniforms.SetScene(lightDirection, lightColor, ambientSky, ambientGround, viewPosition);
    }

    /// <summary>Per draw: picks the program the material needs (with or without its texture) and gives it the material; returns that program.</summary>
    public Shader Use(Material material)
    {
        var program = material.MainTexture != null ? _textured : _untextured;
        program.Uniforms.SetMaterial(material);
        return program.Shader;
    }

    public void Dispose()
    {
        UnloadShader(_untextured.Shader);
        UnloadShader(_textured.Shader);
    }

    private static Program Load(string defines)
    {
        var shader = LoadShaderFromMemory("#version 330\n" + defines + OcclusionDefine + VertexInputs + VertexSource,
            "#version 330\n" + defines + OcclusionDefine + LitUniforms.Declarations + FragmentSource);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile; the OpenGL driver's log above says why.");
        return new Program(shader, new LitUniforms(shader));
    }

    private readonly record struct Program(Shader Shader, LitUniforms Uniforms);
}
