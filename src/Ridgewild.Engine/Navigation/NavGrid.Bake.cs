using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// What a bake reads of the scene (the ground's meshes with their poses, the boxes of the rest),
    /// taken on the main thread; the bake itself reads nothing else, so it can run on a worker.
    /// </summary>
    internal sealed record BakeInput(NavGridSettings Settings, Vector2 Min, Vector2 Max, GroundPiece[] Ground, Bounds[] Obstacles);

    /// <summary>A ground collider as the bake reads it: a mesh with its pose, or the top of its box when <see cref="Mesh"/> is null.</summary>
    internal readonly record struct GroundPiece(Rendering.Mesh? Mesh, Matrix4x4 ToWorld, Bounds Top);

    /// <summary>Takes what <see cref="Bake(BakeInput)"/> needs; bad settings are refused here.</summary>
    internal static BakeInput Gather(NavGridSettings s, IReadOnlyList<Collider> obstacles)
    {
        s.Validate();
        var ground = s.Ground ?? [];
        Vector2 min, max;
        if (s.Min is { } a && s.Max is { } b)
        {
            min = a;
            max = b;
        }
        else
        {
            var box = ground[0].WorldBounds;
            for (int i = 1; i < ground.Count; i++) box = box.Encapsulate(ground[i].WorldBounds);
            min = new Vector2(box.Min.X, box.Min.Z);
            max = new Vector2(box.Max.X, box.Max.Z);
        }
        var pieces = new List<GroundPiece>(ground.Count);
        foreach (var c in ground)
        {
            if (c is MeshCollider { Mesh: { } mesh }) pieces.Add(new GroundPiece(mesh, c.Transform.LocalToWorld, default));
            else if (c != null) pieces.Add(new GroundPiece(null, default, c.WorldBounds));
        }
        var blocks = new Bounds[obstacles.Count];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = obstacles[i].WorldBounds;
        return new BakeInput(s, min, max, [.. pieces], blocks);
    }

    internal static NavGrid Bake(NavGridSettings s, IReadOnlyList<Collider> obstacles) => Bake(Gather(s, obstacles));

    /// <summary>Bakes a grid: ground heights and slopes first, then the obstacles' footprints widened by the agent radius.</summary>
    internal static NavGrid Bake(BakeInput input)
    {
        var (s, min, max) = (input.Settings, input.Min, input.Max);
        double w = Math.Ceiling((max.X - min.X) / s.CellSize), d = Math.Ceiling((max.Y - min.Y) / s.CellSize);
        if (!(w >= 1 && d >= 1)) throw new ArgumentException($"the area {min}–{max} holds no cell of size {s.CellSize}");
        if (w * d > NavGridSettings.MaxCells)
            throw new ArgumentException($"the area {min}–{max} needs {w * d:0} cells of size {s.CellSize}; at most {NavGridSettings.MaxCells}: use bigger cells");

        var grid = new NavGrid(min, (int)w, (int)d, s.CellSize, s.StepHeight, s.AgentRadius, s.MaxSnapDistance);
        var slope = new float[grid.CellCount];
        if (s.Height != null) grid.SampleHeightFunction(s.Height, slope);
        foreach (var piece in input.Ground)
        {
            if (piece.Mesh != null) grid.RasterizeMesh(piece.Mesh, piece.ToWorld, slope);
            else grid.RasterizeTop(piece.Top, slope);
        }
        for (int i = 0; i < grid.CellCount; i++)
            grid.Walkable[i] = float.IsFinite(grid.Heights[i]) && slope[i] <= s.SlopeLimit;
        foreach (var b in input.Obstacles) grid.Block(b, s);
        grid.Link();
        return grid;
    }

    private void SampleHeightFunction(Func<float, float, float> height, float[] slope)
    {
        float half = CellSize * 0.5f;
        for (int cz = 0; cz < Depth; cz++)
        {
            for (int cx = 0; cx < Width; cx++)
            {
                float x = Min.X + (cx + 0.5f) * CellSize, z = Min.Y + (cz + 0.5f) * CellSize;
                float h = height(x, z);
                if (!float.IsFinite(h)) continue;
                // The slope over the cell, from its four edge midpoints.
                float gx = (height(x + half, z) - height(x - half, z)) / CellSize;
                float gz = (height(x, z + half) - height(x, z - half)) / CellSize;
                float g = MathF.Sqrt(gx * gx + gz * gz);
                int c = cz * Width + cx;
                Heights[c] = h;
                slope[c] = float.IsFinite(g) ? MathF.Atan(g) * MathUtil.Rad2Deg : 90f;
            }
        }
    }

    // The highest surface wins: a rock's top over the terrain under it.
    private void Raise(int c, float h, float slopeDeg, float[] slope)
    {
        if (float.IsNaN(Heights[c]) || h > Heights[c])
        {
            Heights[c] = h;
            slope[c] = slopeDeg;
        }
    }

    private void RasterizeTop(Bounds b, float[] slope)
    {
        ForCentresIn(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, c => Raise(c, b.Max.Y, 0f, slope));
    }

    private void RasterizeMesh(Rendering.Mesh mesh, Matrix4x4 toWorld, float[] slope)
    {
        var ps = mesh.Positions;
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var p0 = Vector3.Transform(ps[idx[t]], toWorld);
            var p1 = Vector3.Transform(ps[idx[t + 1]], toWorld);
            var p2 = Vector3.Transform(ps[idx[t + 2]], toWorld);
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            float len = n.Length();
            if (len < 1e-9f || MathF.Abs(n.Y) < 1e-6f * len) continue;   // degenerate or a wall
            float deg = MathF.Acos(Math.Clamp(MathF.Abs(n.Y) / len, 0f, 1f)) * MathUtil.Rad2Deg;
            float minX = MathF.Min(p0.X, MathF.Min(p1.X, p2.X)), maxX = MathF.Max(p0.X, MathF.Max(p1.X, p2.X));
            float minZ = MathF.Min(p0.Z, MathF.Min(p1.Z, p2.Z)), maxZ = MathF.Max(p0.Z, MathF.Max(p1.Z, p2.Z));
            ForCentresIn(minX, minZ, maxX, maxZ, c =>
            {
                var q = CellCenter(c);
                if (Barycentric(p0, p1, p2, q.X, q.Z, out float u, out float v))
                    Raise(c, p0.Y + u * (p1.Y - p0.Y) + v * (p2.Y - p0.Y), deg, slope);
            });
        }
    }

    // u, v such that the point is p0 + u (p1 - p0) + v (p2 - p0) in x–z; false outside the triangle.
    private static bool Barycentric(Vector3 p0, Vector3 p1, Vector3 p2, float x, float z, out float u, out float v)
    {
        float ax = p1.X - p0.X, az = p1.Z - p0.Z, bx = p2.X - p0.X, bz = p2.Z - p0.Z;
        float px = x - p0.X, pz = z - p0.Z;
        float det = ax * bz - az * bx;
        u = v = 0f;
        if (MathF.Abs(det) < 1e-12f) return false;
        u = (px * bz - pz * bx) / det;
        v = (ax * pz - az * px) / det;
        const float eps = -1e-5f;
        return u >= eps && v >= eps && u + v <= 1f - eps;
    }

    private void Block(Bounds b, NavGridSettings s)
    {
        float r = s.AgentRadius;
        ForCentresIn(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, c =>
        {
            if (!Walkable[c]) return;
            float h = Heights[c];
            if (b.Max.Y > h + s.StepHeight && b.Min.Y < h + s.AgentHeight) Walkable[c] = false;
        });
    }

    // A cell coordinate kept in a range that survives the cast to int; callers clamp to the grid.
    private static int Index(float f, int size) => (int)Math.Clamp(f, -1f, size);

    /// <summary>Calls <paramref name="action"/> for every cell whose centre lies in the x–z rectangle (edges included).</summary>
    private void ForCentresIn(float minX, float minZ, float maxX, float maxZ, Action<int> action)
    {
        if (!(maxX >= minX && maxZ >= minZ)) return;
        int x0 = Index(MathF.Ceiling((minX - Min.X) / CellSize - 0.5f), Width);
        int x1 = Index(MathF.Floor((maxX - Min.X) / CellSize - 0.5f), Width);
        int z0 = Index(MathF.Ceiling((minZ - Min.Y) / CellSize - 0.5f), Depth);
        int z1 = Index(MathF.Floor((maxZ - Min.Y) / CellSize - 0.5f), Depth);
        if (x0 > x1 || z0 > z1 || x1 < 0 || z1 < 0 || x0 >= Width || z0 >= Depth) return;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Depth - 1);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                action(cz * Width + cx);
    }
}
