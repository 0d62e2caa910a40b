using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Showcase;
using Ridgewild.Game.Art.Sky;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Menu;

public static partial class MenuScene
{
    public const float ViewDistance = 150f;

    /// <summary>Where the shop's dogs stand: in a row before the hut, facing the valley.</summary>
    public static readonly Vector3[] DogSpots = [new(-2.6f, 0, 11f), new(0, 0, 11f), new(2.6f, 0, 11f)];

    /// <summary>The backdrop's ground: a flat valley floor with hills rising round it.</summary>
    public static TerrainShape Ground { get; } = new(-120, -120, 240, 240)
    {
        Seed = 21,
        FlatArea = new Rect(-45, -45, 90, 90),
        HillHeight = 5f,
        HillSpacing = 55f,
        RimHeight = 16f,
        RimWidth = 45f,
    };

    private const int GroundChunks = 8, GroundCells = 6;

    private static readonly Vector3 OrbitCentre = new(0, 0, 2);
    private const float OrbitRadius = 34f;

    /// <summary>The camera and the shop's dogs with their camera spots.</summary>
    private sealed record ShopSet(SceneObject Camera, List<SceneObject> Dogs, List<SceneObject> Spots);

    /// <summary>The backdrop's meshes and the dogs' rigs and clips, made into the art cache (any thread).</summary>
    private static void MakeArt()
    {
        TerrainBuilder.MakeChunks(Ground, GroundChunks, GroundChunks, GroundCells);
        foreach (var kind in Enum.GetValues<SceneryKind>()) Scenery.Mesh(kind);
        foreach (var dog in Rig.Dogs) RigAnimation.Controller(dog);
    }

    private static ShopSet Backdrop(RandomSource random)
    {
        Outdoors.Sun();
        var ground = Ground;
        TerrainBuilder.Build(ground, GroundChunks, GroundChunks, GroundCells, "Terrain", colliders: false);

        // Trees stand beyond the camera's circle, so nothing comes between it and the meadow it looks across.
        var clear = new ClearingMap(ground);
        clear.Mark(new Vector2(OrbitCentre.X, OrbitCentre.Z), OrbitRadius + 7f);

        var props = new SceneObject("Valley").Transform;
        Scenery.Pond(new Vector3(0, 0, -3), 7f, 4, props);
        Scenery.Create(SceneryKind.Hut, new Vector3(0, 0, 17f), 180f, 1f, props);
        Scenery.FenceLine(new Vector3(-9, 0, 14.5f), new Vector3(-5, 0, 14.5f), parent: props);
        Scenery.FenceLine(new Vector3(5, 0, 14.5f), new Vector3(9, 0, 14.5f), parent: props);
        Scenery.Campfire(new Vector3(6.5f, 0, 9.5f), props);
        Scenery.Create(SceneryKind.Log, new Vector3(8.6f, 0, 8.2f), 60f, 0.7f, props);
        Scenery.Create(SceneryKind.Tent, new Vector3(-10f, 0, 9f), 120f, 1f, props);
        Scenery.Create(SceneryKind.Crate, new Vector3(-5.2f, 0, 12.6f), 15f, 1f, props);
        Scenery.Create(SceneryKind.Stump, new Vector3(4.6f, 0, 13f), 0f, 1f, props);

        var trees = new[] { SceneryKind.Pine, SceneryKind.Pine, SceneryKind.PineTall, SceneryKind.Oak, SceneryKind.OakAutumn, SceneryKind.Birch };
        var forest = new SceneObject("Forest").Transform;
        var all = new Rect(ground.MinX + 2, ground.MinZ + 2, ground.SizeX - 4, ground.SizeZ - 4);
        Scenery.Scatter(random, ground, all, 480, 0.8f, 1.4f, clear.IsFree,
            (at, yaw, scale) => Scenery.Create(trees[random.Range(0, trees.Length)], at, yaw, scale, forest));
        var rocks = new[] { SceneryKind.Rock, SceneryKind.RockFlat, SceneryKind.RockMossy, SceneryKind.Boulder };
        Scenery.Scatter(random, ground, all, 140, 0.5f, 1.5f, clear.IsFree,
            (at, yaw, scale) => Scenery.Create(rocks[random.Range(0, rocks.Length)], at, yaw, scale, forest));
        Scenery.Scatter(random, ground, all, 90, 0.7f, 1.3f, clear.IsFree, (at, yaw, scale) => Scenery.Create(SceneryKind.Bush, at, yaw, scale, forest));
        // A few low bushes and stones on the meadow, clear of the pond and the shop.
        Scenery.Scatter(random, ground, new Rect(-28, -26, 56, 56), 26, 0.5f, 1.1f, (x, z) => (x * x) + ((z + 3) * (z + 3)) > 100 && (MathF.Abs(x) > 12 || z < 4 || z > 22),
            (at, yaw, scale) => Scenery.Create(random.Range(0, 3) == 0 ? SceneryKind.RockMossy : SceneryKind.Bush, at, yaw, scale, forest));
        var tufts = new[] { SceneryKind.GrassTuft, SceneryKind.GrassTuft, SceneryKind.Flowers };
        Scenery.Scatter(random, ground, new Rect(-30, -20, 60, 45), 260, 0.8f, 1.4f, (x, z) => (x * x) + ((z + 3) * (z + 3)) > 64,
            (at, yaw, scale) => Scenery.Create(tufts[random.Range(0, tufts.Length)], at, yaw, scale, forest));

        // A warm lamp over the dogs so the shop reads lit against the afternoon.
        var lamp = new SceneObject("Shop Lamp");
        lamp.Transform.Position = new Vector3(0, 2.6f, 8.6f);
        lamp.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = Color.FromHex("#ffd9a0");
            l.Intensity = 0.9f;
            l.Range = 9f;
        });

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>(c => c.FieldOfView = 55f);
        Outdoors.Dress(camera, ViewDistance);
        FarSky.Add(camera);
        camObj.AddComponent<MenuDrift>(d =>
        {
            d.cam = camObj.Transform;
            d.centre = OrbitCentre;
            d.lookAt = new Vector3(0, 2f, 6f);
            d.radius = OrbitRadius;
        });

        var dogRoot = new SceneObject("Dogs").Transform;
        var spotRoot = new SceneObject("Dog Camera Spots").Transform;
        var dogs = new List<SceneObject>();
        var spots = new List<SceneObject>();
        for (int i = 0; i < Rig.Dogs.Count; i++)
        {
            var at = DogSpots[i];
            var dog = Rig.Create(Rig.Dogs[i], at, MathUtil.FromEuler(0, 200f, 0), dogRoot);
            dog.Name = $"dog {i} {DogNames[i]}";
            RigAnimation.Animate(dog, Rig.Dogs[i]);
            // Only the first dog stands there at first; the shop switches on each one it shows.
            if (i > 0) dog.SetActive(false);
            dogs.Add(dog);

            var spot = new SceneObject($"dog {i} camera spot");
            spot.Transform.SetParent(spotRoot, false);
            var eye = at + new Vector3(0.4f, 1.1f, -2.5f);
            // Aimed below the dog so it stands above the shop card at the bottom of the screen.
            spot.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(at + new Vector3(0, 0.05f, 0) - eye));
            spots.Add(spot);
        }
        return new ShopSet(camObj, dogs, spots);
    }
}
