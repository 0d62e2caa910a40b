/*
 * Fills a runtime with a repeatable outdoor scene for timing the renderer. Build creates the
 * camera, sun, terrain, trees, rocks, creatures and HUD once; afterwards Flyer and Walker move the
 * camera and creatures as the runtime steps. Height is the common ground: terrain vertices, placed
 * objects, walkers and the camera path all read it, so changing it moves them together. Random
 * placement comes from one fixed-seed generator.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Bench.Rendering;

/// <summary>
/// The renderer's fixed benchmark population built from simple low-poly meshes: a 330 × 330
/// terrain in 16 × 16 chunks with gentle hills, 2,000 trees, 1,000 rocks, 60 walking creatures of
/// 10 parts, fog at 120 and a small HUD, seen by a camera that flies a loop on its own.
/// </summary>
internal static class BenchPopulation
{
    public const float Size = 330f;
    public const int Chunks = 16;

    /// <summary>
    /// A pure function of world x and z, with values within ±5.1 (3.5 + 1.6). The terrain colouring
    /// relies on roughly that range.
    /// </summary>
    public static float Height(float x, float z) =>
        3.5f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) + 1.6f * MathF.Sin(x * 0.071f + z * 0.053f);

    public static void Build(Runtime rt)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.Far = 400;
            c.FogStart = 40;
            c.FogEnd = 120;
            c.FogColor = new Color(0.72f, 0.8f, 0.86f);
            c.ClearColor = new Color(0.38f, 0.58f, 0.85f);
        });
        cam.AddComponent<Flyer>();

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.96f, 0.88f);
            l.Ambient = new Color(0.36f, 0.4f, 0.47f);
        });
        sun.Transform.Rotation = MathUtil.FromEuler(50, 30, 0);

        var ground = new Material("ground", Color.White);
        // 330 / 16 = 20.625 units per chunk; the grid is centred on the origin and runs from -165
        // to 165.
        float chunk = Size / Chunks;
        for (int cz = 0; cz < Chunks; cz++)
            for (int cx = 0; cx < Chunks; cx++)
            {
                var o = new SceneObject($"terrain {cx},{cz}");
                var x0 = -Size / 2 + cx * chunk;
                var z0 = -Size / 2 + cz * chunk;
                o.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = TerrainChunk(x0, z0, chunk, 8);
                    r.SharedMaterial = ground;
                });
            }

        var kit = new MeshKit();
        kit.Cone(Vector3.Zero, 0.25f, 1.6f, 5, new Color(0.42f, 0.29f, 0.18f), topRadius: 0.18f);
        kit.Cone(new Vector3(0, 1.3f, 0), 1.5f, 2.6f, 6, new Color(0.2f, 0.45f, 0.2f));
        kit.Cone(new Vector3(0, 2.7f, 0), 1.1f, 2.0f, 6, new Color(0.24f, 0.52f, 0.23f));
        var tree = kit.Build("tree");
        kit.Cone(Vector3.Zero, 1f, 0.8f, 5, new Color(0.5f, 0.5f, 0.52f), topRadius: 0.55f);
        kit.Cone(new Vector3(0, 0.8f, 0), 0.55f, 0.35f, 5, new Color(0.56f, 0.56f, 0.58f));
        var rock = kit.Build("rock");
        var plain = new Material("plain", Color.White);

        // The fixed seed makes each run place the same population. Every draw advances the same
        // sequence, so adding, removing or reordering one shifts everything placed after it and
        // makes timings hard to compare with earlier ones.
        var rng = new Random(1234);
        // Gives -160 to 160, which keeps objects 5 units inside the terrain's edge.
        float R() => (float)(rng.NextDouble() - 0.5) * (Size - 10);
        for (int i = 0; i < 2000; i++) Place("tree", tree, plain, R(), R(), rng.NextSingle() * 360, 0.8f + rng.NextSingle() * 0.6f);
        for (int i = 0; i < 1000; i++) Place("rock", rock, plain, R(), R(), rng.NextSingle() * 360, 0.5f + rng.NextSingle() * 1.2f);

        var parts = CreatureParts(kit);
        var fur = new Material("fur", Color.White);
        for (int i = 0; i < 60; i++)
        {
            var c = new SceneObject($"creature {i}");
            // Halved to ±80, so a walking circle of radius 12 stays well inside the terrain.
            // Height is left at 0 because Walker sets it on each update.
            c.Transform.Position = new Vector3(R() * 0.5f, 0, R() * 0.5f);
            for (int p = 0; p < parts.Length; p++)
            {
                var part = new SceneObject($"part {p}");
                part.Transform.SetParent(c.Transform, false);
                part.Transform.LocalPosition = parts[p].offset;
                // A local for this pass, so the lambda captures this part's mesh and not the loop
                // counter, which all passes share.
                var mesh = parts[p].mesh;
                part.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = mesh;
                    r.SharedMaterial = fur;
                });
            }
            c.AddComponent<Walker>(w => w.Seed = i);
        }

        Hud();
    }

    private static void Place(string name, Mesh mesh, Material mat, float x, float z, float yaw, float scale)
    {
        var o = new SceneObject(name);
        // Sunk by 0.1 so that the base does not hover where the ground slopes away.
        o.Transform.Position = new Vector3(x, Height(x, z) - 0.1f, z);
        o.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = mat;
        });
    }

    /// <summary>
    /// Builds one mesh per part, shared by all creatures. The order is a contract with Walker,
    /// which finds the legs as children 4 to 7; insert new parts after them or change its indices
    /// too.
    /// </summary>
    private static (Mesh mesh, Vector3 offset)[] CreatureParts(MeshKit kit)
    {
        var brown = new Color(0.55f, 0.36f, 0.2f);
        var dark = new Color(0.3f, 0.2f, 0.12f);
        (string, Vector3, Vector3, Color)[] parts =
        [
            ("body", new(0, 1.0f, 0), new(0.7f, 0.6f, 1.4f), brown),
            ("neck", new(0, 1.35f, 0.7f), new(0.3f, 0.5f, 0.3f), brown),
            ("head", new(0, 1.65f, 0.9f), new(0.35f, 0.35f, 0.55f), brown),
            ("tail", new(0, 1.15f, -0.8f), new(0.12f, 0.12f, 0.4f), dark),
            ("leg fl", new(0.25f, 0.4f, 0.5f), new(0.15f, 0.8f, 0.15f), dark),
            ("leg fr", new(-0.25f, 0.4f, 0.5f), new(0.15f, 0.8f, 0.15f), dark),
            ("leg bl", new(0.25f, 0.4f, -0.5f), new(0.15f, 0.8f, 0.15f), dark),
            ("leg br", new(-0.25f, 0.4f, -0.5f), new(0.15f, 0.8f, 0.15f), dark),
            ("ear l", new(0.12f, 1.9f, 0.85f), new(0.06f, 0.18f, 0.1f), dark),
            ("ear r", new(-0.12f, 1.9f, 0.85f), new(0.06f, 0.18f, 0.1f), dark),
        ];
        var result = new (Mesh, Vector3)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (name, at, size, color) = parts[i];
            // Modelled at the origin, with the offset going to the part's transform, so a leg's
            // rotation turns it about its own origin and not the creature's.
            kit.Box(Vector3.Zero, size, color);
            result[i] = (kit.Build(name), at);
        }
        return result;
    }

    /// <summary>
    /// Samples Height on a grid of cells + 1 points per side: 8 cells give 81 vertices and 128
    /// triangles. Positions are in world space, so the chunk's object must stay at the origin.
    /// Neighbouring chunks repeat their border points from the same function, which keeps the seams
    /// closed.
    /// </summary>
    private static Mesh TerrainChunk(float x0, float z0, float size, int cells)
    {
        int n = cells + 1;
        var p = new Vector3[n * n];
        var nor = new Vector3[n * n];
        var col = new Color[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = x0 + size * i / cells, z = z0 + size * j / cells;
                float h = Height(x, z);
                p[j * n + i] = new Vector3(x, h, z);
                // The samples lie one unit apart, so the differences are already slopes and need
                // no division. Using Height and not the chunk's own triangles gives matching
                // normals on both sides of a seam.
                float dx = Height(x + 0.5f, z) - Height(x - 0.5f, z), dz = Height(x, z + 0.5f) - Height(x, z - 0.5f);
                nor[j * n + i] = Vector3.Normalize(new Vector3(-dx, 1, -dz));
                // Maps heights -5 to 5 onto 0 to 1: level 0 gives 0.5, halfway between the two
                // greens.
                float t = Math.Clamp((h + 5) / 10, 0, 1);
                col[j * n + i] = Color.Lerp(new Color(0.33f, 0.5f, 0.22f), new Color(0.5f, 0.6f, 0.3f), t);
            }
        var idx = new List<int>();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Both triangles run counter-clockwise seen from above. The first cell, with n =
                // 9, gives 0, 9, 1 and 1, 9, 10.
                idx.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh("terrain chunk", p, nor, col, null, idx.ToArray());
    }

    private static void Hud()
    {
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        var bar = new SceneObject("health");
        bar.Transform.SetParent(canvas.Transform, false);
        bar.AddComponent<UiRect>(r =>
        {
            r.Anchor(0, 0);
            r.Position = new Vector2(24, 24);
            r.Size = new Vector2(260, 22);
        });
        bar.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.85f, 0.15f, 0.12f, 0.9f);
            i.Fill = FillMethod.Horizontal;
            // 72% of 260 is about 187 pixels, the width of the bar that BareLoop draws in the same
            // place.
            i.FillAmount = 0.72f;
            i.CornerRadius = 4;
        });
        var label = new SceneObject("coins");
        label.Transform.SetParent(canvas.Transform, false);
        label.AddComponent<UiRect>(r =>
        {
            r.Anchor(1, 0);
            r.Position = new Vector2(-24, 20);
            r.Size = new Vector2(240, 36);
        });
        label.AddComponent<Text>(t =>
        {
            t.Content = "Coins 1250";
            t.FontSize = 28;
            t.Alignment = TextAnchor.MiddleRight;
            t.Shadow = true;
        });
    }

    /// <summary>Flies a slow loop over the terrain, looking ahead and a little down.</summary>
    private sealed class Flyer : Behaviour
    {
        private float _t;

        protected override void LateUpdate()
        {
            // The path is a figure of eight, because z swings twice for each swing of x. At 0.06
            // per second a full round of 2π takes about 105 seconds.
            _t += Engine.Api.Time.DeltaTime * 0.06f;
            var pos = new Vector3(MathF.Sin(_t) * 90, 0, MathF.Sin(_t * 2) * 60);
            // A point 0.05 further along the same path, about 0.8 seconds ahead. Aiming 6 above
            // the ground there from 9 above it here tilts the view down on level ground.
            var ahead = new Vector3(MathF.Sin(_t + 0.05f) * 90, 0, MathF.Sin((_t + 0.05f) * 2) * 60);
            pos.Y = Height(pos.X, pos.Z) + 9;
            ahead.Y = Height(ahead.X, ahead.Z) + 6;
            Transform.Position = pos;
            Transform.LookAt(ahead);
        }
    }

    /// <summary>Walks a wide circle and swings its legs.</summary>
    private sealed class Walker : Behaviour
    {
        public int Seed;
        private Vector3 _centre;
        private float _phase;
        private Transform[] _legs = [];

        /// <summary>
        /// Reads the position Build assigned as the circle's centre, so it has to run before Update
        /// first moves the creature. Seed spaces the starting phases 0.7 radians apart, so the
        /// creatures do not walk in step.
        /// </summary>
        protected override void Start()
        {
            _centre = Transform.Position;
            _phase = Seed * 0.7f;
            _legs = [Transform.GetChild(4), Transform.GetChild(5), Transform.GetChild(6), Transform.GetChild(7)];
        }

        protected override void Update()
        {
            _phase += Engine.Api.Time.DeltaTime * 0.4f;
            // Radius 12 at 0.4 radians per second is a walking speed of 4.8 units per second.
            var p = _centre + new Vector3(MathF.Cos(_phase), 0, MathF.Sin(_phase)) * 12f;
            p.Y = Height(p.X, p.Z);
            Transform.Position = p;
            // The minus sign turns the creature along its path: at phase 0 it stands on the +X
            // side, moves towards +Z and has yaw 0, with its head on +Z.
            Transform.Rotation = MathUtil.FromEuler(0, -_phase * MathUtil.Rad2Deg, 0);
            float swing = MathF.Sin(_phase * 25f) * 25f;
            // Legs 0 and 3 get +swing, legs 1 and 2 get -swing, so diagonal pairs move together.
            for (int i = 0; i < _legs.Length; i++)
                _legs[i].LocalRotation = MathUtil.FromEuler((i % 2 == 0) == (i < 2) ? swing : -swing, 0, 0);
        }
    }
}
