using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Draws uploaded meshes with a scene shader, leaving the program and the texture bound from one draw to the
/// next. raylib's DrawMesh unbinds both after every mesh, so the next one binds them anew; on a software renderer
/// each change makes the driver validate and copy its whole shading state again, which cost about as much as
/// the triangles of a small part. Binding what is bound already costs the driver nothing.
/// </summary>
internal sealed unsafe class MeshDrawer
{
    private Matrix4x4 _viewProjection;
    private uint _program;
    private bool _textured;
    private int _mvp = -1, _model = -1, _normal = -1;

    /// <summary>Starts a run of draws with this camera; nothing is assumed bound.</summary>
    public void Begin(Matrix4x4 viewProjection)
    {
        _viewProjection = viewProjection;
        _program = 0;
    }

    /// <summary>Makes the shader current for the draws that follow (its uniforms may be set from here on).</summary>
    public void Use(Shader shader)
    {
        if (shader.Id == _program) return;
        Rlgl.EnableShader(shader.Id);
        _program = shader.Id;
        _mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _model = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _normal = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
    }

    /// <summary>One mesh placed by its world matrix (System.Numerics convention) with the texture on unit 0.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4 world, uint texture)
    {
        // Bound every time: uploading a texture between two draws unbinds whatever was bound.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        _textured = true;
        if (_model >= 0) Rlgl.SetUniformMatrix(_model, world.ToRaylib());
        // The normal matrix is the inverse transpose of the model matrix; in raylib's (transposed) convention that
        // is the plain inverse of the System.Numerics one.
        if (_normal >= 0) Rlgl.SetUniformMatrix(_normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        if (_mvp >= 0) Rlgl.SetUniformMatrix(_mvp, (world * _viewProjection).ToRaylib());
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Leaves nothing bound, as raylib's own drawing expects.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        if (_textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        if (_program != 0) Rlgl.DisableShader();
        _program = 0;
        _textured = false;
    }
}
