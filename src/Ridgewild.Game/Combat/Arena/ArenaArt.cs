/*
 * Builds the arena's shapes and surfaces in code: each mesh, texture or material is asked of
 * ArtCache with a text key and a function that makes it. The key stands for the result, so it has
 * to differ wherever the result should: Block writes its size and colours into it, while Ring,
 * Disc and Glow use only the name, and one name must go with one set of arguments. In the mesh
 * functions, Paint and Jitter set the state for the parts that follow them.
 */
using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>The arena's own meshes, textures and materials, made once and shared.</summary>
public static class ArenaArt
{
    public static readonly Color Sandstone = Color.FromHex("#d8c08e");
    public static readonly Color SandstoneDark = Color.FromHex("#a88f62");
    public static readonly Color Slate = Color.FromHex("#7d8794");
    public static readonly Color SlateDark = Color.FromHex("#59616c");
    public static readonly Color Moss = Color.FromHex("#7f9a55");
    public static readonly Color Steel = Color.FromHex("#d7dde4");
    public static readonly Color Gold = Color.FromHex("#d9a93a");
    public static readonly Color Heal = Color.FromHex("#56e07a");
    public static readonly Color Foe = Color.FromHex("#ff4a3a");
    public static readonly Color Marker = Color.FromHex("#8dff7a");

    /// <summary>Paving stones are about this wide.</summary>
    public const float Tile = 2f;

    /// <summary>
    /// A stone block of <paramref name="size"/> around its centre: its top paved in stones of
    /// <paramref name="top"/>, each a shade lighter or darker, so walking reads on it; its sides in <paramref name="side"/>.
    /// </summary>
    public static Mesh Block(Vector3 size, Color top, Color side) =>
        ArtCache.Mesh($"arena/block {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##} {top} {side}", b =>
        {
            var half = size / 2;
            // The box has the same size at both ends, so its walls are straight, and it has no top
            // because the paving added next fills that plane.
            b.Paint(side).Jitter(0.04f, 3).TaperedBox(new Vector3(0, -half.Y, 0), new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, capTop: false);
            // Rounds to whole stones, at least one, and stretches them to fit: 7 units give 3.5,
            // rounded to 4 stones of 1.75, while 0.5 gives 0 and is raised to one stone.
            int nx = Math.Max(1, (int)MathF.Round(size.X / Tile)), nz = Math.Max(1, (int)MathF.Round(size.Z / Tile));
            b.Paint(top).Jitter(0.07f, 11);
            for (int i = 0; i < nx; i++)
                for (int k = 0; k < nz; k++)
                {
                    // Both edges use the same formula, so stone i ends where i + 1 begins and no
                    // gap opens. With 4 stones on 7 units, stone 1 runs from -1.75 to 0.
                    float x0 = -half.X + size.X * i / nx, x1 = -half.X + size.X * (i + 1) / nx;
                    float z0 = -half.Z + size.Z * k / nz, z1 = -half.Z + size.Z * (k + 1) / nz;
                    b.Quad(new Vector3(x0, half.Y, z0), new Vector3(x0, half.Y, z1), new Vector3(x1, half.Y, z1), new Vector3(x1, half.Y, z0));
                }
            b.Jitter(0);
        });

    public static Mesh Sword => ArtCache.Mesh("arena/sword", b =>
    {
        b.Paint(P.WoodDark).Box(new Vector3(0, 0, 0.02f), new Vector3(0.05f, 0.05f, 0.2f));
        b.Paint(Gold).Box(new Vector3(0, 0, 0.13f), new Vector3(0.26f, 0.05f, 0.05f));
        b.Paint(Steel).TaperedBox(new Vector3(0, 0, 0.16f), new Vector2(0.07f, 0.02f), new Vector2(0.01f, 0.01f), 0.95f);
    });

    /// <summary>A flat ring on the ground (walk target, the player's footing).</summary>
    public static Mesh Ring(string name, float radius, float width, Color color) => ArtCache.Mesh($"arena/ring {name}", b =>
    {
        const int segments = 24;
        b.Paint(color);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            // Angle 0 points along +Z and grows toward +X; a quarter turn gives (r, 0.03, 0). The
            // 0.03 lifts the ring off a floor at its origin so the two do not share a plane.
            // Inside this function P hides the palette alias.
            Vector3 P(float a, float r) => new(MathF.Sin(a) * r, 0.03f, MathF.Cos(a) * r);
            b.Quad(P(a0, radius - width), P(a0, radius), P(a1, radius), P(a1, radius - width));
        }
    });

    /// <summary>A flat disc facing up.</summary>
    public static Mesh Disc(string name, float radius, Color color) => ArtCache.Mesh($"arena/disc {name}", b =>
    {
        const int segments = 12;
        b.Paint(color);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            // Unlike Ring this lies at height 0, so its owner has to place it above a floor it
            // should not share a plane with.
            b.Triangle(Vector3.Zero, new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius), new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius));
        }
    });

    /// <summary>The radar arrow: a flat wedge lying along −Z with its tip outward.</summary>
    public static Mesh Arrow => ArtCache.Mesh("arena/radar arrow", b =>
        b.Paint(Color.White).Triangle(new Vector3(0, 0, -1.4f), new Vector3(-0.75f, 0, 0.5f), new Vector3(0.75f, 0, 0.5f)));

    public static Mesh HealthOrb => ArtCache.Mesh("arena/health orb", b =>
    {
        b.Paint(Heal).Ball(Vector3.Zero, new Vector3(0.28f), 0f, 0);
        b.Paint(Color.White).Box(Vector3.Zero, new Vector3(0.5f, 0.14f, 0.14f)).Box(Vector3.Zero, new Vector3(0.14f, 0.5f, 0.14f));
    });

    public static Mesh Dummy => ArtCache.Mesh("arena/training dummy", b =>
    {
        b.Paint(P.WoodDark).Box(new Vector3(0, 0.05f, 0), new Vector3(0.7f, 0.1f, 0.7f));
        b.Paint(P.Wood).Cylinder(new Vector3(0, 0.1f, 0), 0.06f, 0.06f, 1.2f, 6);
        b.Paint(P.Canvas).Capsule(new Vector3(0, 1.15f, 0), 0.28f, 0.9f, 8);
        b.Paint(P.Wood).Box(new Vector3(0, 1.3f, 0), new Vector3(1.1f, 0.08f, 0.08f));
        b.Paint(P.Canvas).Ball(new Vector3(0, 1.75f, 0), new Vector3(0.2f), 0f, 0);
        // Sits 0.005 in front of the body's 0.28 radius, so the patch is not buried in the canvas.
        b.Paint(Foe).Decal(new Vector3(0, 1.2f, 0.285f), Vector3.UnitZ, new Vector2(0.2f, 0.2f));
    });

    public static Mesh Pillar => ArtCache.Mesh("arena/pillar", b =>
    {
        b.Paint(SandstoneDark).Box(new Vector3(0, 0.15f, 0), new Vector3(1.6f, 0.3f, 1.6f));
        // The shaft rises from the plinth's top at 0.3 to 2.9, just inside the capital, which
        // begins at 2.85. Jitter goes back to 0 so the capital keeps a plain colour.
        b.Paint(Sandstone).Jitter(0.05f, 7).Cylinder(new Vector3(0, 0.3f, 0), 0.6f, 0.52f, 2.6f, 8).Jitter(0);
        b.Paint(SandstoneDark).Box(new Vector3(0, 3.0f, 0), new Vector3(1.5f, 0.3f, 1.5f));
    });

    public static Mesh Banner => ArtCache.Mesh("arena/banner", b =>
    {
        b.Paint(P.WoodDark).Cylinder(Vector3.Zero, 0.07f, 0.06f, 4f, 6);
        b.Paint(Color.FromHex("#b3342a")).Box(new Vector3(0.45f, 3.1f, 0), new Vector3(0.8f, 1.4f, 0.04f));
        b.Paint(Gold).Box(new Vector3(0.45f, 3.1f, 0.03f), new Vector3(0.3f, 0.3f, 0.02f));
    });

    /// <summary>The health bar: a quad facing −Z whose texture coordinates run from 0.5 at its left to 0 at its right, so a bar texture shows full at offset 1 and empty at 0.5.</summary>
    public static Mesh HealthBar => ArtCache.Get("arena/health bar", () =>
    {
        var flat = MeshBuilder.Make("arena/health bar shape", b => b.Paint(Color.White).Quad(
            new Vector3(-0.5f, -0.06f, 0), new Vector3(-0.5f, 0.06f, 0), new Vector3(0.5f, 0.06f, 0), new Vector3(0.5f, -0.06f, 0)));
        var uvs = new Vector2[flat.Positions.Length];
        for (int i = 0; i < uvs.Length; i++)
        {
            var p = flat.Positions[i];
            // Maps left to 0.5 and right to 0. The bar's value is then a texture offset: at 0.75
            // the left edge reads 1.25, which repeats to 0.25 in the colour, the middle reads 1,
            // the border, and the right reads 0.75 in the dark, so half the bar is filled.
            uvs[i] = new Vector2(0.5f - 0.5f * (p.X + 0.5f), p.Y > 0 ? 0f : 1f);
        }
        return new Mesh("arena/health bar", flat.Positions, flat.Normals, flat.Colors, uvs, flat.Indices);
    });

    /// <summary>Bar textures: the left half in the health colour, the right half dark; [0] healthy, [1] wounded, [2] critical.</summary>
    public static Texture[] HealthTextures => ArtCache.Get("arena/health textures", () => new[]
    {
        BarTexture("healthy", Color.FromHex("#3ccf4e")),
        BarTexture("wounded", Color.FromHex("#f0c030")),
        BarTexture("critical", Color.FromHex("#e5392b")),
    });

    private static Texture BarTexture(string name, Color fill)
    {
        const int w = 64, h = 4;
        var pixels = new Color[w * h];
        var empty = Color.FromHex("#1b1d22");
        // Columns 0 to 31 take the fill and 32 to 63 the dark colour, the even split that the
        // bar's texture coordinates rely on; row 0 of the fill is lightened as a highlight.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = x < w / 2 ? (y == 0 ? Color.Lerp(fill, Color.White, 0.35f) : fill) : empty;
        return new Texture("health bar " + name, w, h, pixels);
    }

    public static Material Bar => ArtCache.Get("arena/bar material", () => new Material("Arena Bar", Color.White) { Unlit = true });

    /// <summary>Unlit and blended: radar arrows and blips, markers, effects.</summary>
    public static Material Glow(string name, Color color) => ArtCache.Get("arena/glow " + name, () => new Material("Arena " + name, color) { Unlit = true, Transparent = true });
}
