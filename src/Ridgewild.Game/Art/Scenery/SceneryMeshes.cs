/*
 * Builds the full-detail mesh of each scenery kind and hangs its coarser levels on it. A request
 * enters at For, which on a cache miss has Build draw the shape, inline or through a helper such
 * as Pine or Hut, and then asks SceneryLods for the far versions. Paint, jitter and topside
 * settings stay on the builder for the shapes that follow, so the order of calls is part of each
 * shape. SceneryLods repeats many of the sizes, colours and seeds used here and calls Blades and H
 * itself, so a change to a piece usually has to be made in both places.
 */
using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Scenery;

/// <summary>
/// The scenery meshes, each a few dozen triangles at most: the renderer pays per triangle, and
/// there are thousands of trees. Every piece stands on its origin, +Y up; sizes in metres. Trees,
/// rocks, bushes and plants carry coarser levels for far away (see <see cref="SceneryLods"/>).
/// </summary>
internal static class SceneryMeshes
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Callers share one mesh per kind, and Scenery.KindOf uses that instance as a dictionary key,
    /// so two kinds must not return the same mesh.
    /// </summary>
    public static Mesh For(SceneryKind kind) => ArtCache.Get($"scenery/{kind}", () =>
    {
        var mesh = MeshBuilder.Make($"scenery/{kind}", b => Build(kind, b));
        var levels = SceneryLods.For(kind);
        // Kinds without far levels, such as Hut or Crate, get an empty array and keep just this
        // mesh.
        if (levels.Length > 0) mesh.SetLods(levels);
        return mesh;
    });

    private static void Build(SceneryKind kind, MeshBuilder b)
    {
        switch (kind)
        {
            case SceneryKind.Pine: Pine(b, 3, 1.9f, 2.8f, 1); break;
            case SceneryKind.PineTall: Pine(b, 4, 1.5f, 2.6f, 2); break;
            case SceneryKind.Oak: Broadleaf(b, P.Leaf, P.LeafLight, 3); break;
            case SceneryKind.OakAutumn: Broadleaf(b, P.LeafAutumn, H("#e0b03a"), 5); break;
            case SceneryKind.Birch:
                b.Paint(P.BirchBark).Cylinder(Vector3.Zero, 0.15f, 0.09f, 4.2f, 5, false, false);
                // The trunk narrows from 0.15 to 0.09 over 4.2 m, so its radius is about 0.133 at
                // 1.2 m and 0.117 at 2.3 m. The marks at 0.135 and 0.125 therefore lie just
                // outside the bark; a thicker trunk would swallow them.
                b.Paint(P.Eye).Decal(V(0.0f, 1.2f, 0.135f), Vector3.UnitZ, new(0.12f, 0.05f)).Decal(V(-0.125f, 2.3f, -0.04f), -Vector3.UnitX, new(0.1f, 0.05f));
                b.Jitter(0.12f, 7).Paint(P.LeafLight).Ball(V(0.1f, 4.5f, 0), V(1.2f, 1.4f, 1.1f), 0.3f, 11)
                    .Paint(P.Leaf).Ball(V(0.3f, 3.4f, 0.25f), V(1.0f, 0.95f, 0.9f), 0.3f, 12);
                break;
            case SceneryKind.Bush:
                b.Paint(P.LeafLight).Jitter(0.12f, 9).Ball(V(0, 0.45f, 0), V(0.9f, 0.6f, 0.8f), 0.3f, 21);
                break;
            case SceneryKind.Rock:
                b.Paint(P.Rock).Jitter(0.1f, 2).Ball(V(0, 0.3f, 0), V(1f, 0.65f, 0.85f), 0.3f, 31);
                break;
            case SceneryKind.RockFlat:
                b.Paint(P.RockDark).Jitter(0.1f, 3).Ball(V(0, 0.1f, 0), V(1.4f, 0.38f, 1.0f), 0.25f, 32);
                break;
            case SceneryKind.RockMossy:
                b.Paint(P.Rock).Topside(P.RockMoss).Jitter(0.08f, 4).Ball(V(0, 0.25f, 0), V(0.9f, 0.7f, 1.0f), 0.3f, 33);
                break;
            case SceneryKind.Boulder:
                b.Paint(P.Stone).Jitter(0.1f, 5).Ball(V(0, 0.7f, 0), V(1.6f, 1.2f, 1.4f), 0.25f, 34).Paint(P.RockDark).Ball(V(1.3f, 0.3f, 0.6f), V(0.8f, 0.6f, 0.7f), 0.3f, 35);
                break;
            case SceneryKind.GrassTuft: Blades(b, 5, 0.45f, P.GrassDark, P.GrassDry, 1); break;
            case SceneryKind.Flowers:
                Blades(b, 3, 0.35f, P.GrassDark, P.Grass, 2);
                b.Paint(H("#f5d33c")).TaperedBox(V(0.08f, 0.3f, 0.02f), new(0.02f, 0.02f), new(0.09f, 0.09f), 0.05f, capBottom: false);
                b.Paint(P.White).TaperedBox(V(-0.07f, 0.25f, 0.06f), new(0.02f, 0.02f), new(0.09f, 0.09f), 0.05f, capBottom: false);
                b.Paint(H("#c44dd0")).TaperedBox(V(0.0f, 0.34f, -0.08f), new(0.02f, 0.02f), new(0.09f, 0.09f), 0.05f, capBottom: false);
                break;
            case SceneryKind.Reeds:
                // The heads below use tips 0 and 3, so this count must stay at 4 or more. Each
                // head is centred at 0.7 of its tip's x and z, 0.2 m below the tip.
                var tips = Blades(b, 6, 1.3f, P.Reed, P.GrassDry, 3);
                // Cattail heads just below the tips of two blades.
                b.Paint(P.Bark).Box(Vector3.Lerp(tips[0], tips[0] * new Vector3(0.4f, 1, 0.4f), 0.5f) - V(0, 0.2f, 0), V(0.06f, 0.22f, 0.06f));
                b.Box(Vector3.Lerp(tips[3], tips[3] * new Vector3(0.4f, 1, 0.4f), 0.5f) - V(0, 0.2f, 0), V(0.06f, 0.2f, 0.06f));
                break;
            case SceneryKind.Stump:
                b.Paint(P.Bark).Topside(P.BarkLight).Cylinder(Vector3.Zero, 0.4f, 0.34f, 0.5f, 6, false, true).Topside(null);
                break;
            case SceneryKind.Log:
                b.Paint(P.Bark).Jitter(0.06f, 6).Tube(V(-1.5f, 0.25f, 0), V(1.5f, 0.25f, 0), 0.26f, 0.22f, 6);
                break;
            case SceneryKind.Hut: Hut(b); break;
            case SceneryKind.Fence:
                b.Paint(P.WoodDark).TaperedBox(Vector3.Zero, new Vector2(0.16f, 0.16f), new Vector2(0.12f, 0.12f), 1.25f, capBottom: false);
                // The rails end at x = 3, where the next section's post or the closing FencePost
                // stands. Scenery.FenceLine spaces and stretches sections on that length, so 3
                // must change in both places.
                b.Paint(P.Wood).Jitter(0.08f, 8)
                    .Beam(V(0.05f, 0.45f, 0), V(3f, 0.45f, 0), new Vector2(0.06f, 0.12f), new Vector2(0.06f, 0.12f))
                    .Beam(V(0.05f, 0.95f, 0), V(3f, 0.95f, 0), new Vector2(0.06f, 0.12f), new Vector2(0.06f, 0.12f));
                break;
            case SceneryKind.FencePost:
                b.Paint(P.WoodDark).TaperedBox(Vector3.Zero, new Vector2(0.16f, 0.16f), new Vector2(0.12f, 0.12f), 1.25f, capBottom: false);
                break;
            case SceneryKind.Tent:
                // The shift is half the 2.6 m depth, which centres the tent on its origin.
                b.Push(V(0, 0, -1.3f));
                b.Paint(P.Canvas).Jitter(0.05f, 9).Extrude([new(-1.3f, 0), new(1.3f, 0), new(0, 1.6f)], 2.6f, caps: true).Jitter(0);
                b.Paint(P.WoodDark).Triangle(V(-0.45f, 0, -0.01f), V(0, 1.0f, -0.01f), V(0.45f, 0, -0.01f));
                b.Pop();
                break;
            case SceneryKind.Crate:
                // The dark band is 0.02 m wider and deeper than the box, so it stands out 0.01 m
                // on each side instead of sharing its faces.
                b.Paint(P.Wood).Jitter(0.06f, 10).Box(V(0, 0.35f, 0), V(0.8f, 0.7f, 0.6f)).Paint(P.WoodDark).Box(V(0, 0.35f, 0), V(0.82f, 0.12f, 0.62f));
                break;
            case SceneryKind.CampfireBase:
                b.Paint(P.Eye).Flat(Ring(6, 0.5f), 0.02f);
                b.Paint(P.Stone).Jitter(0.1f, 11);
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6;
                    b.TaperedBox(V(MathF.Cos(a) * 0.62f, 0, MathF.Sin(a) * 0.62f), new Vector2(0.26f, 0.22f), new Vector2(0.16f, 0.14f), 0.2f, capBottom: false);
                }
                b.Paint(P.Bark);
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.Tau / 3 + 0.3f;
                    b.Beam(V(MathF.Cos(a) * 0.45f, 0.05f, MathF.Sin(a) * 0.45f), V(MathF.Cos(a) * 0.05f, 0.55f, MathF.Sin(a) * 0.05f), new Vector2(0.1f, 0.1f), new Vector2(0.07f, 0.07f));
                }
                b.Paint(P.Ember).Box(V(0, 0.06f, 0), V(0.35f, 0.08f, 0.35f));
                break;
            case SceneryKind.Flame:
                // Crossed cards give the flame width from every side. Its foot stays near y = 0
                // because Flicker scales the piece about its origin.
                b.Paint(P.Ember).Card(V(-0.35f, 0.05f, 0), V(0, 1.1f, 0), V(0.35f, 0.05f, 0)).Card(V(0, 0.05f, -0.35f), V(0, 1.0f, 0), V(0, 0.05f, 0.35f));
                b.Paint(P.Flame).Card(V(-0.2f, 0.08f, 0.02f), V(0.02f, 0.75f, 0), V(0.2f, 0.08f, -0.02f)).Card(V(0.02f, 0.08f, -0.2f), V(0, 0.7f, 0.02f), V(-0.02f, 0.08f, 0.2f));
                break;
            case SceneryKind.LilyPad:
                b.Paint(H("#3f8a3a")).Flat(Ring(6, 0.35f), 0f);
                break;
            default:
                // A new SceneryKind needs a case above: KindOf builds the mesh of every enum
                // value, so one missing case makes it throw whatever mesh is asked about.
                throw new ArgumentOutOfRangeException(nameof(kind), $"no scenery mesh for {kind}");
        }
    }

    internal static Color H(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Corners start on +X and the first is not repeated at the end.
    /// </summary>
    private static Vector2[] Ring(int n, float r)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.Tau / n) * r, MathF.Sin(i * MathF.Tau / n) * r);
        return pts;
    }

    private static void Pine(MeshBuilder b, int tiers, float radius, float tierHeight, uint seed)
    {
        b.Paint(P.Bark).Cylinder(Vector3.Zero, 0.24f, 0.12f, 1.6f + 0.2f * tiers, 5, false, false);
        b.Jitter(0.1f, seed);
        float y = 1.1f, r = radius, h = tierHeight;
        for (int i = 0; i < tiers; i++)
        {
            // The turn of 0.52 rad, about 30°, is half of a six-sided cone's 60° facet, so the
            // edges of neighbouring tiers interleave.
            b.Paint(i % 2 == 0 ? P.Pine : P.PineDark).Cone(V(0, y, 0), r, h, 6, capBase: i == 0, startAngle: i * 0.52f);
            // Each tier starts halfway up the one below. For Pine the bases are at 1.1, 2.5 and
            // 3.79 m and the top is near 6.16 m; SceneryLods.Pine repeats these steps to find its
            // silhouette's height.
            y += h * 0.5f;
            r *= 0.76f;
            h *= 0.92f;
        }
        b.Jitter(0);
    }

    private static void Broadleaf(MeshBuilder b, Color leaf, Color light, int seed)
    {
        b.Paint(P.Bark).Cylinder(Vector3.Zero, 0.34f, 0.2f, 2.8f, 5, false, false);
        // The branch ends inside the lighter lump, so its uncapped end is hidden.
        b.Tube(V(0, 2.1f, 0), V(0.9f, 3.2f, 0.3f), 0.13f, 0.06f, 4, caps: false);
        b.Jitter(0.12f, (uint)seed);
        // Three lumps of leaves read as a crown; one big ball reads as a gem.
        b.Paint(leaf).Ball(V(0, 4.5f, 0), V(1.9f, 1.5f, 1.8f), 0.3f, seed);
        b.Paint(light).Ball(V(1.2f, 3.7f, 0.7f), V(1.4f, 1.15f, 1.3f), 0.3f, seed + 1);
        b.Paint(leaf).Ball(V(-1.1f, 3.6f, -0.6f), V(1.35f, 1.1f, 1.3f), 0.3f, seed + 2);
        b.Jitter(0);
    }

    // Thin leaning blades, each a triangle seen from both sides.
    internal static Vector3[] Blades(MeshBuilder b, int count, float height, Color dark, Color light, int seed)
    {
        var tips = new Vector3[count];
        // The unsigned arithmetic wraps on overflow, and the same seed gives the same blades on
        // every run.
        uint s = (uint)seed * 2654435761u;
        for (int i = 0; i < count; i++)
        {
            s = s * 1664525u + 1013904223u;
            // The top byte adds up to 1 rad, less than the 1.047 rad between six blades, so they
            // keep their order around the tuft.
            float a = i * MathF.Tau / count + (s >> 24) / 255f;
            // The next byte gives 70 to 100 % of the height: 0.91 to 1.3 m for reeds.
            float h = height * (0.7f + 0.3f * ((s >> 16) & 0xFF) / 255f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X) * 0.035f;
            var root = dir * 0.06f;
            tips[i] = root + dir * h * 0.35f + new Vector3(0, h, 0);
            b.Paint(i % 2 == 0 ? dark : light).Card(root - side, tips[i], root + side);
        }
        return tips;
    }

    private static void Hut(MeshBuilder b)
    {
        // A log cabin 5 m wide (x) and 4 m deep (z), door facing -Z.
        b.Paint(P.Wood).Jitter(0.06f, 12);
        // Profile points are (z, y): walls 2.3 m high and a ridge at 3.5 m.
        b.ProfileX([new(-2f, 0), new(2f, 0), new(2f, 2.3f), new(0, 3.5f), new(-2f, 2.3f)], 5f);
        b.Jitter(0);
        // Corner posts.
        b.Paint(P.WoodDark);
        foreach (var x in new[] { -2.5f, 2.5f })
            foreach (var z in new[] { -2f, 2f })
                b.TaperedBox(V(x, 0, z), new Vector2(0.3f, 0.3f), new Vector2(0.3f, 0.3f), 2.35f, capBottom: false);
        // Roof: two slabs meeting at the ridge, overhanging the walls.
        b.Paint(P.Roof).Jitter(0.06f, 13);
        // The gable rises 1.2 m over 2 m, and atan(0.6) is about 0.54 rad, so the slabs lie along
        // it. Change the profile and this angle, its mirror below and both centres must follow.
        b.Push(V(0, 2.9f, -1.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.54f));
        // A 2.6 m slab outruns the 2.33 m slope, crossing the ridge slightly and passing the wall
        // by about 0.17 m; 5.8 m leaves 0.4 m over each gable.
        b.Box(Vector3.Zero, V(5.8f, 0.16f, 2.6f));
        b.Pop();
        b.Push(V(0, 2.9f, 1.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.54f));
        b.Box(Vector3.Zero, V(5.8f, 0.16f, 2.6f));
        b.Pop();
        b.Jitter(0);
        // Door and panes are centred 0.02 m beyond the wall, so their faces stand clear of it.
        b.Paint(P.WoodDark).Box(V(0.6f, 0.95f, -2.02f), V(0.95f, 1.9f, 0.06f));
        b.Paint(P.Window).Box(V(-1.4f, 1.35f, -2.02f), V(0.8f, 0.65f, 0.05f)).Box(V(2.52f, 1.35f, 0), V(0.05f, 0.6f, 0.8f));
        // The bar's front is at z = -2.055, 0.01 m ahead of the pane's.
        b.Paint(P.WoodDark).Box(V(-1.4f, 1.35f, -2.04f), V(0.06f, 0.65f, 0.03f));
        // The chimney runs from 2.55 to 4.05 m, so its foot is hidden under the roof.
        b.Paint(P.Stone).Box(V(1.5f, 3.3f, 0.9f), V(0.55f, 1.5f, 0.55f));
        b.Paint(P.WoodDark).Box(V(0.6f, 0.1f, -2.45f), V(1.4f, 0.2f, 0.8f));
    }
}
