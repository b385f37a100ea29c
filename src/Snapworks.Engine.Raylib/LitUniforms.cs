using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The uniforms the scene's lit shaders share, looked up in one program: the light, the ambient and the eye per
/// frame, the material per draw. Colours go up in linear light, decoded here once instead of at every pixel.
/// </summary>
internal sealed class LitUniforms
{
    /// <summary>The GLSL declarations of these uniforms, for the stage of each program that lights the surface.</summary>
    internal const string Declarations = """
        uniform vec4 baseColor;        // linear
        uniform vec4 emission;
        uniform vec2 surface;          // smoothness, metallic
        uniform vec3 lightDirection;   // the way the light travels
        uniform vec3 lightColor;       // linear
        uniform vec3 ambientSky;       // linear
        uniform vec3 ambientGround;    // linear
        uniform vec3 viewPosition;

        """;

    private readonly Shader _shader;
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _surface;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _viewPosition;

    public LitUniforms(Shader shader)
    {
        _shader = shader;
        _baseColor = GetShaderLocation(shader, "baseColor");
        _emission = GetShaderLocation(shader, "emission");
        _surface = GetShaderLocation(shader, "surface");
        _lightDirection = GetShaderLocation(shader, "lightDirection");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambientSky = GetShaderLocation(shader, "ambientSky");
        _ambientGround = GetShaderLocation(shader, "ambientGround");
        _viewPosition = GetShaderLocation(shader, "viewPosition");
    }

    public void SetScene(Vector3 lightDirection, Color lightColor, Color ambientSky, Color ambientGround, Vector3 viewPosition)
    {
        SetShaderValue(_shader, _lightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _lightColor, Linear(lightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ambientSky, Linear(ambientSky), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _ambientGround, Linear(ambientGround), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void SetMaterial(Material material)
    {
        var color = new Vector4(Linear(material.Color), material.RenderMode == RenderMode.Opaque ? 1f : material.Color.A);
        SetShaderValue(_shader, _baseColor, color, ShaderUniformDataType.Vec4);
        // A program built without one of these (location −1) ignores it.
        SetShaderValue(_shader, _emission, material.Emission.ToVector4(), ShaderUniformDataType.Vec4);
        SetShaderValue(_shader, _surface, new Vector2(material.Smoothness, material.Metallic), ShaderUniformDataType.Vec2);
    }

    /// <summary>The sRGB colour decoded as the shaders would: gamma 2.2.</summary>
    internal static Vector3 Linear(Color c) => new(Decode(c.R), Decode(c.G), Decode(c.B));

    private static float Decode(float channel) => MathF.Pow(MathF.Max(channel, 0f), 2.2f);
}
