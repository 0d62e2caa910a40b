/*
 * Checks how DrawList.Build turns the renderers of a small scene into opaque and transparent
 * instanced batches: what is grouped, what is culled, in which order batches come and how long
 * they are kept. The tests place cubes around a camera that starts at the origin looking along +Z,
 * build a list for a 1280 × 720 screen and read its batches and counts. Tests of a single view go
 * through the Build helper, which starts with a new list. Tests of movement, caching and
 * allocation build the same list repeatedly, because batches live on from one build to the next.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no renderer or camera
    /// setting leaks from one case into another.
    /// </summary>
    private readonly TestRuntime _rt = TestRuntime.Create();
    private readonly Camera _cam;

    public DrawListTests()
    {
        // Whatever lies wholly beyond 200 is culled, so a test that looks farther must raise Far
        // itself.
        _cam = _rt.Add<Camera>(c => c.Far = 200);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// A null material is allowed: the renderer is still drawn and counted, which the size and
    /// movement tests rely on.
    /// </summary>
    private MeshRenderer Place(Mesh mesh, Material? mat, float x, float z, string name = "thing")
    {
        var r = _rt.Add<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.SharedMaterial = mat;
        }, name);
        r.Transform.Position = new Vector3(x, 0, z);
        return r;
    }

    /// <summary>
    /// A new list holds no batches from earlier builds, so the result depends only on the scene as
    /// it stands now.
    /// </summary>
    private DrawList Build()
    {
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        return list;
    }

    [Fact]
    public void Renderers_sharing_mesh_and_material_become_one_instanced_batch()
    {
        var tree = TestMeshes.Cube(name: "tree");
        var bark = new Material("bark", Color.Green);
        // x runs from -5 to 4 and z from 20 to 69, all in view. The first tree stands at (-5, 0,
        // 20), which is the translation expected in the first instance slot below.
        for (int i = 0; i < 50; i++) Place(tree, bark, i % 10 - 5, 20 + i);
        // The rock shares the trees' material but not their mesh, so it needs a batch of its own:
        // 50 + 1 instances in two batches.
        var rock = Place(TestMeshes.Cube(name: "rock"), bark, 0, 30);

        var list = Build();

        Assert.Equal(2, list.Opaque.Count);
        var trees = list.Opaque.Single(b => b.Mesh == tree);
        Assert.Equal(50, trees.Count);
        Assert.Equal(new Vector3(-5, 0, 20), trees.Transforms[0].Translation);
        Assert.Equal(1, list.Opaque.Single(b => b.Mesh == rock.Mesh).Count);
        Assert.Equal(51, list.VisibleCount);
    }

    /// <summary>
    /// Only the pair of Transparent set and alpha exactly 0 is left out, and it then counts as
    /// culled. An alpha of 0.01 is still drawn, and without the flag even alpha 0 is drawn.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.01f, true)]
    [InlineData(false, 0f, true)]
    public void A_blended_surface_faded_to_nothing_is_left_out_but_an_opaque_one_ignores_its_alpha(bool transparent, float alpha, bool drawn)
    {
        var glass = new Material("glass", new Color(1, 1, 1, alpha)) { Transparent = transparent };
        Place(TestMeshes.Cube(), glass, 0, 20);

        var list = Build();

        Assert.Equal(drawn ? 1 : 0, list.VisibleCount);
        Assert.Equal(drawn ? 0 : 1, list.CulledCount);
        Assert.Equal(drawn ? 1 : 0, list.Opaque.Count + list.Transparent.Count);
    }

    [Fact]
    public void A_renderer_with_its_own_material_leaves_the_shared_batch()
    {
        var mesh = TestMeshes.Cube();
        var shared = new Material("shared", Color.White);
        var a = Place(mesh, shared, 0, 10);
        Place(mesh, shared, 1, 10);
        // Reading Material gives the renderer its own copy, so turning it red splits the pair into
        // two batches of one and leaves the shared material white. Going through SharedMaterial
        // would have recoloured both.
        a.Material!.Color = Color.Red;

        var list = Build();

        Assert.Equal(2, list.Opaque.Count);
        Assert.All(list.Opaque, b => Assert.Equal(1, b.Count));
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void Culled_and_hidden_renderers_are_not_drawn()
    {
        var mesh = TestMeshes.Cube();
        var mat = new Material("m", Color.White);
        Place(mesh, mat, 0, 10);
        Place(mesh, mat, 0, -10);                 // behind the camera
        Place(mesh, mat, 0, 500);                 // past the far plane
        // Switching off the object and disabling the renderer are separate ways to hide it, and
        // both must keep it out of the list.
        Place(mesh, mat, 0, 12).Object.SetActive(false);
        Place(mesh, mat, 0, 14).Enabled = false;
        var otherLayer = Place(mesh, mat, 0, 16);
        otherLayer.Object.Layer = 5;
        // Clears bit 5 alone, so the camera skips layer 5 and still draws the others.
        _cam.CullingMask = ~(1 << 5);

        var list = Build();

        Assert.Equal(1, list.VisibleCount);
        // Of six renderers one is visible and two are culled, by the near side and the far plane.
        // The inactive, disabled and masked ones are in neither count, so the two counts need not
        // add up to the scene.
        Assert.Equal(2, list.CulledCount);
        Assert.Equal(1, list.Opaque.Single().Count);
    }

    [Fact]
    public void Transparent_batches_come_after_opaque_ones_from_back_to_front()
    {
        var mesh = TestMeshes.Cube();
        // The two glasses become transparent by different routes: this one through its alpha of
        // 0.5 without the flag, the other through the flag with a full alpha.
        var glassNear = new Material("near glass", new Color(1, 1, 1, 0.5f));
        var glassFar = new Material("far glass", Color.White) { Transparent = true };
        var solid = new Material("solid", Color.Gray);
        Place(mesh, glassNear, 0, 10);
        Place(mesh, glassFar, 0, 50);
        Place(mesh, solid, 0, 30);

        var list = Build();

        Assert.Equal(solid, list.Opaque.Single().Material);
        // Blending needs what lies behind to be drawn first, so the glass at 50 precedes the one
        // at 10 although it was placed second.
        Assert.Equal(new[] { glassFar, glassNear }, list.Transparent.Select(b => b.Material));
    }

    /// <summary>
    /// The batches are placed as m2, m1, m2, m1, so the expected grouping can't come from placement
    /// order. Keeping equal materials together saves material changes while drawing.
    /// </summary>
    [Fact]
    public void Opaque_batches_are_sorted_by_material()
    {
        var m1 = new Material("first", Color.Red);
        var m2 = new Material("second", Color.Blue);
        var meshA = TestMeshes.Cube(name: "a");
        var meshB = TestMeshes.Cube(name: "b");
        Place(meshA, m2, 0, 10);
        Place(meshA, m1, 1, 10);
        Place(meshB, m2, 2, 10);
        Place(meshB, m1, 3, 10);

        var mats = Build().Opaque.Select(b => b.Material).ToArray();

        Assert.Equal(new[] { m1, m1, m2, m2 }, mats);
    }

    /// <summary>
    /// With one material throughout, only distance can decide: placed at 80, 5 and 30, the batches
    /// must come out as 5, 30, 80. Near surfaces drawn first let the depth test reject hidden
    /// pixels behind them.
    /// </summary>
    [Fact]
    public void Within_a_material_nearer_batches_are_drawn_first()
    {
        var mat = new Material("one", Color.White);
        var far = Place(TestMeshes.Cube(name: "far"), mat, 0, 80);
        var near = Place(TestMeshes.Cube(name: "near"), mat, 0, 5);
        var middle = Place(TestMeshes.Cube(name: "middle"), mat, 0, 30);

        var order = Build().Opaque.Select(b => b.Mesh).ToArray();

        Assert.Equal(new[] { near.Mesh, middle.Mesh, far.Mesh }, order);
    }

    // A 1 m box (bounding radius 0.87 m) seen by a 60° camera 720 px high: 0.87 / d × 623.5 px of radius.
    [Theory]
    [InlineData(4f, 100f, true)]     // 5.4 px: drawn
    [InlineData(4f, 150f, false)]    // 3.6 px: a speck, left out
    [InlineData(0f, 190f, true)]     // detail culling off
    [InlineData(12f, 40f, true)]     // 13.5 px
    [InlineData(12f, 50f, false)]    // 10.8 px
    public void Objects_too_small_to_see_are_left_out(float pixels, float distance, bool drawn)
    {
        _cam.Far = 1000;
        // The limit is compared with the projected bounding radius, not the width. At 190 that
        // radius is about 2.8 px, so that case passes only because 0 switches the check off.
        _cam.DetailCullPixels = pixels;
        Place(TestMeshes.Cube(), null, 0, distance);

        var list = Build();

        Assert.Equal(drawn ? 1 : 0, list.VisibleCount);
        Assert.Equal(drawn ? 0 : 1, list.CulledCount);
    }

    [Fact]
    public void A_narrow_view_sees_small_things_farther_away()
    {
        // The constructor's Far of 200 would cull the cube at 300 whatever its size on screen.
        _cam.Far = 1000;
        Place(TestMeshes.Cube(), null, 0, 300);
        Assert.Equal(0, Build().VisibleCount);
        // Narrowing from 60° to 15° enlarges the radius from about 1.8 px to 7.9 px, which lifts
        // it over the camera's default limit.
        _cam.FieldOfView = 15;   // a scope
        Assert.Equal(1, Build().VisibleCount);
    }

    [Fact]
    public void Moving_objects_are_drawn_where_they_are_now()
    {
        var r = Place(TestMeshes.Cube(), null, 0, 10);
        // One list serves all three builds, so a position or bounds remembered from an earlier
        // build would show up as a wrong result.
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        r.Transform.Position = new Vector3(0, 0, -10);
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Empty(list.Opaque);
        r.Transform.Position = new Vector3(2, 1, 20);
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(new Vector3(2, 1, 20), list.Opaque.Single().Transforms[0].Translation);
    }

    [Fact]
    public void Culling_follows_a_parent_that_moves_and_a_mesh_that_is_swapped()
    {
        var parent = _rt.CreateObject("cart");
        var r = Place(TestMeshes.Cube(), null, 0, 0);
        // With worldPositionStays false the local position is kept, and the next line sets it to
        // 10 ahead of the cart. From here on only the cart moves, so the child's bounds must
        // follow a change in its parent.
        r.Transform.SetParent(parent.Transform, worldPositionStays: false);
        r.Transform.LocalPosition = new Vector3(0, 0, 10);
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(1, list.VisibleCount);

        parent.Transform.Position = new Vector3(0, 0, -30);   // the child now stands behind the camera
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(0, list.VisibleCount);

        parent.Transform.Position = new Vector3(0, 0, -14);   // a 1 m cube 4 m behind: out of view; a 10 m one reaches in
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(0, list.VisibleCount);
        // Nothing moves here. At z -4 the 10 m cube spans -9 to 1 and so reaches past the camera,
        // which shows only if the bounds are refreshed when the mesh changes.
        r.Mesh = TestMeshes.Cube(10f, "big");
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal("big", list.Opaque.Single().Mesh.Name);
    }

    [Fact]
    public void Rebuilding_a_steady_scene_allocates_nothing()
    {
        var mesh = TestMeshes.Cube();
        var mats = Enumerable.Range(0, 4).Select(i => new Material($"m{i}", Color.White)).ToArray();
        // z runs from -20 to 129, so the steady scene holds both culled and visible renderers,
        // spread over four batches.
        for (int i = 0; i < 400; i++) Place(mesh, mats[i % 4], i % 20 - 10, i % 150 - 20);
        var list = new DrawList();
        // The first builds create the batches and grow their storage. They must run before
        // measuring, as only the steady state is expected to be free of allocation.
        for (int i = 0; i < 3; i++) list.Build(_rt.Rt.Rendering, _cam, 1280, 720);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 200; i++) list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        }));
    }

    [Fact]
    public void Batches_of_live_renderers_out_of_view_are_kept_for_when_they_come_back()
    {
        var r = Place(TestMeshes.Cube(), new Material("chunk", Color.White), 0, 10);
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        var batch = r.Batch;
        r.Transform.Position = new Vector3(0, 0, -50);
        // The renderer stays active but out of view for three times the retire limit. Being culled
        // must not age its batch, or coming back would allocate a new one.
        for (int i = 0; i < DrawList.RetireAfterFrames * 3; i++) list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        r.Transform.Position = new Vector3(0, 0, 10);

        // The counter covers the current thread only. It is read again as an argument, before the
        // assertion itself runs, so the assertion's own work is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(batch, list.Opaque.Single());
        Assert.Equal(1, list.CachedBatchCount);
    }

    [Fact]
    public void After_preparing_a_scene_nothing_is_allocated_however_much_comes_into_view()
    {
        var tree = TestMeshes.Cube(name: "tree");
        var bark = new Material("bark", Color.Green);
        var glass = new Material("glass", Color.White.WithAlpha(0.5f));
        // Every tenth tree is glass, giving 270 opaque and 30 transparent instances, so both kinds
        // of batch must be made ready.
        for (int i = 0; i < 300; i++) Place(tree, i % 10 == 0 ? glass : bark, i % 20 - 10, -20 - i % 15);   // all behind the camera
        var list = new DrawList();
        // Prepare has to size the batches for all renderers given, not just the visible ones,
        // since none is in view yet.
        list.Prepare(_rt.Rt.Rendering.Renderers);
        // Runs the build code once with nothing in view, so that its first-time work falls outside
        // the measurement.
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);

        // Measured once: the first time everything comes into view is the point.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _cam.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);   // turn round: all in view
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(300, list.VisibleCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Unlike a batch first made by Build, which is dropped once its only renderer has been
    /// inactive for long, one made by Prepare must outlast the same wait. A rebuild without a
    /// single allocated byte shows that it did.
    /// </summary>
    [Fact]
    public void A_prepared_part_switched_off_for_long_finds_its_batch_again()
    {
        var sign = Place(TestMeshes.Cube(), new Material("sign", Color.White), 0, 10);
        var list = new DrawList();
        list.Prepare(_rt.Rt.Rendering.Renderers);
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        sign.Object.SetActive(false);
        for (int i = 0; i < DrawList.RetireAfterFrames * 3; i++) list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        sign.Object.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, list.Opaque.Single().Count);
    }

    [Fact]
    public void Batches_unused_for_long_are_dropped()
    {
        var r = Place(TestMeshes.Cube(), new Material("short-lived", Color.White), 0, 10);
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(1, list.CachedBatchCount);
        r.Object.SetActive(false);
        // An inactive renderer no longer keeps its batch alive. The 130 builds beyond the limit
        // mean that the test does not fix the exact frame of the drop.
        for (int i = 0; i < DrawList.RetireAfterFrames + 130; i++) list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(0, list.CachedBatchCount);
        // The renderer was batched before, so a link it still held to the dropped batch would make
        // it vanish. It must get a working batch again.
        r.Object.SetActive(true);
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Equal(1, list.Opaque.Single().Count);
    }
}
