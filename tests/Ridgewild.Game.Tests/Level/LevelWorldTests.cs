/*
 * Builds the real level scene in a headless runtime and checks that its ground holds up: scenery
 * that ignores the seed, props that stop or pass the hunter, open marker spots, the jump, the edge
 * of the walkable grid, and a camera kept out of trees. Each test starts from Level(), which
 * resets the shared game values, loads the scene and steps it once. Tests then find objects
 * through static lookups, set poses or scripted input directly, and step the runtime before
 * reading the outcome, because nothing moves between steps. The test's own using disposes the
 * runtime.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Level;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Tests.Level;

/// <summary>The hunting ground as solid, closed, repeatable ground: the real level scene, headless.</summary>
[Collection("game statics")]
public class LevelWorldTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The caller owns the returned runtime and must dispose it. The scene has already run one
    /// frame when it comes back.
    /// </summary>
    private static Runtime Level(int seed = 2, int lvl = 0)
    {
        GameStatics.Reset();
        // Order matters: LoadFirstScene(2) picks by position, so two empty scenes fill indices 0
        // and 1 and the level lands on 2.
        var build = new Build("t").Add("startup", _ => { }).Add("gameplay", _ => { }).Add(LevelScene.Name, LevelScene.Build);
        var rt = new Runtime(new RuntimeOptions { EchoLog = false, Build = build, Seed = seed });
        // Written before the load, so that the scene finds the chosen level already in the
        // preferences when it is built.
        rt.Prefs.SetInt(PrefKeys.Lvl, lvl);
        rt.LoadFirstScene(2);
        rt.Step(Frame);
        return rt;
    }

    /// <summary>
    /// Rounds to whole frames, so a quotient a hair under an integer does not lose one: 0.5 s is 30
    /// steps, 0.2 s is 12.
    /// </summary>
    private static void Steps(Runtime rt, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++) rt.Step(Frame);
    }

    /// <summary>
    /// Looked up by tag at each use, so it is not tied to one test's runtime; it needs a loaded
    /// level.
    /// </summary>
    private static SceneObject Hunter => SceneObject.FindWithTag("Player")!;

    /// <summary>Every object of the scenery and the levels (inactive ones too), by path, with its pose.</summary>
    private static List<string> SceneryPoses()
    {
        var lines = new List<string>();
        // Walks parent before children. The child index in the path tells apart siblings of the
        // same name, and the fixed order lets two lists be compared line by line. Rounding to
        // 0.001 in position and 0.1 degree in yaw keeps tiny float differences from counting as
        // movement.
        void Walk(Transform t, string path)
        {
            var p = t.Position;
            var r = MathUtil.ToEuler(t.Rotation);
            lines.Add(FormattableString.Invariant($"{path} {p.X:0.###} {p.Y:0.###} {p.Z:0.###} {r.Y:0.#} {t.LossyScale.X:0.###}"));
            for (int i = 0; i < t.Children.Count; i++) Walk(t.Children[i], $"{path}/{i}:{t.Children[i].Object.Name}");
        }
        Walk(SceneObject.Find("Terrain")!.Transform, "Terrain");
        Walk(SceneObject.Find("Levels")!.Transform, "Levels");
        return lines;
    }

    [Fact]
    public void The_scenery_is_the_same_whatever_the_run_seed()
    {
        List<string> first, second;
        // The poses are kept as text, so they can still be compared once this runtime is disposed
        // and the second one is built.
        using (var rt = Level(seed: 1)) first = SceneryPoses();
        using (var rt = Level(seed: 987654)) second = SceneryPoses();
        // Guards against a hollow pass: two nearly empty lists would match as well.
        Assert.True(first.Count > 3000, $"only {first.Count} scenery objects");
        Assert.Equal(first.Count, second.Count);
        var moved = first.Zip(second).Where(p => p.First != p.Second).ToList();
        // The message is built even when the check passes, so the empty case must be split off or
        // moved[0] would throw.
        Assert.True(moved.Count == 0, moved.Count == 0 ? "" : $"{moved.Count} scenery objects moved with the seed, the first: {moved[0]}");
        GameStatics.Reset();
    }

    // What a player expects to stop him, and what he expects to walk through.
    public static TheoryData<SceneryKind, float, bool> Props() => new()
    {
        { SceneryKind.Pine, 0.8f, true },
        { SceneryKind.PineTall, 1f, true },
        { SceneryKind.Oak, 0.8f, true },
        { SceneryKind.OakAutumn, 1f, true },
        { SceneryKind.Birch, 0.9f, true },
        { SceneryKind.Hut, 1f, true },
        { SceneryKind.Fence, 1f, true },
        { SceneryKind.FencePost, 1f, true },
        { SceneryKind.Crate, 1f, true },
        { SceneryKind.Stump, 1f, true },
        { SceneryKind.Log, 1f, true },
        { SceneryKind.Tent, 1f, true },
        { SceneryKind.CampfireBase, 1f, true },
        { SceneryKind.Boulder, 1f, true },
        { SceneryKind.Rock, 0.8f, true }, // knee height
        { SceneryKind.RockMossy, 0.8f, true },
        { SceneryKind.Rock, 0.35f, false }, // ankle height: stepped over
        { SceneryKind.Log, 0.6f, false },
        { SceneryKind.Bush, 1.2f, false },
        { SceneryKind.GrassTuft, 1.5f, false },
        { SceneryKind.Flowers, 1.5f, false },
        { SceneryKind.Reeds, 1f, false },
    };

    [Fact]
    public void Walking_into_a_prop_stops_the_hunter_in_front_of_it_unless_it_is_a_plant_or_an_ankle_high_stone()
    {
        using var rt = Level();
        // The level's creatures would come and jostle him; this is about the props alone.
        SceneObject.FindObjectOfType<LevelONOFF>()!.difficulties[0].Parent!.Object.SetActive(false);
        var cam = SceneObject.FindObjectOfType<FollowCamera>()!;
        var mover = Hunter.GetComponent<ThirdPersonController>()!;
        // Open ground beside level 0's start; the hunter walks along +Z into the middle of the piece.
        var spot = new Vector3(22, 0, 40);
        // The pieces take turns on the same spot: each is placed, walked into and destroyed before
        // the next one comes.
        foreach (var row in Props())
        {
            var (kind, scale, blocks) = ((SceneryKind)row[0], (float)row[1], (bool)row[2]);
            var piece = Ridgewild.Game.Art.Scenery.Scenery.Create(kind, spot, 0f, scale);
            Solids.Add(piece, kind);
            // Joins the world boxes of the piece's colliders. A piece without colliders gets a
            // zero-size box at the spot, since Aggregate throws on an empty sequence.
            var body = piece.GetComponents<Collider>().Select(c => c.WorldBounds).DefaultIfEmpty(new Bounds(spot, Vector3.Zero)).Aggregate((a, b) => a.Encapsulate(b));
            // Aims at the middle of the colliders rather than the pivot, which may lie off to one
            // side.
            var at = new Vector3(body.Center.X, 0, body.Center.Z);
            // Stopped means kept out of it: at least his radius off its nearest side, sliding round a trunk or not.
            float clearance = 0.4f + 0.8f * MathF.Min(body.Extents.X, body.Extents.Z);
            // Starts him 4 m short of the middle, facing +Z. Halting him and turning the camera to
            // yaw 0 clears what the previous walk left, so the forward axis drives him straight at
            // the piece.
            Hunter.Transform.SetPositionAndRotation(at - new Vector3(0, 0, 4), Quaternion.Identity);
            mover.Halt();
            cam.Yaw = 0;
            rt.Step(Frame);
            rt.Input.SetScriptedAxis(InputNames.Vertical, 1f);
            float nearest = float.MaxValue;
            // Walks for 2.5 s (150 frames) and keeps the closest approach of the whole walk,
            // because the final position alone would not show how near he came on the way. Height
            // is left out of the distance.
            for (int f = 0; f < 150; f++)
            {
                rt.Step(Frame);
                var h = Hunter.Transform.Position;
                nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(h.X, h.Z), new Vector2(at.X, at.Z)));
            }
            // Releases the axis before the next piece, or he would still be walking while it is
            // set up.
            rt.Input.SetScriptedAxis(InputNames.Vertical, 0f);
            rt.Step(Frame);
            float z = Hunter.Transform.Position.Z;
            // A blocking piece must pass both tests: he never came nearer than the clearance, and
            // he ended short of its middle. For a box with half-sides 0.5 and 2 the clearance is
            // 0.4 + 0.8 × 0.5 = 0.8. A piece that does not block must leave him more than 1.5 m
            // past the middle.
            if (blocks) Assert.True(nearest >= clearance && z < at.Z, $"{kind} at scale {scale} let the hunter in: he came within {nearest:0.00} m of its middle (kept {clearance:0.00}) and ended at z {z - at.Z:+0.00;-0.00} from it");
            else Assert.True(z > at.Z + 1.5f, $"{kind} at scale {scale} stopped the hunter at z {z - at.Z:+0.00;-0.00} from it");
            SceneObject.Destroy(piece);
            rt.Step(Frame);
        }
        GameStatics.Reset();
    }

    [Fact]
    public void Every_levels_start_girl_and_markers_stand_in_the_open()
    {
        using var rt = Level();
        var level = SceneObject.FindObjectOfType<LevelONOFF>()!;
        // His own capsule would otherwise be met by the sweep where he stands.
        Hunter.GetComponent<CapsuleCollider>()!.Enabled = false;
        var failures = new List<string>();
        for (int i = 0; i < level.lvls.Count; i++)
        {
            // Only level i stays active, so another level's props cannot be blamed on it; the step
            // lets the switch take effect before the sweeps.
            foreach (var l in level.lvls) l.Object.SetActive(false);
            level.lvls[i].Object.SetActive(true);
            rt.Step(Frame);
            foreach (var m in level.lvls[i].Object.GetComponentsInChildren<LevelMarker>())
            {
                if (m.kind == MarkerKind.AnimalArea) continue;
                // The sweep starts 12 m above the spot and reaches 20 m, so it carries on well
                // below it. A mesh collider counts as the ground; any other collider met first is
                // reported as a prop.
                var p = m.Transform.Position;
                // A body-wide sweep down onto the spot must meet the ground first, not a prop.
                // The girl standing on her spot is no prop.
                if (rt.Physics.SphereCast(new Ray(p + new Vector3(0, 12, 0), -Vector3.UnitY), 0.6f, out var hit, 20f, Solids.RayMask & ~(1 << CreatureKit.Layer))
                    && hit.Collider is not MeshCollider)
                    failures.Add($"level {i} {m.Object.Name} at ({p.X:0.#}, {p.Z:0.#}) stands in {hit.Collider!.Object.Name}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
        GameStatics.Reset();
    }

    [Fact]
    public void The_hunter_jumps_about_a_metre_up_and_is_in_the_air_about_0_7_s_through_take_off_air_and_landing_poses()
    {
        using var rt = Level();
        // Lets him settle first, so the starting height is that of standing on the ground.
        Steps(rt, 0.5);
        var anim = Hunter.GetComponent<Animator>()!;
        float ground = Hunter.Transform.Position.Y, peak = ground;
        var states = new List<string>();
        rt.Input.SetKey(Key.Space, true);
        rt.Step(Frame);
        rt.Input.SetKey(Key.Space, false);
        // Starts at 1 for the frame already stepped with the key down. The cap of 120 frames ends
        // the loop if he never lands, and those 2 s then fail the range check, which accepts about
        // 36 to 48 frames.
        int airborne = 1;
        var controller = Hunter.GetComponent<CharacterController>()!;
        while (!controller.IsGrounded && airborne < 120)
        {
            rt.Step(Frame);
            airborne++;
            peak = MathF.Max(peak, Hunter.Transform.Position.Y);
            var s = anim.GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        }
        // Runs 12 more frames so the landing pose, entered after touchdown, can be recorded too.
        Steps(rt, 0.2);
        states.Add(anim.GetCurrentStateInfo(0).Name);
        float air = airborne * (float)Frame;
        Assert.InRange(peak - ground, 0.9f, 1.1f);
        Assert.InRange(air, 0.6f, 0.8f);
        // Drops the idle frames before take-off and ignores whatever follows the first three
        // distinct states.
        Assert.Equal(["Jump", "Fall", "Land"], states.SkipWhile(s => s == "Idle").Distinct().Take(3));
        GameStatics.Reset();
    }

    [Fact]
    public void The_walkable_grid_ends_at_the_border_and_leaves_the_belt_and_walls_out()
    {
        using var rt = Level();
        var grid = rt.Navigation.Grid!;
        var inside = LevelScenery.Walkable;
        // Two neighbouring points are tried, so a single blocked cell does not fail the check.
        Assert.True(grid.IsWalkable(new Vector3(150, 0, 150)) || grid.IsWalkable(new Vector3(152, 0, 151)), "the middle of the valley is not walkable");
        // The rectangle is in plan view: its Y values are world Z.
        foreach (var outside in new[] { new Vector3(inside.X - 3, 0, 150), new Vector3(150, 0, inside.YMax + 3), new Vector3(-60, 0, -60) })
            Assert.False(grid.IsWalkable(outside), $"({outside.X}, {outside.Z}) beyond the border is walkable");
        // Along the belt, the pines and boulders leave no walkable line out of the valley.
        int open = 0;
        // Samples 280 rows, z 10 to 289, each at six points from 0.5 to 5.5 m inside the western
        // border. A row counts as open only if all six are walkable, and fewer than 20 may be.
        for (float z = 10; z < 290; z += 1f)
        {
            bool through = true;
            for (float x = inside.X + 0.5f; x < inside.X + 6f; x += 1f) through &= grid.IsWalkable(new Vector3(x, 0, z));
            if (through) open++;
        }
        Assert.True(open < 20, $"{open} rows cross the western belt walkable all the way");
        GameStatics.Reset();
    }

    /// <summary>Whether a point lies inside a box or an upright capsule collider (shape and pose as the physics sees them).</summary>
    private static bool Inside(Collider c, Vector3 p)
    {
        // Moves the point into the collider's own space, so size and radius compare directly
        // whatever its rotation or scale.
        Matrix4x4.Invert(c.Transform.LocalToWorld, out var toLocal);
        var l = Vector3.Transform(p, toLocal);
        switch (c)
        {
            case BoxCollider b:
                var d = Vector3.Abs(l - b.Center);
                return d.X < b.Size.X / 2 && d.Y < b.Size.Y / 2 && d.Z < b.Size.Z / 2;
            case CapsuleCollider k:
                // Measures the distance to the capsule's core segment: the lower half is folded
                // onto the upper, then the segment's half-length is taken off. With height 1.8 and
                // radius 0.3 the half-length is 0.6, so a point 0.8 up and 0.1 aside is about 0.22
                // from the core, hence inside.
                float half = MathF.Max(0, k.Height / 2 - k.Radius);
                var q = l - k.Center;
                q.Y = MathF.Max(0, MathF.Abs(q.Y) - half);
                return q.Length() < k.Radius;
            default:
                return false;
        }
    }

    [Fact]
    public void The_follow_camera_never_ends_up_inside_a_tree_crown_or_trunk_in_the_forest()
    {
        using var rt = Level();
        var cam = SceneObject.FindObjectOfType<FollowCamera>()!;
        // Takes at most 12 trees, all more than 20 m in from the edges of the 0 to 300 square.
        var trees = SceneObject.Find("Forest")!.Transform.Children
            .Where(t => t.Position.X is > 20 and < 280 && t.Position.Z is > 20 and < 280).Take(12).ToList();
        var colliders = SceneObject.Find("Forest")!.GetComponentsInChildren<Collider>();
        var failures = new List<string>();
        foreach (var tree in trees)
        {
            // The distance grows with the tree's scale, so he stands beside large and small trunks
            // alike; the half second gives the camera time to catch up.
            Hunter.Transform.Position = tree.Position - new Vector3(0, 0, 2.2f * tree.LossyScale.X);
            Hunter.GetComponent<ThirdPersonController>()!.Halt();
            Steps(rt, 0.5);
            // Narrows the colliders once per tree, as 72 views (18 yaws by 4 pitches) are each
            // checked against the list.
            var near = colliders.Where(c => Vector3.Distance(c.Transform.Position, tree.Position) < 15f).ToList();
            for (float yaw = 0; yaw < 360; yaw += 20)
                foreach (var pitch in new[] { -20f, 15f, 45f, 68f })
                {
                    cam.Yaw = yaw;
                    cam.Pitch = pitch;
                    rt.Step(Frame);
                    var eye = cam.Transform.Position;
                    foreach (var c in near)
                        if (Inside(c, eye)) failures.Add($"by the {tree.Object.Name} at ({tree.Position.X:0}, {tree.Position.Z:0}), yaw {yaw} pitch {pitch}: camera inside {c.Object.Name}");
                }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} views inside trees, e.g. {string.Join("; ", failures.Take(5))}");
        GameStatics.Reset();
    }

    [Fact]
    public void Tree_crowns_stop_the_camera_but_not_a_shot_the_hunter_or_the_ground_ray()
    {
        using var rt = Level();
        var oak = SceneObject.Find("Forest")!.Transform.Children.First(t => t.Object.Name == "Oak" && t.Position.X is > 20 and < 280 && t.Position.Z is > 20 and < 280);
        // Single also asserts that the oak has exactly one foliage box.
        var crown = oak.Object.GetComponentsInChildren<BoxCollider>().Single(c => c.Object.Layer == Solids.FoliageLayer);
        // Starts 10 m before the crown's centre and is cast 20 m, so it spans the crown. The same
        // ray is used with both masks, leaving the mask as the only difference.
        var through = new Ray(crown.WorldBounds.Center - new Vector3(0, 0, 10), Vector3.UnitZ);
        Assert.True(rt.Physics.Raycast(through, out var seen, 20f, Layers.DefaultRaycastMask, hitTriggers: false) && seen.Collider == crown);
        // The shot may hit something else, such as a trunk; it only must not report the crown.
        Assert.False(rt.Physics.Raycast(through, out var shot, 20f, Solids.RayMask, hitTriggers: false) && shot.Collider == crown);
        Assert.True(rt.Physics.GetIgnoreLayerCollision(Hunter.Layer, Solids.FoliageLayer));
        GameStatics.Reset();
    }
}
