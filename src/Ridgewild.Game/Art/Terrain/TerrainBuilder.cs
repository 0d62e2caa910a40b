using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Terrain;

/// <summary>
/// Makes terrain as many chunk objects (so the renderer can skip the ones out of view), each with
/// a coarse flat-shaded mesh coloured by slope, height and patches, and a mesh collider on the same
/// mesh. The root carries a <see cref="TerrainSurface"/>.
/// </summary>
public static class TerrainBuilder
{
    /// <summary>
    /// Builds <paramref name="chunksX"/> × <paramref name="chunksZ"/> chunks of
    /// <paramref name="cellsPerChunk"/> × <paramref name="cellsPerChunk"/> cells (2 triangles each)
    /// over the whole shape, under a root named <paramref name="name"/> in the current scene.
    /// Meshes are shared with any earlier build of an equal shape. Ground that nothing walks on (a
    /// backdrop) can leave out the colliders, which cost time when physics first meets them.
    /// </summary>
    public static SceneObject Build(TerrainShape shape, int chunksX, int chunksZ, int cellsPerChunk, string name = "Terrain", bool colliders = true)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (chunksX is < 1 or > 256 || chunksZ is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(chunksX), $"{chunksX} × {chunksZ} chunks is outside 1–256 each way");
        if (cellsPerChunk is < 1 or > 64) throw new ArgumentOutOfRangeException(nameof(cellsPerChunk), $"{cellsPerChunk} cells per chunk is outside 1–64");
        var root = new SceneObject(name);
        root.AddComponent<TerrainSurface>(s => s.Shape = shape);
        float cw = shape.SizeX / chunksX, cd = shape.SizeZ / chunksZ;
        for (int cz = 0; cz < chunksZ; cz++)
            for (int cx = 0; cx < chunksX; cx++)
            {
                float x0 = shape.MinX + cx * cw, z0 = shape.MinZ + cz * cd;
                var mesh = Chunk(shape, x0, z0, cw, cd, cellsPerChunk);
                var o = new SceneObject($"chunk {cx},{cz}");
                o.Transform.SetParent(root.Transform, worldPositionStays: false);
                o.Transform.LocalPosition = new Vector3(x0, 0, z0);
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.SharedMaterial = ArtMaterials.Lit;
                });
                if (colliders) o.AddComponent<MeshCollider>(c => c.Mesh = mesh);
            }
        return root;
    }

    /// <summary>
    /// Makes the chunk meshes a <see cref="Build"/> with these numbers uses, into the shared cache,
    /// so a scene's preparation can make them on a worker and its build finds them made.
    /// </summary>
    public static void MakeChunks(TerrainShape shape, int chunksX, int chunksZ, int cellsPerChunk)
    {
        float cw = shape.SizeX / chunksX, cd = shape.SizeZ / chunksZ;
        for (int cz = 0; cz < chunksZ; cz++)
            for (int cx = 0; cx < chunksX; cx++)
                Chunk(shape, shape.MinX + cx * cw, shape.MinZ + cz * cd, cw, cd, cellsPerChunk);
    }

    /// <summary>One chunk's mesh, its corner at (x0, z0), in the chunk's own space (its origin at that corner, height 0).</summary>
    public static Mesh Chunk(TerrainShape shape, float x0, float z0, float width, float depth, int cells) =>
        ArtCache.Mesh(FormattableString.Invariant($"terrain/{shape.Key}/{x0},{z0},{width},{depth},{cells}"), b =>
        {
            float sx = width / cells, sz = depth / cells;
            Span<float> h = stackalloc float[(cells + 1) * (cells + 1)];
            for (int j = 0; j <= cells; j++)
                for (int i = 0; i <= cells; i++)
                {
                    // The last row and column sit exactly on the neighbour's first, so chunks meet without gaps.
                    float x = i == cells ? x0 + width : x0 + i * sx, z = j == cells ? z0 + depth : z0 + j * sz;
                    h[j * (cells + 1) + i] = shape.HeightAt(x, z);
                }
            for (int j = 0; j < cells; j++)
                for (int i = 0; i < cells; i++)
                {
                    float lx0 = i * sx, lx1 = i == cells - 1 ? width : (i + 1) * sx;
                    float lz0 = j * sz, lz1 = j == cells - 1 ? depth : (j + 1) * sz;
                    var a = new Vector3(lx0, h[j * (cells + 1) + i], lz0);
                    var bq = new Vector3(lx1, h[j * (cells + 1) + i + 1], lz0);
                    var c = new Vector3(lx1, h[(j + 1) * (cells + 1) + i + 1], lz1);
                    var d = new Vector3(lx0, h[(j + 1) * (cells + 1) + i], lz1);
                    // Alternate the diagonal so the facets do not line up in stripes.
                    if (((i + j) & 1) == 0)
                    {
                        Face(b, shape, x0, z0, a, d, c);
                        Face(b, shape, x0, z0, a, c, bq);
                    }
                    else
                    {
                        Face(b, shape, x0, z0, a, d, bq);
                        Face(b, shape, x0, z0, bq, d, c);
                    }
                }
        });

    private static void Face(MeshBuilder b, TerrainShape shape, float x0, float z0, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        var mid = (p0 + p1 + p2) / 3f;
        b.Paint(GroundColor(shape, x0 + mid.X, z0 + mid.Z, mid.Y, n.Y));
        b.Triangle(p0, p1, p2);
    }

    /// <summary>Grass in patches of fresh and dry, dirt and rock on steep ground, sand and mud at the water.</summary>
    internal static Color GroundColor(TerrainShape shape, float x, float z, float height, float up)
    {
        float patch = Noise.Fractal(x / 23f, z / 23f, shape.Seed + 500, 2);
        float dark = Noise.Value(x / 9f, z / 9f, shape.Seed + 900);
        var c = Color.Lerp(P.Grass, P.GrassDry, MathUtil.Clamp01(patch * 1.4f + 0.35f));
        c = Color.Lerp(c, P.GrassDark, MathUtil.Clamp01(dark * 1.5f - 0.2f));
        float slope = 1f - up;
        if (slope > 0.12f) c = Color.Lerp(c, P.Dirt, MathUtil.Clamp01((slope - 0.12f) * 6f));
        if (slope > 0.3f) c = Color.Lerp(c, P.Rock, MathUtil.Clamp01((slope - 0.3f) * 5f));
        // Sand on a pond's shore, mud below its water line.
        for (int i = 0; i < shape.Basins.Count; i++)
        {
            var b = shape.Basins[i];
            float d = MathF.Sqrt((x - b.X) * (x - b.X) + (z - b.Z) * (z - b.Z)) / b.Radius;
            if (d < 1.1f) c = Color.Lerp(c, Color.Lerp(P.Sand, P.Dirt, MathUtil.Clamp01(1f - d * 1.2f)), MathUtil.Clamp01((1.1f - d) * 4f));
        }
        if (height > 12f) c = Color.Lerp(c, P.RockMoss, MathUtil.Clamp01((height - 12f) * 0.1f));
        float jitter = 1f + 0.05f * Noise.Value(x * 1.7f, z * 1.7f, shape.Seed + 77);
        return new Color(MathUtil.Clamp01(c.R * jitter), MathUtil.Clamp01(c.G * jitter), MathUtil.Clamp01(c.B * jitter));
    }
}
