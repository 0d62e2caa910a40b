/*
 * Computes the geometry and pixels of the title scenes in code, so no asset has to be loaded. The
 * meshes and the glow are static fields built when the class is initialised, while the letter
 * textures wait for the first read of Letters. Quads, lines and pool list their triangles in both
 * windings to show from behind as well; the box is wound one way only. Fades are carried by vertex
 * colours or texture alpha. The results are shared, so a change to one mesh or texture shows
 * wherever it is used.
 */
namespace Ridgewild.Game.Titles;

/// <summary>
/// The title kit's own meshes and textures, made in code once per process: a box, a sprite quad
/// seen from both sides, bundles of thin lines, a round glow and 26 glowing letters.
/// </summary>
internal static class TitleArt
{
    public static readonly Mesh Box = MakeBox();
    public static readonly Mesh Sprite = MakeSprite();
    public static readonly Mesh FlatSprite = MakeFlatSprite();
    public static readonly Mesh SharpLines = MakeLines("title sharp lines", 7, 3.2f, 0.018f);
    public static readonly Mesh SoftLines = MakeLines("title soft lines", 5, 2.6f, 0.09f);
    public static readonly Mesh WideLines = MakeLines("title wide lines", 4, 2.0f, 0.2f);
    public static readonly Texture Glow = MakeGlow();

    /// <summary>A unit square in the XY plane, seen from both sides, bright at the centre and clear at the rim (vertex colours).</summary>
    public static readonly Mesh Pool = MakePool(16);

    /// <summary>
    /// Stays null until Letters is first read. Static initialisers run in textual order, so an
    /// eager field up here would find Font, declared further down, still null.
    /// </summary>
    [ProcessWide("made once per process and shared by every runtime, like the meshes beside it")]
    private static Texture[]? _letters;

    /// <summary>"A" … "Z" as glowing blocky glyphs, white on clear (the material gives the colour).</summary>
    public static Texture[] Letters => _letters ??= Enumerable.Range(0, 26).Select(MakeLetter).ToArray();

    // A 5 × 7 block font, one string per letter, rows from the top.
    private static readonly string[] Font =
    [
        ".###.#...##...#######...##...##...#", "####.#...##...#####.#...##...#####.", ".###.#...##....#....#....#...#.###.",
        "####.#...##...##...##...##...#####.", "######....#....####.#....#....#####", "######....#....####.#....#....#....",
        ".###.#...##....#.####...##...#.####", "#...##...##...#######...##...##...#", ".###...#....#....#....#....#...###.",
        "..###...#....#....#....#.#..#..##..", "#...##..#.#.#..##...#.#..#..#.#...#", "#....#....#....#....#....#....#####",
        "#...###.###.#.##.#.##...##...##...#", "#...##...###..##.#.##..###...##...#", ".###.#...##...##...##...##...#.###.",
        "####.#...##...#####.#....#....#....", ".###.#...##...##...##.#.##..#..##.#", "####.#...##...#####.#.#..#..#.#...#",
        ".#####....#.....###.....#....#####.", "#####..#....#....#....#....#....#..", "#...##...##...##...##...##...#.###.",
        "#...##...##...##...##...#.#.#...#..", "#...##...##...##.#.##.#.##.#.#.#.#.", "#...##...#.#.#...#...#.#.#...##...#",
        "#...##...#.#.#...#....#....#....#..", "#####....#...#...#...#...#....#####",
    ];

    /// <summary>
    /// Gives every face its own four corners, 24 vertices in all, so that each keeps a flat normal
    /// instead of sharing one across an edge.
    /// </summary>
    private static Mesh MakeBox()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The cross product needs a u that is not parallel to the axis. The two Y faces
            // therefore take X; with u = Y their v would be zero and the face would collapse.
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            int b = p.Count;
            // The corners go along u, then v; as u × v equals the axis, both triangles wind the
            // same way about the outward normal.
            p.AddRange([(axis - u - v) * 0.5f, (axis + u - v) * 0.5f, (axis + u + v) * 0.5f, (axis - u + v) * 0.5f]);
            n.AddRange([axis, axis, axis, axis]);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh("title box", p.ToArray(), n.ToArray(), null, new Vector2[p.Count], idx.ToArray());
    }

    // A unit square in the XY plane, wound both ways so it shows from either side.
    private static Mesh MakeSprite()
    {
        var p = new[] { new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0) };
        var n = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        // The lower corners take v = 1 because row 0 of a texture is its top, which is how
        // MakeLetter writes the font's rows.
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new Mesh("title sprite", p, n, null, uv, [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2]);
    }

    // A unit square lying in the XZ plane, facing up, for sprites that turn their up axis to the camera.
    private static Mesh MakeFlatSprite()
    {
        var p = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) };
        var n = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) };
        return new Mesh("title flat sprite", p, n, null, uv, [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2]);
    }

    /// <summary>Lines running out along +Z from the origin, fanned a little, each a cross of two thin strips seen from both sides.</summary>
    private static Mesh MakeLines(string name, int count, float length, float width)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var idx = new List<int>();
        // The seed depends on the arguments alone, so a bundle keeps its shape from run to run;
        // for the wide lines it is 4 × 31 + 200 = 324.
        var rnd = new Random(count * 31 + (int)(width * 1000));
        for (int i = 0; i < count; i++)
        {
            // X and Y stay within half a unit against 2.5 along Z, so a line leans at most about
            // 16° and is never parallel to Y, which the cross product for side needs.
            var dir = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, 2.5f));
            // Takes 60 to 100 % of the length, 1.2 to 2 for the wide lines, so the tip stays well
            // beyond the root at 0.2.
            float len = length * (0.6f + 0.4f * (float)rnd.NextDouble());
            var start = dir * 0.2f;
            var end = dir * len;
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
            var up = Vector3.Normalize(Vector3.Cross(side, dir));
            foreach (var across in new[] { side, up })
            {
                var h = across * width * 0.5f;
                int b = p.Count;
                // Root corners come first, then tip corners; the colours below rely on that order.
                p.AddRange([start - h, start + h, end + h, end - h]);
                var normal = Vector3.Cross(across, dir);
                n.AddRange([normal, normal, normal, normal]);
                // Bright at the root, fading out toward the tip.
                c.AddRange([Color.White, Color.White, Color.White.WithAlpha(0), Color.White.WithAlpha(0)]);
                idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3, b, b + 2, b + 1, b, b + 3, b + 2]);
            }
        }
        return new Mesh(name, p.ToArray(), n.ToArray(), c.ToArray(), new Vector2[p.Count], idx.ToArray());
    }

    /// <summary>
    /// The fade lives in the vertices, so a grid is needed: a plain quad would have only its four
    /// clear corners to blend. An even cell count, here 16, puts a vertex exactly at the centre.
    /// </summary>
    private static Mesh MakePool(int cells)
    {
        int side = cells + 1;
        var p = new Vector3[side * side];
        var n = new Vector3[p.Length];
        var c = new Color[p.Length];
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float u = x / (float)cells - 0.5f, v = y / (float)cells - 0.5f;
                int i = y * side + x;
                p[i] = new Vector3(u, v, 0f);
                n[i] = -Vector3.UnitZ;
                // Doubling maps the middle of an edge to 1, and the clamp keeps the corners, at
                // about 1.41, clear as well.
                float r = MathF.Min(1f, MathF.Sqrt(u * u + v * v) * 2f);
                // A smooth fall with no slope at either end: r = 0 gives 1, r = 0.5 gives 0.5 and
                // r = 1 gives 0.
                float a = 1f - r * r * (3f - 2f * r);
                c[i] = Color.White.WithAlpha(a);
            }
        var idx = new List<int>();
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                int a = y * side + x, b = a + 1, d = a + side, e = d + 1;
                idx.AddRange([a, b, e, a, e, d, a, e, b, a, d, e]);
            }
        return new Mesh("title pool", p, n, c, new Vector2[p.Length], idx.ToArray());
    }

    private static Texture MakeGlow()
    {
        const int size = 64;
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // The core ends at r = 0.3125, the halo at r = 1. At r = 0.25 they add 0.2 and
                // 0.5625 × 0.55 ≈ 0.31; near the centre the sum passes 1, hence the clamp below.
                float core = MathF.Max(0f, 1f - r * 3.2f);
                float halo = MathF.Max(0f, 1f - r);
                px[y * size + x] = Color.White.WithAlpha(MathF.Min(1f, core + halo * halo * 0.55f));
            }
        return new Texture("title glow", size, size, px);
    }

    /// <summary>
    /// Tests each pixel of a 48 × 60 image against the 35 font cells, about 100,000 tests a letter,
    /// so keeping the result pays. The index must be 0 to 25 and its font string at least 35
    /// characters long, or the indexing throws.
    /// </summary>
    private static Texture MakeLetter(int letter)
    {
        const int cell = 6, margin = 9, w = 5 * cell + 2 * margin, h = 7 * cell + 2 * margin;
        var px = new Color[w * h];
        var glyph = Font[letter];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = float.MaxValue;
                for (int gy = 0; gy < 7; gy++)
                    for (int gx = 0; gx < 5; gx++)
                    {
                        if (glyph[gy * 5 + gx] != '#') continue;
                        float cx = margin + (gx + 0.5f) * cell, cy = margin + (gy + 0.5f) * cell;
                        // Signed distance to the block along the larger axis: zero or less is
                        // inside, so touching blocks join without a seam.
                        float d = MathF.Max(MathF.Abs(x + 0.5f - cx), MathF.Abs(y + 0.5f - cy)) - cell * 0.5f;
                        best = MathF.Min(best, d);
                    }
                // Inside is solid; outside, the glow falls from 0.45 to 0 over the 9-pixel margin,
                // so 4.5 pixels away gives 0.225 and the image's rim is almost clear.
                float a = best <= 0f ? 1f : MathF.Max(0f, 1f - best / margin) * 0.45f;
                px[y * w + x] = Color.White.WithAlpha(a);
            }
        return new Texture($"title letter {(char)('A' + letter)}", w, h, px);
    }
}
