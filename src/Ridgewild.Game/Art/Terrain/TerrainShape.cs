namespace Ridgewild.Game.Art.Terrain;

/// <summary>
/// The ground as a height function over a rectangle of the XZ plane: seeded rolling hills, an
/// optional flat area where the height is exactly 0 (and hills rise around it over
/// <see cref="RimWidth"/>), hollows for ponds and a rise toward the edges. Navigation, the
/// character controller and placement read <see cref="HeightAt"/>; the chunk meshes follow it.
/// </summary>
[Shared]
public sealed class TerrainShape
{
    public TerrainShape(float minX, float minZ, float sizeX, float sizeZ)
    {
        if (!float.IsFinite(minX) || !float.IsFinite(minZ)) throw new ArgumentOutOfRangeException(nameof(minX), $"terrain corner ({minX}, {minZ}) is not finite");
        if (!(sizeX > 0 && sizeZ > 0 && float.IsFinite(sizeX) && float.IsFinite(sizeZ)))
            throw new ArgumentOutOfRangeException(nameof(sizeX), $"terrain size {sizeX} × {sizeZ} must be finite and above 0");
        MinX = minX;
        MinZ = minZ;
        SizeX = sizeX;
        SizeZ = sizeZ;
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float SizeX { get; }
    public float SizeZ { get; }
    public float MaxX => MinX + SizeX;
    public float MaxZ => MinZ + SizeZ;

    /// <summary>Height of the rolling hills above and below their middle, metres (default 4).</summary>
    public float HillHeight { get; init; } = 4f;

    /// <summary>Distance between neighbouring hill tops, metres (default 70).</summary>
    public float HillSpacing { get; init; } = 70f;

    public int Seed { get; init; }

    /// <summary>Where the ground is exactly 0 (x, z, width along x, depth along z), or none.</summary>
    public Rect? FlatArea { get; init; }

    /// <summary>How high the ground climbs around the flat area, on top of the hills, metres.</summary>
    public float RimHeight { get; init; }

    /// <summary>Distance over which the ground rises from the flat area's edge, metres (default 40).</summary>
    public float RimWidth { get; init; } = 40f;

    /// <summary>Extra height at the outer edges, reached <see cref="EdgeWidth"/> metres in from them, to close the view.</summary>
    public float EdgeRise { get; init; }
    public float EdgeWidth { get; init; } = 40f;

    /// <summary>Hollows in the ground, for ponds.</summary>
    public IReadOnlyList<Basin> Basins
    {
        get => _basins;
        init => _basins = value?.ToArray() ?? throw new ArgumentNullException(nameof(value));
    }

    // An array, so the per-call loop in HeightAt does not box an enumerator.
    private readonly Basin[] _basins = [];

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>Ground height at (x, z) in metres; points outside the rectangle read the nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        if (float.IsNaN(x) || float.IsNaN(z)) return 0f;
        x = Math.Clamp(x, MinX, MaxX);
        z = Math.Clamp(z, MinZ, MaxZ);
        float rise = 1f;
        if (FlatArea is { } flat)
        {
            float dx = MathF.Max(0f, MathF.Max(flat.X - x, x - flat.XMax));
            float dz = MathF.Max(0f, MathF.Max(flat.Y - z, z - flat.YMax));
            if (dx == 0f && dz == 0f) return 0f;
            rise = Smooth(MathF.Sqrt(dx * dx + dz * dz) / MathF.Max(RimWidth, 1e-3f));
        }
        float h = rise * (RimHeight + HillHeight * Noise.Fractal(x / HillSpacing, z / HillSpacing, Seed, 3));
        if (EdgeRise != 0f)
        {
            float inside = MathF.Min(MathF.Min(x - MinX, MaxX - x), MathF.Min(z - MinZ, MaxZ - z));
            h += EdgeRise * (1f - Smooth(inside / MathF.Max(EdgeWidth, 1e-3f)));
        }
        for (int i = 0; i < _basins.Length; i++)
        {
            var b = _basins[i];
            float d = MathF.Sqrt((x - b.X) * (x - b.X) + (z - b.Z) * (z - b.Z)) / b.Radius;
            if (d < 1f) h += (-b.Depth - h) * (1f - Smooth(d));
        }
        return h;
    }

    /// <summary>The ground's up-facing normal at (x, z), from the slope over half a metre.</summary>
    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.5f;
        float hx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float hz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2 * e, -hz));
    }

    /// <summary>The showcase's ground: 330 × 330 m around the origin with gentle hills, a pond's hollow and a rise at the edges.</summary>
    public static TerrainShape Showcase(int seed = 7) => new(-165, -165, 330, 330)
    {
        Seed = seed,
        HillHeight = 5f,
        HillSpacing = 75f,
        EdgeRise = 14f,
        EdgeWidth = 45f,
        Basins = [new Basin(-28, 36, 14, 1.6f)],
    };

    /// <summary>
    /// A level's ground: flat at height 0 over x and z from 0 to 300 (where creatures are spawned)
    /// with hills rising around it to the edges, <paramref name="margin"/> metres beyond the flat area,
    /// and mountains along those edges that close the view.
    /// </summary>
    public static TerrainShape Level(int seed = 11, float margin = 90f) => new(-margin, -margin, 300 + 2 * margin, 300 + 2 * margin)
    {
        Seed = seed,
        FlatArea = new Rect(0, 0, 300, 300),
        HillHeight = 7f,
        HillSpacing = 60f,
        RimHeight = 12f,
        RimWidth = margin * 0.6f,
        EdgeRise = 24f,
        EdgeWidth = margin * 0.55f,
    };

    /// <summary>A text naming every parameter, so meshes made for equal shapes can be shared.</summary>
    internal string Key => FormattableString.Invariant(
        $"{MinX},{MinZ},{SizeX},{SizeZ},{HillHeight},{HillSpacing},{Seed},{FlatArea?.X},{FlatArea?.Y},{FlatArea?.Width},{FlatArea?.Height},{RimHeight},{RimWidth},{EdgeRise},{EdgeWidth},{string.Join(";", Basins)}");

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
