using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Shadows;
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

    /// <summary>Seed of the shared ground and its forest: the scenery never draws on the run's random numbers, so replays and runs with another seed look the same.</summary>
    public const int Seed = 11;

    public static TerrainShape Ground { get; } = TerrainShape.Level(seed: Seed, margin: 90f);

    /// <summary>The seed of level <paramref name="index"/>'s own props, one per level.</summary>
    public static int LandmarkSeed(int index) => Seed * 1000 + 97 * index;

    private static readonly SceneryKind[] Trees =
    {
        SceneryKind.Pine, SceneryKind.Pine, SceneryKind.PineTall, SceneryKind.Oak, SceneryKind.OakAutumn, SceneryKind.Birch,
    };

    private static readonly SceneryKind[] Rocks = { SceneryKind.Rock, SceneryKind.RockFlat, SceneryKind.RockMossy, SceneryKind.Boulder };

    /// <summary>
    /// How far beyond the valley floor the hunter can climb, metres: there a belt of pines and
    /// boulders closes the valley, with walls behind it that nothing walks through.
    /// </summary>
    public const float Border = 30f;

    /// <summary>The ground anything can walk on (x, z): the valley floor and the slopes up to the border.</summary>
    public static Rect Walkable => new(PlayMin - Border, PlayMin - Border, PlayMax - PlayMin + 2 * Border, PlayMax - PlayMin + 2 * Border);

    private const int GroundChunks = 16, GroundCells = 6;

    /// <summary>Makes the ground's meshes ahead, on a worker (the level's preparation).</summary>
    public static void MakeGround() => TerrainBuilder.MakeChunks(Ground, GroundChunks, GroundChunks, GroundCells);

    /// <summary>The terrain, the forest on the hills, the belt at the border and its walls, and the scattered cover of the valley floor.</summary>
    public static SceneObject Build()
    {
        var random = new RandomSource(Seed);
        var ground = Ground;
        var terrain = TerrainBuilder.Build(ground, GroundChunks, GroundChunks, GroundCells, "Terrain");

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
        Scenery.Scatter(random, ground, outer, 1100, 0.8f, 1.45f, (x, z) => clear.IsFree(x, z) && !InPlay(x, z, -6f) && !NearBorder(x, z),
            (at, yaw, scale) => Scenery.Create(Trees[random.Range(0, Trees.Length)], at, yaw, scale, forest));
        Scenery.Scatter(random, ground, new Rect(PlayMin, PlayMin, PlayMax, PlayMax), 520, 0.75f, 1.3f, clear.IsFree,
            (at, yaw, scale) => Scenery.Create(Trees[random.Range(0, Trees.Length)], at, yaw, scale, forest));

        var stones = new SceneObject("Stones").Transform;
        stones.SetParent(terrain.Transform, false);
        Scenery.Scatter(random, ground, outer, 700, 0.5f, 1.7f, (x, z) => clear.IsFree(x, z) && !NearBorder(x, z),
            (at, yaw, scale) => Scenery.Create(Rocks[random.Range(0, Rocks.Length)], at, yaw, scale, stones));

        var bushes = new SceneObject("Bushes").Transform;
        bushes.SetParent(terrain.Transform, false);
        Scenery.Scatter(random, ground, outer, 260, 0.7f, 1.4f, clear.IsFree, (at, yaw, scale) => Scenery.Create(SceneryKind.Bush, at, yaw, scale, bushes));

        var grass = new SceneObject("Grass").Transform;
        grass.SetParent(terrain.Transform, false);
        var tufts = new[] { SceneryKind.GrassTuft, SceneryKind.GrassTuft, SceneryKind.GrassTuft, SceneryKind.Flowers };
        Scenery.Scatter(random, ground, new Rect(PlayMin, PlayMin, PlayMax, PlayMax), 1400, 0.8f, 1.5f, null,
            (at, yaw, scale) => Scenery.Create(tufts[random.Range(0, tufts.Length)], at, yaw, scale, grass));

        BorderBelt(random, ground, terrain.Transform);
        Solids.Fill(terrain.Transform);
        // Shadows where the hunter can go and a little beyond; past that only the fog looks.
        var shaded = Walkable;
        PropShadows.Cast(terrain.Transform, ground, new Rect(shaded.X - 10, shaded.Y - 10, shaded.Width + 20, shaded.Height + 20));
        BorderWalls(terrain.Transform);
        Navigation(terrain);
        return terrain;
    }

    /// <summary>
    /// The walkable grid creatures find their way on: the ground inside the border, less what the
    /// scenery's colliders stand on (crowns are too high to matter and are left out).
    /// </summary>
    private static void Navigation(SceneObject terrain)
    {
        var ground = terrain.GetComponentsInChildren<MeshCollider>().Cast<Collider>().ToList();
        var r = Walkable;
        var shape = Ground;
        terrain.AddComponent<NavSurface>(n => n.Settings = new NavGridSettings
        {
            Min = new Vector2(r.X, r.Y),
            Max = new Vector2(r.XMax, r.YMax),
            CellSize = 1f,
            Height = shape.HeightAt,
            Ground = ground,
            SlopeLimit = 40f,
            AgentRadius = 0.5f,
            ObstacleLayers = ~(1 << Solids.FoliageLayer),
        });
    }

    private static bool InPlay(float x, float z, float margin) =>
        x >= PlayMin - margin && x <= PlayMax + margin && z >= PlayMin - margin && z <= PlayMax + margin;

    // The belt's own strip: the scatter leaves it to the belt, so it reads as one dark line of forest.
    private static bool NearBorder(float x, float z) => InPlay(x, z, Border + 4f) && !InPlay(x, z, Border - 6f);

    /// <summary>Two staggered rows of pines with boulders between them, just inside the border, all the way round.</summary>
    private static void BorderBelt(RandomSource random, TerrainShape ground, Transform parent)
    {
        var belt = new SceneObject("Border").Transform;
        belt.SetParent(parent, false);
        var r = Walkable;
        Vector2[] corners = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.XMax, r.YMax), new(r.X, r.YMax)];
        const float spacing = 3.4f;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side];
            var b = corners[(side + 1) % 4];
            var along = Vector2.Normalize(b - a);
            var inward = new Vector2(-along.Y, along.X);
            int n = (int)(Vector2.Distance(a, b) / spacing);
            for (int i = 0; i < n; i++)
            {
                float depth = (i & 1) == 0 ? 1.5f : 4.5f;
                var p = a + along * (i * spacing + random.Range(-0.6f, 0.6f)) + inward * (depth + random.Range(-0.5f, 0.5f));
                var at = new Vector3(p.X, ground.HeightAt(p.X, p.Y), p.Y);
                var kind = i % 7 == 3 ? SceneryKind.Boulder : random.Value < 0.5f ? SceneryKind.Pine : SceneryKind.PineTall;
                float scale = kind == SceneryKind.Boulder ? random.Range(1.4f, 2.1f) : random.Range(1.05f, 1.45f);
                Scenery.Create(kind, at, random.Range(0f, 360f), scale, belt);
            }
        }
    }

    /// <summary>Walls just outside the border, on the ignore-raycast layer: they stop feet, not the camera or a shot.</summary>
    private static void BorderWalls(Transform parent)
    {
        var walls = new SceneObject("Border walls") { Layer = Layers.IgnoreRaycast };
        walls.Transform.SetParent(parent, false);
        var r = Walkable;
        const float thick = 8f, high = 120f;
        void Wall(float cx, float cz, float sx, float sz) => walls.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(cx, high / 2f - 40f, cz);
            c.Size = new Vector3(sx, high, sz);
        });
        Wall(r.X - thick / 2f, r.Center.Y, thick, r.Height + 2 * thick);
        Wall(r.XMax + thick / 2f, r.Center.Y, thick, r.Height + 2 * thick);
        Wall(r.Center.X, r.Y - thick / 2f, r.Width, thick);
        Wall(r.Center.X, r.YMax + thick / 2f, r.Width, thick);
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
        void Ring(SceneryKind k, float radius, int n, float scale)
        {
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                Piece(k, MathF.Cos(a) * radius, MathF.Sin(a) * radius, a * MathUtil.Rad2Deg, scale * random.Range(0.85f, 1.15f));
            }
        }
        void Grove(SceneryKind k, int n, float radius)
        {
            for (int i = 0; i < n; i++)
            {
                float a = random.Range(0f, MathF.Tau), r = random.Range(radius * 0.45f, radius);
                Piece(k, MathF.Cos(a) * r, MathF.Sin(a) * r, random.Range(0f, 360f), random.Range(0.8f, 1.3f));
            }
        }

        switch (layout.Landmark)
        {
            case Landmark.Hut:
                Piece(SceneryKind.Hut, 0, 0, 180);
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
                Ring(SceneryKind.Boulder, 8, 9, 1.5f);
                Ring(SceneryKind.RockMossy, 13, 12, 1.1f);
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
                Ring(SceneryKind.Boulder, 10, 6, 2.2f);
                Grove(SceneryKind.Pine, 8, 14);
                break;
            case Landmark.BirchGrove:
                Grove(SceneryKind.Birch, 18, 14);
                break;
            case Landmark.TwoHuts:
                Piece(SceneryKind.Hut, -7, 0, 160);
                Piece(SceneryKind.Hut, 7, 2, 200);
                Scenery.Campfire(new Vector3(0, 0, -4), t);
                break;
            case Landmark.Creek:
                for (int i = -3; i <= 3; i++) Scenery.Pond(new Vector3(i * 5.5f, 0, MathF.Sin(i * 0.9f) * 3f), 3.2f, 10 + i, t);
                break;
            case Landmark.BoulderRing:
                Ring(SceneryKind.Boulder, 11, 12, 2f);
                Scenery.Campfire(Vector3.Zero, t);
                break;
            case Landmark.Lodge:
                Piece(SceneryKind.Hut, 0, 0, 180, 1.5f);
                Scenery.Camp(new Vector3(0, 0, -10), 180, t);
                Scenery.FenceLine(new Vector3(-10, 0, 6), new Vector3(10, 0, 6), parent: t);
                break;
        }
        Solids.Fill(t);
        PropShadows.Cast(t);
    }
}
