using System.Numerics;
using Raylib_cs;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// Draws batches with the instanced lit shader straight through rlgl: the program stays bound for a
/// whole camera, and every batch's world matrices go into one vertex buffer that fills up over the
/// frame, read by the shader as a per-instance attribute. raylib's own mesh calls bind and unbind the
/// program, its textures and a fresh instance buffer around every draw, which a software GL pays
/// for dearly. Our matrices go in as they are: System.Numerics' row-vector layout is exactly the
/// column layout GLSL reads for an attribute matrix.
/// </summary>
internal sealed unsafe class InstancePass : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int UniformVec4 = 3;
    private const int UniformInt = 4;
    private const int MatrixBytes = 64;

    private readonly LitShader _shader;
    private readonly uint _attribute;
    private readonly int _mvp, _color, _sampler;
    private uint _buffer;
    private int _capacity;
    private int _used;
    private uint _boundTexture;

    public InstancePass(LitShader instancedShader)
    {
        _shader = instancedShader;
        var locs = _shader.Shader.Locs;
        _attribute = (uint)locs[(int)ShaderLocationIndex.MatrixModel];
        _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
        _color = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        Grow(1024);
    }

    public bool Usable => _shader.Valid && (int)_attribute >= 0;

    /// <summary>Start of a frame: the instance buffer is written from its start again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>Binds the program for one camera with its world-to-clip matrix (System.Numerics order).</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));
        int unit = 0;
        Rlgl.SetUniform(_sampler, &unit, UniformInt, 1);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
    }

    /// <summary>One instanced draw of <paramref name="mesh"/> at <paramref name="count"/> world matrices.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4[] worlds, int count, Raylib_cs.Color color, uint texture, bool unlit, Vector2 uvOffset)
    {
        if (count <= 0) return;
        if (_used + count > _capacity) Grow(Math.Max(_capacity * 2, _used + count));
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(_buffer, p, count * MatrixBytes, _used * MatrixBytes);

        var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(_color, &c, UniformVec4, 1);
        _shader.SetSurfaceUniforms(unlit, uvOffset);
        if (texture != _boundTexture)
        {
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }

        var m = mesh.Mesh;
        Rlgl.EnableVertexArray(m.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(_attribute + i);
            Rlgl.SetVertexAttribute(_attribute + i, 4, GlFloat, false, MatrixBytes, _used * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(_attribute + i, 1);
        }
        if (m.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, m.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, m.VertexCount, count);
        _used += count;
    }

    /// <summary>Unbinds what the pass bound, so raylib's own batch draws as before.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void Grow(int instances)
    {
        // Draws already made this frame have read their matrices; a new, larger buffer only holds what follows.
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _capacity = instances;
        _buffer = Rlgl.LoadVertexBuffer(null, instances * MatrixBytes, true);
        _used = 0;
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
