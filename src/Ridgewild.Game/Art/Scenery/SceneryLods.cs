using Ridgewild.Game.Art.Meshes;
using P = Ridgewild.Game.Art.Palette;

namespace Ridgewild.Game.Art.Scenery;

/// <summary>
/// The far stand-ins of the pieces there are hundreds of. Views end in fog at 120–140 m, and it
/// starts at 40 % of that: a coarse level keeps each piece's outline and colours with fewer facets
/// from about where the fog begins, and a silhouette (one crown, one cone) takes over where the
/// haze has eaten most of the shading. Grass and flowers stop where they would be specks.
/// Distances are for a piece at scale 1 (bigger ones switch later).
/// </summary>
internal static class SceneryLods
{
    public const float TreeCoarse = 45f, TreeSilhouette = 95f;
    public const float StoneCoarse = 35f, StoneSilhouette = 80f;
    public const float PlantCoarse = 18f, PlantGone = 40f;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static MeshLod[] For(SceneryKind kind) => kind switch
    {
        SceneryKind.Pine => Tree(kind, b => Pine(b, 3, 1.9f, 2.8f, 1, whole: true), b => Pine(b, 3, 1.9f, 2.8f, 1, whole: false)),
        SceneryKind.PineTall => Tree(kind, b => Pine(b, 4, 1.5f, 2.6f, 2, whole: true), b => Pine(b, 4, 1.5f, 2.6f, 2, whole: false)),
        SceneryKind.Oak => Tree(kind, b => Broadleaf(b, P.Leaf, P.LeafLight, 3), b => Crown(b, P.Leaf, 3)),
        SceneryKind.OakAutumn => Tree(kind, b => Broadleaf(b, P.LeafAutumn, SceneryMeshes.H("#e0b03a"), 5), b => Crown(b, P.LeafAutumn, 5)),
        SceneryKind.Birch => Tree(kind, Birch, BirchSilhouette),
        SceneryKind.Bush => Lumpy(kind, b => b.Paint(P.LeafLight).Jitter(0.12f, 9).Lump(V(0, 0.45f, 0), V(0.9f, 0.6f, 0.8f), 5, 0.2f, 21),
            b => b.Paint(P.LeafLight).Lump(V(0, 0.45f, 0), V(0.9f, 0.6f, 0.8f), 3, 0.1f, 21)),
        SceneryKind.Rock => Rock(kind, P.Rock, null, V(0, 0.3f, 0), V(1f, 0.65f, 0.85f), 31),
        SceneryKind.RockFlat => Rock(kind, P.RockDark, null, V(0, 0.1f, 0), V(1.4f, 0.38f, 1.0f), 32),
        SceneryKind.RockMossy => Rock(kind, P.Rock, P.RockMoss, V(0, 0.25f, 0), V(0.9f, 0.7f, 1.0f), 33),
        SceneryKind.Boulder => Lumpy(kind,
            b => b.Paint(P.Stone).Jitter(0.1f, 5).Lump(V(0, 0.7f, 0), V(1.6f, 1.2f, 1.4f), 5, 0.2f, 34).Paint(P.RockDark).Lump(V(1.3f, 0.3f, 0.6f), V(0.8f, 0.6f, 0.7f), 4, 0.2f, 35),
            b => b.Paint(P.Stone).Lump(V(0.3f, 0.65f, 0.1f), V(1.9f, 1.25f, 1.5f), 4, 0.1f, 34)),
        SceneryKind.GrassTuft => Plant(kind, b => SceneryMeshes.Blades(b, 3, 0.45f, P.GrassDark, P.GrassDry, 1)),
        SceneryKind.Flowers => Plant(kind, b =>
        {
            SceneryMeshes.Blades(b, 2, 0.35f, P.GrassDark, P.Grass, 2);
            Head(b, SceneryMeshes.H("#f5d33c"), V(0.08f, 0.3f, 0.02f));
            Head(b, P.White, V(-0.07f, 0.25f, 0.06f));
            Head(b, SceneryMeshes.H("#c44dd0"), V(0.0f, 0.34f, -0.08f));
        }),
        SceneryKind.Reeds => [new MeshLod(30f, Make(kind, "coarse", b => SceneryMeshes.Blades(b, 4, 1.3f, P.Reed, P.GrassDry, 3)))],
        _ => [],
    };

    private static Mesh Make(SceneryKind kind, string level, Action<MeshBuilder> build) => MeshBuilder.Make($"scenery/{kind} {level}", build);

    private static MeshLod[] Tree(SceneryKind kind, Action<MeshBuilder> coarse, Action<MeshBuilder> silhouette) =>
        [new MeshLod(TreeCoarse, Make(kind, "coarse", coarse)), new MeshLod(TreeSilhouette, Make(kind, "silhouette", silhouette))];

    private static MeshLod[] Lumpy(SceneryKind kind, Action<MeshBuilder> coarse, Action<MeshBuilder> silhouette) =>
        [new MeshLod(StoneCoarse, Make(kind, "coarse", coarse)), new MeshLod(StoneSilhouette, Make(kind, "silhouette", silhouette))];

    private static MeshLod[] Plant(SceneryKind kind, Action<MeshBuilder> coarse) =>
        [new MeshLod(PlantCoarse, Make(kind, "coarse", coarse)), new MeshLod(PlantGone, null)];

    private static MeshLod[] Rock(SceneryKind kind, Color color, Color? moss, Vector3 center, Vector3 radii, int seed) => Lumpy(kind,
        b => b.Paint(color).Topside(moss).Jitter(0.1f, (uint)seed).Lump(center, radii, 5, 0.2f, seed),
        b => b.Paint(color).Topside(moss).Lump(center, radii, 3, 0.1f, seed));

    // A three-sided trunk: from afar nobody counts the sides of a post.
    private static void Trunk(MeshBuilder b, Color bark, float bottom, float top, float height) =>
        b.Paint(bark).Cylinder(Vector3.Zero, bottom, top, height, 3, false, false);

    // The tiers of a pine, each a cone of five sides; or, for a silhouette, one cone as tall as the stack.
    private static void Pine(MeshBuilder b, int tiers, float radius, float tierHeight, uint seed, bool whole)
    {
        Trunk(b, P.Bark, 0.24f, 0.12f, 1.6f + 0.2f * tiers);
        b.Jitter(0.1f, seed);
        float y = 1.1f, r = radius, h = tierHeight, top = 0f;
        for (int i = 0; i < tiers; i++)
        {
            if (whole) b.Paint(i % 2 == 0 ? P.Pine : P.PineDark).Cone(V(0, y, 0), r, h, 5, capBase: false, startAngle: i * 0.52f);
            top = y + h;
            y += h * 0.5f;
            r *= 0.76f;
            h *= 0.92f;
        }
        if (!whole) b.Paint(P.Pine).Cone(V(0, 1.1f, 0), radius * 0.95f, top - 1.1f, 5, capBase: false);
        b.Jitter(0);
    }

    // The three lumps of an oak's crown with half the facets, on a trunk without its branch.
    private static void Broadleaf(MeshBuilder b, Color leaf, Color light, int seed)
    {
        Trunk(b, P.Bark, 0.34f, 0.2f, 2.8f);
        b.Jitter(0.12f, (uint)seed);
        b.Paint(leaf).Lump(V(0, 4.5f, 0), V(1.9f, 1.5f, 1.8f), 5, 0.2f, seed);
        b.Paint(light).Lump(V(1.2f, 3.7f, 0.7f), V(1.4f, 1.15f, 1.3f), 5, 0.2f, seed + 1);
        b.Paint(leaf).Lump(V(-1.1f, 3.6f, -0.6f), V(1.35f, 1.1f, 1.3f), 5, 0.2f, seed + 2);
        b.Jitter(0);
    }

    // One lump as wide as the three.
    private static void Crown(MeshBuilder b, Color leaf, int seed)
    {
        Trunk(b, P.Bark, 0.34f, 0.2f, 2.8f);
        b.Paint(leaf).Jitter(0.08f, (uint)seed).Lump(V(0.05f, 4.1f, 0.05f), V(2.5f, 1.75f, 2.2f), 5, 0.1f, seed).Jitter(0);
    }

    private static void Birch(MeshBuilder b)
    {
        Trunk(b, P.BirchBark, 0.15f, 0.09f, 4.2f);
        b.Jitter(0.12f, 7).Paint(P.LeafLight).Lump(V(0.1f, 4.5f, 0), V(1.2f, 1.4f, 1.1f), 5, 0.2f, 11)
            .Paint(P.Leaf).Lump(V(0.3f, 3.4f, 0.25f), V(1.0f, 0.95f, 0.9f), 5, 0.2f, 12).Jitter(0);
    }

    private static void BirchSilhouette(MeshBuilder b)
    {
        Trunk(b, P.BirchBark, 0.15f, 0.09f, 4.2f);
        b.Paint(P.LeafLight).Lump(V(0.15f, 4.1f, 0.1f), V(1.3f, 1.8f, 1.2f), 5, 0.1f, 11);
    }

    // A flower head as a card both ways up, instead of a little box.
    private static void Head(MeshBuilder b, Color color, Vector3 at) =>
        b.Paint(color).Card(at + V(-0.05f, -0.03f, 0), at + V(0, 0.04f, 0), at + V(0.05f, -0.03f, 0));
}
