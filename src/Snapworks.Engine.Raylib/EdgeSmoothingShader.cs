using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Edge smoothing after the 3D pass (fast approximate anti-aliasing): the brightness of a pixel's four diagonal
/// neighbours gives the direction of an edge through it, and the pixel is replaced by samples taken along that
/// edge, as far as the contrast asks for; where the wider blend would take in colours from outside the local
/// range (a thin line, a corner), the narrower one is kept. Flat areas come out unchanged. It reads the 3D image at
/// its own resolution while drawing it at the window's (the host smooths at full scale only).
/// </summary>
internal sealed class EdgeSmoothingShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float spanMax = 8.0;
        const float reduceShare = 1.0 / 8.0;
        const float reduceMin = 1.0 / 128.0;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lNw = dot(nw, toLuma), lNe = dot(ne, toLuma), lSw = dot(sw, toLuma), lSe = dot(se, toLuma), lM = dot(m, toLuma);
            float lMin = min(lM, min(min(lNw, lNe), min(lSw, lSe)));
            float lMax = max(lM, max(max(lNw, lNe), max(lSw, lSe)));

            // Across the brightness gradient: along the edge.
            vec2 dir = vec2(-((lNw + lNe) - (lSw + lSe)), (lNw + lSw) - (lNe + lSe));
            float reduce = max((lNw + lNe + lSw + lSe) * (0.25 * reduceShare), reduceMin);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-spanMax), vec2(spanMax)) * texel;

            vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 wide = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lWide = dot(wide, toLuma);
            finalColor = vec4((lWide < lMin || lWide > lMax) ? near : wide, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texelLocation;

    public EdgeSmoothingShader()
    {
        _shader = LoadShaderFromMemory(null, FragmentSource);
        _texelLocation = GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing through the shader, for an image of the given size.</summary>
    public void Begin(int width, int height)
    {
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => UnloadShader(_shader);
}
