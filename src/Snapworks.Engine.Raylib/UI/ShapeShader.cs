using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib.UI;

/// <summary>
/// Draws the interface's rectangles from their distance field: rounded corners, outlines and soft shadows
/// with smooth edges, whether or not the window has multisampling, and pictures clipped to the same shape.
/// Each quad's texture coordinates are its pixel offsets from the shape's centre (x right, y down).
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 shapeSize;
        uniform float radius;
        uniform float border;
        uniform float softness;
        uniform vec4 uvRect;
        out vec4 finalColor;

        float roundedBox(vec2 p, vec2 halfSize, float r)
        {
            vec2 q = abs(p) - halfSize + r;
            return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
        }

        void main()
        {
            vec2 halfSize = shapeSize * 0.5;
            float r = min(radius, min(halfSize.x, halfSize.y));
            float d = roundedBox(fragTexCoord, halfSize, r);
            float edge = max(softness, 0.5);
            float cover = 1.0 - smoothstep(-edge, edge, d);
            if (border > 0.0) cover *= smoothstep(-0.5, 0.5, d + border);
            finalColor = colDiffuse * fragColor * vec4(1.0, 1.0, 1.0, cover);
            #ifdef TEXTURED
            finalColor *= texture(texture0, uvRect.xy + (fragTexCoord / shapeSize + 0.5) * uvRect.zw);
            #endif
        }
        """;

    private readonly Program _textured;
    private readonly Program _plain;
    private readonly uint _white;

    public ShapeShader()
    {
        _textured = new Program(true);
        _plain = new Program(false);
        _white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>The program for pictures; <see cref="Draw"/> switches to the one without a texture for plain shapes.</summary>
    public Shader Shader => _textured.Shader;

    /// <summary>
    /// One shape: a quad around the centre along the two screen axes of the element, grown by
    /// <paramref name="grow"/> pixels for a shadow's blur; sizes and radii in pixels. A <paramref name="hole"/>
    /// (left, top, right, bottom in the quad's own pixels from its centre) is left out: the part of a shadow that
    /// an opaque shape will cover.
    /// </summary>
    public unsafe void Draw(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 size, float radius, float border, float softness,
        float grow, uint texture, Vector4 uvRect, Raylib_cs.Color color, Vector4? hole = null)
    {
        // The uniforms apply to the whole batch: what was queued before is drawn with its own first.
        Rlgl.DrawRenderBatchActive();
        var program = texture == _white ? _plain : _textured;
        Rlgl.SetShader(program.Shader.Id, program.Shader.Locs);
        program.Set(size, radius, border, softness, uvRect);
        var hx = size.X / 2f + grow;
        var hy = size.Y / 2f + grow;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (hole is { } h && h.X > -hx && h.Y > -hy && h.Z < hx && h.W < hy && h.X < h.Z && h.Y < h.W)
        {
            // A frame of four quads round the hole: above, below, left and right of it.
            Quad(center, axisX, axisY, -hx, -hy, hx, h.Y);
            Quad(center, axisX, axisY, -hx, h.W, hx, hy);
            Quad(center, axisX, axisY, -hx, h.Y, h.X, h.W);
            Quad(center, axisX, axisY, h.Z, h.Y, hx, h.W);
        }
        else Quad(center, axisX, axisY, -hx, -hy, hx, hy);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        _textured.Dispose();
        _plain.Dispose();
    }

    private static void Quad(Vector2 center, Vector2 axisX, Vector2 axisY, float left, float top, float right, float bottom)
    {
        Corner(center, axisX, axisY, left, top);
        Corner(center, axisX, axisY, left, bottom);
        Corner(center, axisX, axisY, right, bottom);
        Corner(center, axisX, axisY, right, top);
    }

    private static void Corner(Vector2 center, Vector2 axisX, Vector2 axisY, float x, float y)
    {
        var p = center + axisX * x + axisY * y;
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>One build of the shape shader, with or without sampling a texture, and its uniforms.</summary>
    private sealed class Program : IDisposable
    {
        private readonly int _size;
        private readonly int _radius;
        private readonly int _border;
        private readonly int _softness;
        private readonly int _uvRect;

        public Program(bool textured)
        {
            var header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
            Shader = LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            if (!IsShaderValid(Shader)) throw new InvalidOperationException("The interface's shape shader did not compile.");
            _size = GetShaderLocation(Shader, "shapeSize");
            _radius = GetShaderLocation(Shader, "radius");
            _border = GetShaderLocation(Shader, "border");
            _softness = GetShaderLocation(Shader, "softness");
            _uvRect = GetShaderLocation(Shader, "uvRect");
        }

        public Shader Shader { get; }

        public void Set(Vector2 size, float radius, float border, float softness, Vector4 uvRect)
        {
            SetShaderValue(Shader, _size, size, ShaderUniformDataType.Vec2);
            SetShaderValue(Shader, _radius, radius, ShaderUniformDataType.Float);
            SetShaderValue(Shader, _border, border, ShaderUniformDataType.Float);
            SetShaderValue(Shader, _softness, softness, ShaderUniformDataType.Float);
            SetShaderValue(Shader, _uvRect, uvRect, ShaderUniformDataType.Vec4);
        }

        public void Dispose() => UnloadShader(Shader);
    }
}
