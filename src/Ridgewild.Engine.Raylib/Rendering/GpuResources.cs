using System.Numerics;
using Raylib_cs;
using Ridgewild.Engine.Diagnostics;
using static Raylib_cs.Raylib;
using EMesh = Ridgewild.Engine.Rendering.Mesh;
using ETexture = Ridgewild.Engine.Rendering.Texture;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>A mesh as the GPU holds it.</summary>
internal sealed class GpuMesh
{
    public object? Owner;
    public Raylib_cs.Mesh Mesh;
    public bool Valid;

    /// <summary>Faces share corners and take their colour from their last one: draw with a flat program.</summary>
    public bool Flat;
}

/// <summary>A texture as the GPU holds it.</summary>
internal sealed class GpuTexture
{
    public object? Owner;
    public Texture2D Texture;
}

/// <summary>
/// Uploads meshes and textures once, on first draw, and keeps the handles in the assets' backend
/// slots (assets cached for the whole process may meet a later window: handles of another window
/// are not trusted and the asset is uploaded again). Front faces are the sides the normals point to: a triangle wound against its normals is
/// turned around at upload, so art built by either winding habit draws the same.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int MaxIndexedVertices = ushort.MaxValue;

    private readonly Logger _log;
    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();

    public GpuResources(Logger log) => _log = log;

    public int MeshCount => _meshes.Count;

    public GpuMesh Mesh(EMesh mesh)
    {
        if (mesh.BackendData is GpuMesh g && g.Owner == this) return g;
        g = Upload(mesh);
        g.Owner = this;
        mesh.BackendData = g;
        _meshes.Add(g);
        return g;
    }

    public Texture2D Texture(ETexture texture)
    {
        if (texture.BackendData is GpuTexture g && g.Owner == this) return g.Texture;
        g = new GpuTexture { Owner = this, Texture = Upload(texture) };
        texture.BackendData = g;
        _textures.Add(g);
        return g.Texture;
    }

    /// <summary>The triangle list with each triangle wound so that its face normal agrees with its vertex normals.</summary>
    internal static int[] FrontFacing(EMesh mesh)
    {
        var idx = (int[])mesh.Indices.Clone();
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f)
            {
                idx[t + 1] = c;
                idx[t + 2] = b;
            }
        }
        return idx;
    }

    private GpuMesh Upload(EMesh src)
    {
        var g = new GpuMesh();
        if (src.TriangleCount == 0) return g;
        var indices = FrontFacing(src);
        int[]? corner = null, face = null;
        if (FlatVertexSharing.IsFlat(src)) indices = FlatVertexSharing.Share(src, indices, out corner, out face);
        bool indexed = (corner?.Length ?? src.Positions.Length) <= MaxIndexedVertices;
        if (!indexed)
        {
            indices = FrontFacing(src);
            corner = face = null;
        }
        int vertexCount = indexed ? corner?.Length ?? src.Positions.Length : indices.Length;
        var m = new Raylib_cs.Mesh(vertexCount, src.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        for (int v = 0; v < vertexCount; v++)
        {
            int s = indexed ? corner?[v] ?? v : indices[v];
            int f = face?[v] ?? s;
            pos[v] = src.Positions[s];
            uv[v] = src.Uvs?[s] ?? Vector2.Zero;
            nor[v] = src.Normals[f];
            col[v] = src.Colors == null ? new Raylib_cs.Color(255, 255, 255, 255) : Colors.ToRaylib(src.Colors[f]);
        }
        if (indexed)
        {
            m.AllocIndices();
            var ix = m.IndicesAs<ushort>();
            for (int i = 0; i < indices.Length; i++) ix[i] = (ushort)indices[i];
        }
        else
        {
            _log.Info($"renderer: mesh '{src.Name}' has {src.Positions.Length} vertices, more than {MaxIndexedVertices} can be indexed; drawn unindexed");
        }
        UploadMesh(ref m, false);
        g.Mesh = m;
        g.Flat = corner != null;
        g.Valid = m.VaoId != 0;
        if (!g.Valid) _log.Error($"renderer: mesh '{src.Name}' could not be uploaded; it is not drawn");
        return g;
    }

    private static Texture2D Upload(ETexture src)
    {
        var bytes = new byte[src.Width * src.Height * 4];
        for (int i = 0; i < src.Pixels.Length; i++)
        {
            var c = Colors.ToRaylib(src.Pixels[i]);
            bytes[i * 4] = c.R;
            bytes[i * 4 + 1] = c.G;
            bytes[i * 4 + 2] = c.B;
            bytes[i * 4 + 3] = c.A;
        }
        fixed (byte* data = bytes)
        {
            var img = new Image { Data = data, Width = src.Width, Height = src.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }

    private Shader _colour;
    private bool _colourMade;

    /// <summary>The program that draws raylib's shapes in their vertex colours alone, made on first use; null where it does not compile.</summary>
    public Shader? ColourShader
    {
        get
        {
            if (!_colourMade)
            {
                _colourMade = true;
                _colour = LoadShaderFromMemory(Shaders.ColourVertex, Shaders.ColourFragment);
                if (_colour.Id == Rlgl.GetShaderIdDefault()) _log.Error("renderer: the colour shader did not compile; shapes are drawn with raylib's own");
            }
            return _colour.Id == Rlgl.GetShaderIdDefault() ? null : _colour;
        }
    }

    public void Dispose()
    {
        if (_colourMade && ColourShader is { } colour) UnloadShader(colour);
        _colourMade = false;
        _colour = default;
        foreach (var g in _meshes)
            if (g.Valid) UnloadMesh(g.Mesh);
        foreach (var t in _textures) UnloadTexture(t.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
