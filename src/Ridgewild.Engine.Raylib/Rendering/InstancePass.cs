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

    private sealed class Variant
    {
        public Variant(LitShader shader)
        {
            Shader = shader;
            var locs = shader.Shader.Locs;
            Attribute = (uint)locs[(int)ShaderLocationIndex.MatrixModel];
            Mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
            Color = locs[(int)ShaderLocationIndex.ColorDiffuse];
            Sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        }

        public readonly LitShader Shader;
        public readonly uint Attribute;
        public readonly int Mvp, Color, Sampler;
        public bool Usable => Shader.Valid && (int)Attribute >= 0;
    }

    private readonly Variant _plain, _textured, _flatPlain, _flatTextured;
    private Variant? _bound;
    private uint _buffer;
    private int _capacity;
    private int _used;
    private uint _boundTexture;

    /// <summary>
    /// Draws with <paramref name="plain"/> for untextured surfaces and <paramref name="textured"/> for the rest,
    /// or their flat twins for meshes whose faces share corners (all instanced).
    /// </summary>
    public InstancePass(LitShader plain, LitShader textured, LitShader flatPlain, LitShader flatTextured)
    {
        _plain = new Variant(plain);
        _textured = new Variant(textured);
        _flatPlain = new Variant(flatPlain);
        _flatTextured = new Variant(flatTextured);
        Grow(1024);
    }

    public bool Usable => _plain.Usable && _textured.Usable && _flatPlain.Usable && _flatTextured.Usable;

    /// <summary>Start of a frame: the instance buffer is written from its start again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>Gives both programs one camera's world-to-clip matrix (System.Numerics order).</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        var mvp = Matrix4x4.Transpose(viewProjection);
        int unit = 0;
        foreach (var v in (ReadOnlySpan<Variant>)[_plain, _textured, _flatPlain, _flatTextured])
        {
            Rlgl.EnableShader(v.Shader.Shader.Id);
            Rlgl.SetUniformMatrix(v.Mvp, mvp);
            Rlgl.SetUniform(v.Sampler, &unit, UniformInt, 1);
        }
        _bound = _textured;
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
    }

    /// <summary>One instanced draw of <paramref name="mesh"/> at <paramref name="count"/> world matrices; a texture of 0 draws untextured.</summary>
    public void Draw(GpuMesh mesh, Matrix4x4[] worlds, int count, Raylib_cs.Color color, uint texture, bool unlit, Vector2 uvOffset)
    {
        if (count <= 0) return;
        if (_used + count > _capacity) Grow(Math.Max(_capacity * 2, _used + count));
        fixed (Matrix4x4* p = worlds) Rlgl.UpdateVertexBuffer(_buffer, p, count * MatrixBytes, _used * MatrixBytes);

        var v = mesh.Flat ? texture == 0 ? _flatPlain : _flatTextured : texture == 0 ? _plain : _textured;
        if (v != _bound)
        {
            Rlgl.EnableShader(v.Shader.Shader.Id);
            _bound = v;
        }
        var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(v.Color, &c, UniformVec4, 1);
        v.Shader.SetSurfaceUniforms(unlit, uvOffset);
        if (texture != 0 && texture != _boundTexture)
        {
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }

        var m = mesh.Mesh;
        Rlgl.EnableVertexArray(m.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.EnableVertexAttribute(v.Attribute + i);
            Rlgl.SetVertexAttribute(v.Attribute + i, 4, GlFloat, false, MatrixBytes, _used * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(v.Attribute + i, 1);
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
