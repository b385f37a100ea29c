using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The scene's light worked out at the vertices, for <see cref="Material.VertexLit"/> surfaces: the same diffuse,
/// ambient, rim and emission as <see cref="LitShader"/>, the lit surface colour written out as sRGB per vertex, so
/// that a pixel only multiplies in its texel: encoding a product of linear colours is the product of the encoded
/// ones. What adds on top of the texture (highlight, rim, emission) comes in through a gamma-2 round trip, which
/// costs a square root instead of a pow. Shiny materials (smoothness from 0.5) keep their highlight per pixel,
/// where a sharp one falls between vertices. Four programs, with and without texture and highlight, because a
/// software renderer runs both sides of a branch.
/// </summary>
public sealed class VertexLitShader : IDisposable
{
    /// <summary>Smoothness from which the highlight is worked out at every pixel.</summary>
    public const float ShinyFrom = 0.5f;

    private const string VertexSource = """
        out vec2 fragTexCoord;
        out vec4 fragColor;            // sRGB
        #ifdef TEXTURED
        out vec3 fragAdded;            // linear: highlight, rim, emission
        #endif
        #ifdef SHINY
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = -lightDirection;
            vec3 v = normalize(viewPosition - position);
            float smoothness = surface.x;
            float metallic = surface.y;
            vec4 albedo = baseColor * vec4(pow(max(vertexColor.rgb, vec3(0.0)), vec3(2.2)), vertexColor.a);

            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            diffuse *= diffuse * (1.0 - DIRECT_SHARE * vertexTexCoord2.x);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * (1.0 - vertexTexCoord2.x);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge;

            vec3 color = albedo.rgb * (1.0 - 0.6 * metallic) * (ambient + lightColor * diffuse);
            vec3 added = ambientSky * ((1.0 - vertexTexCoord2.x) * rim * RIM) + emission.rgb * (0.7 + rim * 2.0);
            #ifndef SHINY
            vec3 h = normalize(l + v);
            float shininess = mix(12.0, 160.0, smoothness * smoothness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * mix(0.12, 0.9, smoothness) * smoothstep(0.0, 0.15, ndl);
            added += mix(vec3(1.0), albedo.rgb, metallic) * lightColor * highlight;
            #endif
            #ifdef TEXTURED
            // The texel scales only the surface's own colour; what is added on top comes in after it.
            fragAdded = added;
            #else
            color += added;
            #endif
            vec3 over = max(color - TONE_KNEE, 0.0);
            color = min(color, vec3(TONE_KNEE)) + over / (1.0 + over * (1.0 / (1.0 - TONE_KNEE)));
            fragColor = vec4(pow(min(color, vec3(1.0)), vec3(1.0 / 2.2)), albedo.a);
            fragTexCoord = vertexTexCoord;
            #ifdef SHINY
            fragPosition = position;
            fragNormal = n;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        #ifdef TEXTURED
        in vec3 fragAdded;
        #endif
        #ifdef SHINY
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform vec2 surface;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 viewPosition;
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 color = fragColor;
            vec3 added = vec3(0.0);
            #ifdef TEXTURED
            color *= texture(texture0, fragTexCoord);
            added = fragAdded;
            #endif
            #ifdef SHINY
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDirection;
            vec3 h = normalize(l + normalize(viewPosition - fragPosition));
            float smoothness = surface.x;
            float shininess = mix(12.0, 160.0, smoothness * smoothness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * mix(0.12, 0.9, smoothness) * smoothstep(0.0, 0.15, dot(n, l));
            added += mix(vec3(1.0), baseColor.rgb, surface.y) * lightColor * highlight;
            #endif
            #if defined(TEXTURED) || defined(SHINY)
            color.rgb = sqrt(min(color.rgb * color.rgb + added, vec3(1.0)));
            #endif
            finalColor = color;
        }
        """;

    private readonly Program[] _programs = new Program[4];

    public VertexLitShader()
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            var defines = "#version 330\n" + ((i & 1) != 0 ? "#define TEXTURED\n" : "") + ((i & 2) != 0 ? "#define SHINY\n" : "");
            var shader = LoadShaderFromMemory(defines + LitShader.OcclusionDefine + LitShader.VertexInputs + LitUniforms.Declarations + VertexSource, defines + FragmentSource);
            if (!IsShaderValid(shader)) throw new InvalidOperationException("The vertex-lit scene shader did not compile; the OpenGL driver's log above says why.");
            _programs[i] = new Program(shader, new LitUniforms(shader));
        }
    }

    /// <summary>Per frame: the light, the ambient and where the eye is, in every program.</summary>
    public void SetScene(Vector3 lightDirection, Color lightColor, Color ambientSky, Color ambientGround, Vector3 viewPosition)
    {
        foreach (var program in _programs) program.Uniforms.SetScene(lightDirection, lightColor, ambientSky, ambientGround, viewPosition);
    }

    /// <summary>Per draw: picks the program the material needs and gives it the material; returns that program.</summary>
    public Shader Use(Material material)
    {
        var program = _programs[(material.MainTexture != null ? 1 : 0) + (material.Smoothness >= ShinyFrom ? 2 : 0)];
        program.Uniforms.SetMaterial(material);
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in _programs) UnloadShader(program.Shader);
    }

    private readonly record struct Program(Shader Shader, LitUniforms Uniforms);
}
