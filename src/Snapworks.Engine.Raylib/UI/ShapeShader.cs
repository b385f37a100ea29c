using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib.UI;

/// <summary>
/// Draws the interface's rectangles from their distance field: rounded corners, outlines and soft shadows
/// with smooth edges, whether or not the window has multisampling, and pictures clipped to the same shape.
/// Each quad's texture coordinates are its pixel offsets from the shape's centre (x right, y down). A shape's size,
/// radii and picture region go with its vertices, so consecutive shapes with the same texture are queued and drawn
/// in one call (<see cref="Flush"/>): on a software renderer each draw call costs about as much as the llvmpipe
/// state it validates, some 10 µs, and a dialog has dozens of shapes.
/// </summary>
internal sealed unsafe class ShapeShader : IDisposable
{
    private const string VertexSource = """
        layout(location = 0) in vec2 shapePosition;
        layout(location = 1) in vec2 shapeOffset;
        layout(location = 2) in vec2 shapeExtent;
        layout(location = 3) in vec3 shapeStyle;
        layout(location = 4) in vec4 shapeUvRect;
        layout(location = 5) in vec4 shapeColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 shapeSize;
        flat out float radius;
        flat out float border;
        flat out float softness;
        flat out vec4 uvRect;
        void main()
        {
            fragTexCoord = shapeOffset;
            fragColor = shapeColor;
            shapeSize = shapeExtent;
            radius = shapeStyle.x;
            border = shapeStyle.y;
            softness = shapeStyle.z;
            uvRect = shapeUvRect;
            gl_Position = mvp * vec4(shapePosition, -0.5, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec2 shapeSize;
        flat in float radius;
        flat in float border;
        flat in float softness;
        flat in vec4 uvRect;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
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

    /// <summary>Quads queued at most before a draw; a frame's interface has a hundred or so.</summary>
    private const int MaxQuads = 1024;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly Program _textured;
    private readonly Program _plain;
    private readonly uint _white;
    private readonly ShapeVertex[] _vertices = new ShapeVertex[MaxQuads * 4];
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private int _quads;
    private uint _texture;

    public ShapeShader()
    {
        _textured = new Program(true);
        _plain = new Program(false);
        _white = Rlgl.GetTextureIdDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(ShapeVertex), true);
        var stride = sizeof(ShapeVertex);
        Attribute(0, 2, GlFloat, false, stride, 0);
        Attribute(1, 2, GlFloat, false, stride, 8);
        Attribute(2, 2, GlFloat, false, stride, 16);
        Attribute(3, 3, GlFloat, false, stride, 24);
        Attribute(4, 4, GlFloat, false, stride, 36);
        Attribute(5, 4, GlUnsignedByte, true, stride, 52);
        // Two triangles a quad, corners in the order the quads give them, as raylib's own batch splits its quads.
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var (i, v) = (q * 6, (ushort)(q * 4));
            (indices[i], indices[i + 1], indices[i + 2]) = (v, (ushort)(v + 1), (ushort)(v + 2));
            (indices[i + 3], indices[i + 4], indices[i + 5]) = (v, (ushort)(v + 2), (ushort)(v + 3));
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Queues one shape: a quad around the centre along the two screen axes of the element, grown by
    /// <paramref name="grow"/> pixels for a shadow's blur; sizes and radii in pixels. A <paramref name="hole"/>
    /// (left, top, right, bottom in the quad's own pixels from its centre) is left out: the part of a shadow that
    /// an opaque shape will cover. A shape with another texture than the queued ones draws those first.
    /// </summary>
    public void Draw(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 size, float radius, float border, float softness,
        float grow, uint texture, Vector4 uvRect, Raylib_cs.Color color, Vector4? hole = null)
    {
        if (texture != _texture || _quads + 4 > MaxQuads) Flush();
        _texture = texture;
        var shape = new ShapeVertex { Size = size, Style = new Vector3(radius, border, softness), UvRect = uvRect, Color = color };
        var hx = size.X / 2f + grow;
        var hy = size.Y / 2f + grow;
        if (hole is { } h && h.X > -hx && h.Y > -hy && h.Z < hx && h.W < hy && h.X < h.Z && h.Y < h.W)
        {
            // A frame of four quads round the hole: above, below, left and right of it.
            Quad(shape, center, axisX, axisY, -hx, -hy, hx, h.Y);
            Quad(shape, center, axisX, axisY, -hx, h.W, hx, hy);
            Quad(shape, center, axisX, axisY, -hx, h.Y, h.X, h.W);
            Quad(shape, center, axisX, axisY, h.Z, h.Y, hx, h.W);
        }
        else Quad(shape, center, axisX, axisY, -hx, -hy, hx, hy);
    }

    /// <summary>Draws the queued shapes, with the 2D view's matrices as they are now (raylib's batch draws with the same).</summary>
    public void Flush()
    {
        if (_quads == 0) return;
        var program = _texture == _white ? _plain : _textured;
        Rlgl.EnableShader(program.Id);
        Rlgl.SetUniformMatrix(program.Mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.EnableVertexArray(_vao);
        fixed (ShapeVertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * sizeof(ShapeVertex), 0);
        Rlgl.DrawVertexArrayElements(0, _quads * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _quads = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        _textured.Dispose();
        _plain.Dispose();
    }

    private static void Attribute(uint location, int components, int type, bool normalised, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private void Quad(ShapeVertex shape, Vector2 center, Vector2 axisX, Vector2 axisY, float left, float top, float right, float bottom)
    {
        var n = _quads++ * 4;
        _vertices[n] = Corner(shape, center, axisX, axisY, left, top);
        _vertices[n + 1] = Corner(shape, center, axisX, axisY, left, bottom);
        _vertices[n + 2] = Corner(shape, center, axisX, axisY, right, bottom);
        _vertices[n + 3] = Corner(shape, center, axisX, axisY, right, top);
    }

    private static ShapeVertex Corner(ShapeVertex shape, Vector2 center, Vector2 axisX, Vector2 axisY, float x, float y) =>
        shape with { Position = center + axisX * x + axisY * y, Offset = new Vector2(x, y) };

    [StructLayout(LayoutKind.Sequential)]
    private record struct ShapeVertex
    {
        public Vector2 Position;
        public Vector2 Offset;
        public Vector2 Size;
        public Vector3 Style;
        public Vector4 UvRect;
        public Raylib_cs.Color Color;
    }

    /// <summary>One build of the shape shader, with or without sampling a texture.</summary>
    private sealed class Program : IDisposable
    {
        private readonly Shader _shader;

        public Program(bool textured)
        {
            var header = textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n";
            _shader = LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            if (!IsShaderValid(_shader)) throw new InvalidOperationException("The interface's shape shader did not compile.");
            Mvp = GetShaderLocation(_shader, "mvp");
            Rlgl.EnableShader(_shader.Id);
            var white = Vector4.One;
            Rlgl.SetUniform(GetShaderLocation(_shader, "colDiffuse"), &white, (int)ShaderUniformDataType.Vec4, 1);
            var unit = 0;
            Rlgl.SetUniform(GetShaderLocation(_shader, "texture0"), &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }

        public uint Id => _shader.Id;

        public int Mvp { get; }

        public void Dispose() => UnloadShader(_shader);
    }
}
