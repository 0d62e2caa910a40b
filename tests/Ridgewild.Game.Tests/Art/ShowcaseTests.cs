/*
 * Here the built showcase and gallery scenes are inspected as a player would meet them: what they
 * contain, how the camera and walkers move, and how keys change the exhibit. A test opens an
 * ArtTestRuntime, builds a scene into it, finds objects through SceneObject's static lookups and
 * advances frames before reading anything that moves. Those lookups take no runtime argument, so a
 * runtime is disposed before the next one is opened. Scenery and rig parts are recognised by their
 * shared mesh instances, not by object names.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.UI;
using Key = Ridgewild.Engine.Input.Key;
using Ridgewild.Game.Art.Gallery;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Showcase;
using Ridgewild.Game.Art.Terrain;
using Ridgewild.Game.Scenes;
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Tests.Art;

public class ShowcaseTests
{
    private static readonly SceneryKind[] TreeKinds = [SceneryKind.Pine, SceneryKind.PineTall, SceneryKind.Oak, SceneryKind.OakAutumn, SceneryKind.Birch];
    private static readonly SceneryKind[] RockKinds = [SceneryKind.Rock, SceneryKind.RockFlat, SceneryKind.RockMossy, SceneryKind.Boulder];

    /// <summary>
    /// Counts renderers whose mesh is one of those belonging to the given kinds. The parent must be
    /// named Forest or Stones, so the same mesh placed elsewhere in the scene does not disturb the
    /// fixed totals.
    /// </summary>
    private static int CountMeshes(IEnumerable<MeshRenderer> renderers, IEnumerable<SceneryKind> kinds)
    {
        var meshes = kinds.Select(Scenery.Mesh).ToHashSet();
        return renderers.Count(r => r.Mesh != null && meshes.Contains(r.Mesh) && r.Object.Transform.Parent?.Object.Name is "Forest" or "Stones");
    }

    [Fact]
    public void The_benchmark_population_is_fixed()
    {
        using var t = new ArtTestRuntime();
        ShowcaseScene.Build(t.Rt);
        var renderers = SceneObject.FindObjectsOfType<MeshRenderer>();

        Assert.Equal(ShowcaseScene.Trees, CountMeshes(renderers, TreeKinds));
        Assert.Equal(ShowcaseScene.Rocks, CountMeshes(renderers, RockKinds));
        Assert.Equal(ShowcaseScene.Creatures, SceneObject.FindObjectsOfType<Animator>().Count);
        var terrain = SceneObject.FindObjectOfType<TerrainSurface>()!;
        Assert.Equal(330f, terrain.Shape!.SizeX);
        // The ground is cut into 16 by 16 chunks, 256 children, and each must carry its own
        // collider or bodies would find a hole there.
        Assert.Equal(16 * 16, terrain.Object.Transform.ChildCount);
        Assert.All(terrain.Object.Transform.Children, c => Assert.NotNull(c.Object.GetComponent<MeshCollider>()));

        var lights = SceneObject.FindObjectsOfType<Light>();
        Assert.Equal(LightKind.Directional, Assert.Single(lights).Kind);
        var main = Camera.Main!;
        Assert.Equal(120f, main.Far);
        // Fog is complete exactly at the far plane, so geometry is hidden before it is clipped; a
        // shorter far plane without shorter fog would make things pop in and out.
        Assert.Equal(120f, main.FogEnd);
        Assert.InRange(main.FogStart, 1f, 119f);
        var texts = SceneObject.FindObjectsOfType<Text>().Select(x => x.Content).ToList();
        Assert.Contains("RIDGEWILD", texts);
        Assert.Equal(2, texts.Count);
    }

    [Fact]
    public void Every_art_piece_appears_in_the_showcase()
    {
        using var t = new ArtTestRuntime();
        ShowcaseScene.Build(t.Rt);
        var meshes = SceneObject.FindObjectsOfType<MeshRenderer>().Select(r => r.Mesh).ToHashSet();
        // One part's mesh is enough to prove that a rig is present. Parts may have no mesh, and
        // those are skipped so that a null in the set cannot count as a match.
        foreach (var kind in Enum.GetValues<RigKind>())
            Assert.True(Rig.Design(kind).Parts.Any(p => p.Mesh != null && meshes.Contains(p.Mesh)), $"no {kind} in the showcase");
        foreach (var kind in Enum.GetValues<SceneryKind>())
            Assert.True(meshes.Contains(Scenery.Mesh(kind)), $"no {kind} in the showcase");
    }

    [Fact]
    public void The_camera_flies_on_its_own_above_the_ground_and_no_tree_stands_in_its_way()
    {
        using var t = new ArtTestRuntime();
        ShowcaseScene.Build(t.Rt);
        var flight = SceneObject.FindObjectOfType<ShowcaseFlight>()!;
        // The start position is read only after the flight has had two frames to put the camera on
        // its path.
        t.AdvanceFrames(2);
        var cam = Camera.Main!.Transform;
        var start = cam.Position;
        for (int second = 0; second < 8; second++)
        {
            // Sixty frames make one second, so the height is sampled eight times along the way,
            // each time needing more than 2 units of clearance.
            t.AdvanceFrames(60);
            var p = cam.Position;
            Assert.True(p.Y > flight.ground!.HeightAt(p.X, p.Z) + 2f, $"camera at {p} is in the ground");
        }
        // This is the straight distance between the two ends, not the length flown, so circling
        // back to the start would fail.
        Assert.True(Vector3.Distance(start, cam.Position) > 30f, "the camera did not travel");

        var trees = SceneObject.Find("Forest")!.Transform.Children;
        // The samples are flat points whose X and Y stand for world X and Z. Comparing squared
        // lengths with 16 demands more than 4 units between a tree and any sample.
        foreach (var s in flight.path!.Samples)
            foreach (var tree in trees)
            {
                var d = new Vector2(tree.Position.X, tree.Position.Z) - s;
                Assert.True(d.LengthSquared() > 16f, $"a tree at {tree.Position} stands on the flight path");
            }
    }

    [Fact]
    public void Walkers_go_round_their_loops_on_the_ground_facing_the_way_they_go()
    {
        using var t = new ArtTestRuntime();
        ShowcaseScene.Build(t.Rt);
        var ground = SceneObject.FindObjectOfType<TerrainSurface>()!;
        var bodies = SceneObject.FindObjectsOfType<Animator>().Select(a => a.Transform).ToList();
        t.AdvanceFrames(1);
        // Two snapshots serve different checks: this one is 31 frames before the end and shows
        // that a body travels at all, while mid is one frame before the end and gives its
        // momentary direction.
        var before = bodies.Select(b => b.Position).ToList();
        t.AdvanceFrames(30);
        var mid = bodies.Select(b => b.Position).ToList();
        t.AdvanceFrames(1);
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i].Position;
            Assert.Equal(ground.HeightAt(p.X, p.Z), p.Y, 3);
            Assert.True((p - before[i]).Length() > 0.2f, $"{bodies[i].Object.Name} stood still");
            var step = p - mid[i];
            // On a curved loop only a very short step matches the heading, which is why the single
            // last frame is used. Height is dropped so slopes do not count, and a dot product
            // above 0.9 allows about 25 degrees of deviation.
            Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(step.X, 0, step.Z)), bodies[i].Forward) > 0.9f, $"{bodies[i].Object.Name} walks sideways");
        }
    }

    [Fact]
    public void The_same_seed_builds_the_same_valley()
    {
        // The runtime is disposed when this function returns, so the positions are copied into an
        // array first. Tree order matters too, because the arrays are compared element by element.
        Vector3[] Trees(int seed)
        {
            using var t = new ArtTestRuntime(seed);
            ShowcaseScene.Build(t.Rt);
            return SceneObject.Find("Forest")!.Transform.Children.Select(c => c.Position).ToArray();
        }
        Assert.Equal(Trees(5), Trees(5));
        Assert.NotEqual(Trees(5), Trees(6));
    }

    [Fact]
    public void The_gallery_shows_every_rig_and_plays_a_chosen_clip()
    {
        using var t = new ArtTestRuntime();
        ArtGalleryScene.Build(t.Rt);
        var gallery = SceneObject.FindObjectOfType<GalleryCamera>()!;
        foreach (var kind in Enum.GetValues<RigKind>())
            Assert.Contains(gallery.items, i => i.Root.Name == Rig.Design(kind).Name);
        // Index and clip are written directly, without keys, and the frames that follow let the
        // gallery bring the exhibit and its animator into line.
        gallery.index = 4;
        gallery.clip = "run";
        t.AdvanceFrames(3);
        var deer = gallery.items[4];
        Assert.Equal("Deer", deer.Title);
        Assert.True(deer.Animator!.GetCurrentStateInfo(0).IsName("run"));
        // The camera frames the exhibit it shows.
        Assert.True(Vector3.Distance(Camera.Main!.Transform.Position, deer.Root.Transform.Position) < 10f);
        // ... and every exhibit stands where the camera circles.
        foreach (var item in gallery.items)
            foreach (var r in item.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                Assert.True(Vector3.Distance(r.WorldBounds.Center, item.Root.Transform.Position) < item.Size * 2.5f,
                    $"{item.Title}: {r.Object.Name} stands at {r.WorldBounds.Center}, away from {item.Root.Transform.Position}");
    }

    [Fact]
    public void Gallery_keys_step_through_exhibits_and_clips_and_only_the_one_on_show_is_seen()
    {
        using var t = new ArtTestRuntime();
        ArtGalleryScene.Build(t.Rt);
        var gallery = SceneObject.FindObjectOfType<GalleryCamera>()!;
        void Tap(Key key)
        {
            // The tap is queued before the frames run, so the gallery sees the key during them and
            // has settled by the time the caller asserts.
            t.Rt.Input.Tap(key);
            t.AdvanceFrames(2);
        }
        t.AdvanceFrames(1);
        Assert.Equal([gallery.items[0]], gallery.items.Where(i => i.Root.ActiveSelf));

        // From index 0, Left wraps to the last exhibit, Right wraps back to 0, and D, which acts
        // like Right, goes on to 1.
        Tap(Key.LeftArrow);
        Assert.Equal(gallery.items.Count - 1, gallery.index);
        Tap(Key.RightArrow);
        Tap(Key.D);
        var giant = gallery.items[1];
        Assert.Equal("Giant", giant.Title);
        Assert.Equal([giant], gallery.items.Where(i => i.Root.ActiveSelf));

        // Up from the resting clip plays the next one; down twice wraps round to the last.
        Tap(Key.UpArrow);
        Assert.Equal(giant.Clips[1], gallery.clip);
        Assert.True(giant.Animator!.GetCurrentStateInfo(0).IsName(giant.Clips[1]));
        // Clips[1] is playing here: Down returns to Clips[0], and S, which acts like Down, wraps
        // from there to Clips[^1].
        Tap(Key.DownArrow);
        Tap(Key.S);
        Assert.Equal(giant.Clips[^1], gallery.clip);

        // A gun has no "idle": it rests in its own clip, and the label says which.
        gallery.clip = "idle";
        // FindIndex gives -1 when no exhibit has this title, which would make the lookup below
        // throw.
        gallery.index = gallery.items.FindIndex(i => i.Title == "Uzi");
        t.AdvanceFrames(2);
        var uzi = gallery.items[gallery.index];
        Assert.True(uzi.Animator!.GetCurrentStateInfo(0).IsName(uzi.Clips[0]));
        Assert.EndsWith(uzi.Clips[0], SceneObject.Find("Label")!.GetComponent<Text>()!.Content);

        Tap(Key.Space);
        Assert.True(gallery.auto);
        // The dwell time is in seconds, turned into frames at 60 a second; 2.5 would give 150,
        // plus 2 to be past the moment of change.
        t.AdvanceFrames((int)(gallery.dwell * 60) + 2);
        Assert.NotEqual(uzi, gallery.items[gallery.index]);
    }
}
