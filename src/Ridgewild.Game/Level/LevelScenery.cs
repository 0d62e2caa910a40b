using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Showcase;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Level;

/// <summary>
/// The hunting ground every level shares: the valley floor at height 0 over x and z from 0 to 300,
/// hills and forest around it, groves and rocks inside, kept clear where the levels need room.
/// </summary>
public static class LevelScenery
{
    public const float PlayMin = 0f, PlayMax = 300f;

    public static TerrainShape Ground { get; } = TerrainShape.Level(seed: 11, margin: 90f);

    private static readonly SceneryKind[] Trees =
    {
        SceneryKind.Pine, SceneryKind.Pine, SceneryKind.PineTall, SceneryKind.Oak, SceneryKind.OakAutumn, SceneryKind.Birch,
    };

    private static readonly SceneryKind[] Rocks = { SceneryKind.Rock, SceneryKind.RockFlat, SceneryKind.RockMossy, SceneryKind.Boulder };

    /// <summary>The terrain, the forest ring on the hills and the scattered cover of the valley floor.</summary>
    public static SceneObject Build(RandomSource random)
    {
        var ground = Ground;
        var terrain = TerrainBuilder.Build(ground, 16, 16, 6, "Terrain");

        var clear = new ClearingMap(ground);
        foreach (var l in LevelLayout.All)
        {
            clear.Mark(l.PlayerStart, 8f);
            clear.Mark(l.GirlSpot, 14f);
            clear.Mark(l.LandmarkSpot, 16f);
            foreach (var g in l.GiantSpots) clear.Mark(g, 6f);
            foreach (var z in l.ZombieSpots) clear.Mark(z, 3f);
            // The walk from the start to the girl stays open.
            for (float t = 0; t <= 1f; t += 0.05f) clear.Mark(Vector2.Lerp(l.PlayerStart, l.GirlSpot, t), 4f);
        }

        var forest = new SceneObject("Forest").Transform;
        forest.SetParent(terrain.Transform, false);
        var outer = new Rect(ground.MinX + 2, ground.MinZ + 2, ground.SizeX - 4, ground.SizeZ - 4);
        // Dense on the hills around the valley, thinner groves on its floor.
        Scenery.Scatter(random, ground, outer, 1300, 0.8f, 1.45f, (x, z) => clear.IsFree(x, z) && !InPlay(x, z, -6f),
            (at, yaw, scale) => Tree(random, at, yaw, scale, forest));
        Scenery.Scatter(random, ground, new Rect(PlayMin, PlayMin, PlayMax, PlayMax), 520, 0.75f, 1.3f, clear.IsFree,
            (at, yaw, scale) => Tree(random, at, yaw, scale, forest));

        var stones = new SceneObject("Stones").Transform;
        stones.SetParent(terrain.Transform, false);
        Scenery.Scatter(random, ground, outer, 700, 0.5f, 1.7f, clear.IsFree, (at, yaw, scale) =>
        {
            var kind = Rocks[random.Range(0, Rocks.Length)];
            var rock = Scenery.Create(kind, at, yaw, scale, stones);
            if (kind is SceneryKind.Boulder || scale > 1.2f) Solids.Box(rock, 0.85f);
        });

        var bushes = new SceneObject("Bushes").Transform;
        bushes.SetParent(terrain.Transform, false);
        Scenery.Scatter(random, ground, outer, 260, 0.7f, 1.4f, clear.IsFree, (at, yaw, scale) => Scenery.Create(SceneryKind.Bush, at, yaw, scale, bushes));

        var grass = new SceneObject("Grass").Transform;
        grass.SetParent(terrain.Transform, false);
        var tufts = new[] { SceneryKind.GrassTuft, SceneryKind.GrassTuft, SceneryKind.GrassTuft, SceneryKind.Flowers };
        Scenery.Scatter(random, ground, new Rect(PlayMin, PlayMin, PlayMax, PlayMax), 1400, 0.8f, 1.5f, null,
            (at, yaw, scale) => Scenery.Create(tufts[random.Range(0, tufts.Length)], at, yaw, scale, grass));

        return terrain;
    }

    private static bool InPlay(float x, float z, float margin) =>
        x >= PlayMin - margin && x <= PlayMax + margin && z >= PlayMin - margin && z <= PlayMax + margin;

    private static void Tree(RandomSource random, Vector3 at, float yaw, float scale, Transform parent)
    {
        var tree = Scenery.Create(Trees[random.Range(0, Trees.Length)], at, yaw, scale, parent);
        Solids.Trunk(tree, 0.32f, 3f);
    }

    /// <summary>The props of one level's landmark, under <paramref name="parent"/> (the level object).</summary>
    public static void BuildLandmark(LevelLayout layout, Transform parent, RandomSource random)
    {
        var at = new Vector3(layout.LandmarkSpot.X, 0, layout.LandmarkSpot.Y);
        var toGirl = new Vector3(layout.GirlSpot.X, 0, layout.GirlSpot.Y) - at;
        float facing = MathUtil.ToEuler(MathUtil.LookRotation(toGirl.LengthSquared() > 0 ? toGirl : Vector3.UnitZ)).Y;
        var root = new SceneObject(layout.Landmark.ToString());
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = MathUtil.FromEuler(0, facing, 0);
        var t = root.Transform;

        SceneObject Piece(SceneryKind k, float x, float z, float yaw = 0, float scale = 1f) => Scenery.Create(k, new Vector3(x, 0, z), yaw, scale, t);
        void Ring(SceneryKind k, float radius, int n, float scale, bool solid)
        {
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                var o = Piece(k, MathF.Cos(a) * radius, MathF.Sin(a) * radius, a * MathUtil.Rad2Deg, scale * random.Range(0.85f, 1.15f));
                if (solid) Solids.Box(o, 0.85f);
            }
        }
        void Grove(SceneryKind k, int n, float radius)
        {
            for (int i = 0; i < n; i++)
            {
                float a = random.Range(0f, MathF.Tau), r = random.Range(radius * 0.45f, radius);
                Solids.Trunk(Piece(k, MathF.Cos(a) * r, MathF.Sin(a) * r, random.Range(0f, 360f), random.Range(0.8f, 1.3f)), 0.3f, 3f);
            }
        }

        switch (layout.Landmark)
        {
            case Landmark.Hut:
                Solids.Box(Piece(SceneryKind.Hut, 0, 0, 180), 0.95f);
                Scenery.FenceLine(new Vector3(-7, 0, -6), new Vector3(7, 0, -6), parent: t);
                Piece(SceneryKind.Crate, 4.5f, 2, 15);
                Piece(SceneryKind.Stump, -4, 3);
                break;
            case Landmark.PineClearing:
                Grove(SceneryKind.PineTall, 14, 15);
                Piece(SceneryKind.Log, 0, 0, 30);
                Piece(SceneryKind.Stump, 2, 2);
                break;
            case Landmark.Pond:
                Scenery.Pond(Vector3.Zero, 9f, 3, t);
                break;
            case Landmark.RockField:
                Ring(SceneryKind.Boulder, 8, 9, 1.5f, solid: true);
                Ring(SceneryKind.RockMossy, 13, 12, 1.1f, solid: false);
                break;
            case Landmark.OldCamp:
                Scenery.Camp(Vector3.Zero, 180, t);
                break;
            case Landmark.FencedMeadow:
                Scenery.FenceLine(new Vector3(-12, 0, -10), new Vector3(12, 0, -10), parent: t);
                Scenery.FenceLine(new Vector3(12, 0, -10), new Vector3(12, 0, 10), parent: t);
                Scenery.FenceLine(new Vector3(-12, 0, 10), new Vector3(-12, 0, -10), parent: t);
                for (int i = 0; i < 30; i++) Piece(SceneryKind.Flowers, random.Range(-10f, 10f), random.Range(-9f, 9f), random.Range(0f, 360f));
                break;
            case Landmark.RidgeFoot:
                Ring(SceneryKind.Boulder, 10, 6, 2.2f, solid: true);
                Grove(SceneryKind.Pine, 8, 14);
                break;
            case Landmark.BirchGrove:
                Grove(SceneryKind.Birch, 18, 14);
                break;
            case Landmark.TwoHuts:
                Solids.Box(Piece(SceneryKind.Hut, -7, 0, 160), 0.95f);
                Solids.Box(Piece(SceneryKind.Hut, 7, 2, 200), 0.95f);
                Scenery.Campfire(new Vector3(0, 0, -4), t);
                break;
            case Landmark.Creek:
                for (int i = -3; i <= 3; i++) Scenery.Pond(new Vector3(i * 5.5f, 0, MathF.Sin(i * 0.9f) * 3f), 3.2f, 10 + i, t);
                break;
            case Landmark.BoulderRing:
                Ring(SceneryKind.Boulder, 11, 12, 2f, solid: true);
                Scenery.Campfire(Vector3.Zero, t);
                break;
            case Landmark.Lodge:
                Solids.Box(Piece(SceneryKind.Hut, 0, 0, 180, 1.5f), 0.95f);
                Scenery.Camp(new Vector3(0, 0, -10), 180, t);
                Scenery.FenceLine(new Vector3(-10, 0, 6), new Vector3(10, 0, 6), parent: t);
                break;
        }
    }
}
