/*
 * Builds a large landscape with a fixed population and a camera that follows a closed route
 * through it. Build lays the ground, then fills a ClearingMap with the places that must stay open:
 * the route first, then the areas marked by SetPieces and the rings walked by the creatures of
 * Crowd. Only then does it scatter trees, rocks and bushes, which ask that map for free ground.
 * Crowd and the scattering draw from the same random source, so adding, removing or moving one
 * draw changes what comes after it. Shadows, camera and Hud follow once the props stand.
 */
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Shadows;
using Ridgewild.Game.Art.Showcase;
using Ridgewild.Game.Art.Sky;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Scenes;

/// <summary>
/// Every art piece in a lit landscape with a camera that flies through it on its own; also the
/// renderer's benchmark, so its population is fixed: a 330 × 330 m terrain in 16 × 16 chunks,
/// 2,000 trees, 1,000 rocks, 60 walking creatures, one sun with the shadows of the level, fog at
/// 120 m and a small HUD. Where
/// things stand comes from the runtime's seeded random numbers.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";
    /// <summary>
    /// Hud writes this count, Rocks and Creatures as plain text, so a change here needs the same
    /// change there.
    /// </summary>
    public const int Trees = 2000;
    public const int Rocks = 1000;
    /// <summary>
    /// Crowd throws unless its calls add up to exactly this number.
    /// </summary>
    public const int Creatures = 60;
    public const int Chunks = 16;
    public const float ViewDistance = 120f;

    // Set pieces beside the camera's loop (x, z).
    private static readonly Vector2 CampAt = new(38, -34);
    private static readonly Vector2 MeadowAt = new(44, 26);
    private static readonly Vector2 HutAt = new(-46, -26);
    private static readonly Vector2 DenAt = new(18, 52);

    /// <summary>
    /// The points are (x, z) and lie 62 to 75 m from the origin. The four set pieces lie 51 to 55 m
    /// out, so the route passes around the outside of them.
    /// </summary>
    private static readonly Vector2[] Loop =
    [
        new(0, -62), new(46, -50), new(70, -8), new(62, 36), new(26, 70), new(-12, 62),
        new(-50, 56), new(-72, 10), new(-64, -38), new(-28, -66),
    ];

    public static void Build(Runtime rt)
    {
        var ground = TerrainShape.Showcase();
        var clear = new ClearingMap(ground);
        var path = new TourPath(Loop);
        // Keeps a 9 m radius around each sample free of trees, rocks and bushes, so the camera
        // doesn't fly through them.
        foreach (var p in path.Samples) clear.Mark(p, 9f);

        TerrainBuilder.Build(ground, Chunks, Chunks, 6);
        Outdoors.Sun();

        // The first basin holds the pond, so the showcase terrain must have at least one.
        var basin = ground.Basins[0];
        var pieces = new SceneObject("Set pieces").Transform;
        SetPieces(ground, clear, basin, pieces);
        var walkers = new SceneObject("Walkers").AddComponent<ShowcaseWalkers>(w => w.ground = ground);
        // Must run before the scattering, because each walker reserves its ring in the clearing
        // map.
        Crowd(rt.Random, ground, clear, walkers, new Vector2(basin.X, basin.Z));

        var forest = new SceneObject("Forest").Transform;
        // Repeated entries are weights for an even draw: of ten, three are pines, two each tall
        // pines, oaks and birches, and one an autumn oak.
        var trees = new[] { SceneryKind.Pine, SceneryKind.Pine, SceneryKind.Pine, SceneryKind.PineTall, SceneryKind.PineTall, SceneryKind.Oak, SceneryKind.Oak, SceneryKind.OakAutumn, SceneryKind.Birch, SceneryKind.Birch };
        var area = new Rect(ground.MinX + 2, ground.MinZ + 2, ground.SizeX - 4, ground.SizeZ - 4);
        int placed = 0;
        Scenery.Scatter(rt.Random, ground, area, Trees, 0.75f, 1.35f, clear.IsFree, (at, yaw, scale) =>
        {
            Scenery.Create(trees[rt.Random.Range(0, trees.Length)], at, yaw, scale, forest);
            // Counted here because Scatter may place fewer than it was asked for; the loop below
            // makes up the difference.
            placed++;
        });
        // A crowded map can refuse a place 20 times; top up so the count stays fixed.
        while (placed < Trees)
        {
            // No clearing map is asked here, so each pass places one pine and the loop is sure to
            // end: 1,990 placed trees take ten more passes.
            float x = rt.Random.Range(area.X, area.XMax), z = rt.Random.Range(area.Y, area.YMax);
            Scenery.Create(SceneryKind.Pine, new Vector3(x, ground.HeightAt(x, z), z), rt.Random.Range(0f, 360f), 1f, forest);
            placed++;
        }

        var stones = new SceneObject("Stones").Transform;
        var rocks = new[] { SceneryKind.Rock, SceneryKind.Rock, SceneryKind.RockFlat, SceneryKind.RockMossy, SceneryKind.Boulder };
        Scenery.Scatter(rt.Random, ground, area, Rocks, 0.5f, 1.6f, clear.IsFree, (at, yaw, scale) =>
            Scenery.Create(rocks[rt.Random.Range(0, rocks.Length)], at, yaw, scale, stones));

        var bushes = new SceneObject("Bushes").Transform;
        Scenery.Scatter(rt.Random, ground, area, 160, 0.7f, 1.4f, clear.IsFree, (at, yaw, scale) => Scenery.Create(SceneryKind.Bush, at, yaw, scale, bushes));

        // Grass and flowers where the camera passes close enough to see them.
        var meadow = new SceneObject("Grass").Transform;
        for (int i = 0; i < 900; i++)
        {
            // Grass skips the clearing map on purpose of place: it belongs in the corridor the map
            // keeps free. The point is (x, z), so its Y is used as the world's z.
            var p = path.At(rt.Random.Range(0f, path.Length));
            float x = p.X + rt.Random.Range(-14f, 14f), z = p.Y + rt.Random.Range(-14f, 14f);
            var kind = rt.Random.Value < 0.22f ? SceneryKind.Flowers : SceneryKind.GrassTuft;
            Scenery.Create(kind, new Vector3(x, ground.HeightAt(x, z), z), rt.Random.Range(0f, 360f), rt.Random.Range(0.8f, 1.5f), meadow);
        }

        // Runs after the four roots are filled. Grass isn't among them, and walkers carry a
        // GroundShadow of their own.
        foreach (var root in new[] { pieces, forest, stones, bushes }) PropShadows.Cast(root, ground);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 60);
        Outdoors.Dress(camera, ViewDistance);
        FarSky.Add(camera);
        // The flight gets the same path that was marked in the clearing map, so the route flown is
        // the route kept free.
        cam.AddComponent<ShowcaseFlight>(f =>
        {
            f.path = path;
            f.ground = ground;
        });
        Hud();
    }

    private static void SetPieces(TerrainShape ground, ClearingMap clear, Basin basin, Transform parent)
    {
        // Turns a map point (x, z) into a world position at ground height.
        Vector3 On(Vector2 p) => new(p.X, ground.HeightAt(p.X, p.Y), p.Y);

        clear.Mark(CampAt, 11f);
        var camp = Scenery.Camp(On(CampAt), 215f, parent);
        // The guns laid out on their sides by the tent.
        var guns = new[] { RigKind.Uzi, RigKind.PumpGun, RigKind.SniperRifle };
        // Positions are relative to the camp, so the guns move and turn with it; they lie at x
        // -1.6, -1.25 and -0.9.
        for (int i = 0; i < guns.Length; i++)
            Rig.Create(guns[i], new Vector3(-1.6f + i * 0.35f, 0.03f, 1.2f), MathUtil.FromEuler(0, 90, 90), camp.Transform);

        clear.Mark(HutAt, 13f);
        var hut = On(HutAt);
        Scenery.Create(SceneryKind.Hut, hut, 30f, 1f, parent);
        // Corners of a 16 × 9 m yard in the hut's own axes, listed in order around it so that each
        // joins the next.
        var yard = new[] { new Vector2(-8, -5), new Vector2(8, -5), new Vector2(8, -14), new Vector2(-8, -14) };
        // The same 30 degrees as the hut's yaw above; Crowd repeats the angle for the dogs, so all
        // three must change together.
        var turn = MathUtil.FromEuler(0, 30, 0);
        for (int i = 0; i < yard.Length; i++)
        {
            var a = Vector3.Transform(new Vector3(yard[i].X, 0, yard[i].Y), turn) + hut;
            var b = Vector3.Transform(new Vector3(yard[(i + 1) % yard.Length].X, 0, yard[(i + 1) % yard.Length].Y), turn) + hut;
            // Side 0 runs from (-8, -5) to (8, -5), nearest the hut, and stays open. The other
            // three are fenced, the last joining corner 3 to corner 0 through the remainder.
            if (i == 0) continue;
            Scenery.FenceLine(a, b, ground, parent);
        }
        Scenery.Create(SceneryKind.Log, On(HutAt + new Vector2(5, 4)), 70f, 1f, parent);
        Scenery.Create(SceneryKind.Stump, On(HutAt + new Vector2(-4, 5)), 0f, 1f, parent);

        var pondAt = new Vector2(basin.X, basin.Z);
        clear.Mark(pondAt, basin.Radius + 4f);
        // The water lies 0.15 m below the ground at 0.72 of the basin's radius, and its own radius
        // is 0.78. For a basin of radius 10 the height is read 7.2 m out and the water reaches 7.8
        // m.
        float level = ground.HeightAt(basin.X + basin.Radius * 0.72f, basin.Z) - 0.15f;
        Scenery.Pond(new Vector3(basin.X, level, basin.Z), basin.Radius * 0.78f, seed: 3, parent, ground);

        clear.Mark(MeadowAt, 14f);
        Scenery.Create(SceneryKind.Boulder, On(MeadowAt + new Vector2(9, -6)), 20f, 1.3f, parent);
        Scenery.Create(SceneryKind.OakAutumn, On(MeadowAt + new Vector2(-10, 8)), 0f, 1.2f, parent);
        clear.Mark(DenAt, 12f);
        Scenery.Create(SceneryKind.Boulder, On(DenAt + new Vector2(-3, 2)), 140f, 1.8f, parent);
        Scenery.Create(SceneryKind.Log, On(DenAt + new Vector2(4, -3)), 10f, 1f, parent);
    }

    // 60 walkers: people and creatures around the set pieces, each on its own clear loop.
    private static void Crowd(RandomSource random, TerrainShape ground, ClearingMap clear, ShowcaseWalkers walkers, Vector2 pond)
    {
        int made = 0;
        void Walk(RigKind kind, Vector2 centre, float radius, bool run = false, RigKind? gun = null)
        {
            // Each call makes one creature and draws its direction and then its starting angle,
            // after any draws made for the call's arguments.
            var design = Rig.Design(kind);
            var body = Rig.Create(kind, Vector3.Zero);
            if (gun is { } g) Rig.Hold(body, Rig.Create(g, Vector3.Zero));
            var animator = RigAnimation.Animate(body, kind);
            body.AddComponent<GroundShadow>(g =>
            {
                g.radius = design.Radius * 1.1f;
                g.elongation = design.Shape == RigShape.Biped ? 1f : 1.7f;
            });
            bool wild = kind is RigKind.Deer or RigKind.Boar or RigKind.Wolf or RigKind.Bear;
            // The Blend scale depends on the kind: deer, boar, wolf and bear walk at 0.5 and run
            // at 1, while people and dogs walk at 1 and run at 3.
            animator.SetFloat("Blend", run ? (wild ? 1f : 3f) : (wild ? 0.5f : 1f));
            float speed = run ? design.Gait.RunSpeed : design.Gait.WalkSpeed;
            float dir = random.Value < 0.5f ? -1f : 1f;
            // A negative speed sends the walker round its circle the other way.
            walkers.Add(body.Transform, centre, radius, speed * dir, random.Range(0f, MathF.Tau));
            // The reserved ring widens with the body but not below 1.5 m: a radius of 1 gives 1.5,
            // a radius of 2 gives 2.4.
            clear.Ring(centre, radius, MathF.Max(1.5f, design.Radius * 1.2f));
            made++;
        }
        Vector2 Near(Vector2 at, float spread) => at + new Vector2(random.Range(-spread, spread), random.Range(-spread, spread));

        for (int i = 0; i < 6; i++) Walk(RigKind.Deer, pond, 15f + i * 1.6f);
        for (int i = 0; i < 4; i++) Walk(RigKind.Deer, Near(new Vector2(-20, -20), 20), random.Range(6f, 12f), run: i == 0);
        Walk(RigKind.Girl, MeadowAt, 3.5f);
        for (int i = 0; i < 13; i++) Walk(RigKind.Zombie, Near(MeadowAt, 5), random.Range(5f, 12f));
        Walk(RigKind.Giant, new Vector2(6, -18), 20f);
        Walk(RigKind.Giant, MeadowAt + new Vector2(4, 2), 16f);
        Walk(RigKind.Giant, new Vector2(-18, 26), 24f);
        for (int i = 0; i < 8; i++) Walk(RigKind.Boar, Near(new Vector2(58, -20), 14), random.Range(4f, 9f));
        // Circles 1.5 m apart, from 14 to 24.5 m, with every second wolf running.
        for (int i = 0; i < 8; i++) Walk(RigKind.Wolf, new Vector2(-58, -4), 14f + i * 1.5f, run: i % 2 == 0);
        for (int i = 0; i < 4; i++) Walk(RigKind.Bear, Near(DenAt, 4), random.Range(6f, 10f));
        // Dogs in the yard in front of the hut (its fence is turned with the hut).
        var turn = MathUtil.FromEuler(0, 30, 0);
        for (int i = 0; i < 9; i++)
        {
            // Three columns at x -4, 0 and 4, halfway down the yard. The shift of up to 0.8 leaves
            // at least 3.7 m to the yard's front and back edges, enough for the widest circle of
            // 3.6.
            var local = Vector3.Transform(new Vector3(-4f + (i % 3) * 4f, 0, -9.5f + random.Range(-0.8f, 0.8f)), turn);
            // Dogs 0, 4 and 8 run, which is one in each column and one of each breed.
            bool run = i % 4 == 0;
            Walk(Rig.Dogs[i % 3], HutAt + new Vector2(local.X, local.Z), run ? 3.6f : random.Range(1.6f, 3f), run);
        }
        var guns = new[] { RigKind.Uzi, RigKind.PumpGun, RigKind.SniperRifle, RigKind.Uzi };
        for (int i = 0; i < 4; i++) Walk(RigKind.Hunter, CampAt + new Vector2(0, 2), 7f + i * 1.5f, gun: guns[i]);
        // Catches a changed loop count above while the scene is being built, since the benchmark
        // relies on a fixed population.
        if (made != Creatures) throw new InvalidOperationException($"the showcase has {made} creatures, not {Creatures}");
    }

    private static void Hud()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title");
        title.Transform.SetParent(canvas.Transform, false);
        title.AddComponent<UiRect>(r =>
        {
            r.Anchor(0f, 0f);
            // The title starts at 22 and is 48 high, so it ends at 70, where the label begins.
            r.Position = new Vector2(28, 22);
            r.Size = new Vector2(420, 48);
        });
        title.AddComponent<Text>(t =>
        {
            t.Content = "RIDGEWILD";
            t.FontSize = 40;
            t.Bold = true;
            t.Shadow = true;
            t.Alignment = TextAnchor.MiddleLeft;
        });
        var label = new SceneObject("Label");
        label.Transform.SetParent(canvas.Transform, false);
        label.AddComponent<UiRect>(r =>
        {
            r.Anchor(0f, 0f);
            r.Position = new Vector2(30, 70);
            r.Size = new Vector2(620, 30);
        });
        label.AddComponent<Text>(t =>
        {
            t.Content = "Showcase  ·  2,000 trees  ·  1,000 rocks  ·  60 creatures";
            t.FontSize = 20;
            t.Shadow = true;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Color = new Color(0.95f, 0.95f, 0.9f);
        });
    }
}
