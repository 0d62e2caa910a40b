/*
 * Runs the draw list against small scenes and checks which shadows come out of it. The shared
 * fixture is a runtime, a camera and one directional sun; a test adds casters, builds a DrawList
 * and reads its Shadows, Opaque and Transparent lists. Nothing is rendered, so results are judged
 * from batches, counts and transforms. Build() makes a new list per call, so tests about reused
 * batches or allocations hold on to one list themselves. Scene changes have to come before the
 * build that is meant to see them.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

/// <summary>The sun's flattened shadows in the draw list, and shadow materials' place in it.</summary>
public sealed class ShadowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so casters added by one test
    /// cannot appear in another, and Dispose ends the runtime after the case.
    /// </summary>
    private readonly TestRuntime _rt = TestRuntime.Create();
    private readonly Camera _cam;
    private readonly Light _sun;
    private static readonly Vector3 Down45 = Vector3.Normalize(new Vector3(1, -1, 0));

    public ShadowTests()
    {
        // Far stays well beyond the sun's shadow distance of 30, so a caster at depth 60 or 100 is
        // still visible and loses its shadow through distance alone.
        _cam = _rt.Add<Camera>(c => c.Far = 200);
        _sun = AddSun(_rt);
    }

    /// <summary>
    /// Static and given its runtime, because the allocation test builds further scenes that must
    /// not share this fixture's objects.
    /// </summary>
    private static Light AddSun(TestRuntime rt)
    {
        var sun = rt.Add<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.ShadowStrength = 0.4f;
            l.ShadowDistance = 30f;
        }, "sun");
        sun.Transform.Rotation = MathUtil.LookRotation(Down45);
        return sun;
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The unit cube is raised to y = 1, so it spans 0.5 to 1.5 and stands clear of ground at 0. A
    /// null plane makes a renderer that has nothing to cast onto. Each call creates its own mesh
    /// and material; a test that wants casters to share a batch must replace both.
    /// </summary>
    private MeshRenderer Caster(float z, Plane? plane)
    {
        var r = _rt.Add<MeshRenderer>(m =>
        {
            m.Mesh = TestMeshes.Cube(name: "body");
            m.SharedMaterial = new Material("skin", Color.White);
            m.ShadowPlane = plane;
        });
        r.Transform.Position = new Vector3(0, 1, z);
        return r;
    }

    private DrawList Build()
    {
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        return list;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]        // flat ground at 0
    [InlineData(0f, 1f, 0f, -2f)]       // flat ground at 2
    [InlineData(0.3f, 1f, 0.2f, -0.5f)] // a slope
    public void Flattening_moves_points_along_the_light_onto_the_plane_lifted_a_little(float nx, float ny, float nz, float d)
    {
        // Flatten gets a unit normal here, so DotCoordinate below reads as a true distance from
        // the plane. With (0, 1, 0, -2) the plane is y = 2.
        var plane = Plane.Normalize(new Plane(nx, ny, nz, d));
        Assert.True(DrawList.Flatten(plane, Down45, out var m));
        foreach (var p in new[] { new Vector3(0, 3, 0), new Vector3(2, 5, -1), new Vector3(-1, 0.5f, 4) })
        {
            var q = Vector3.Transform(p, m);
            // A flattened point has to sit ShadowLift above the plane, not on it, within three
            // decimals.
            Assert.Equal(DrawList.ShadowLift, Plane.DotCoordinate(plane, q), 3);
            var moved = q - p;
            // The length test comes first because normalizing a zero move would give NaN. Abs
            // accepts both directions: the point at y = 0.5 lies under the ground at 2, so it
            // travels back up against the light.
            Assert.True(moved.Length() < 1e-4f || MathF.Abs(Vector3.Dot(Vector3.Normalize(moved), Down45)) > 0.9999f, $"{p} moved {moved}, not along the light");
        }
        Assert.False(DrawList.Flatten(plane, -Down45, out _), "light from below casts onto nothing");
        // The light's direction and the wall's normal have a dot product of about 0.01, so moving
        // one unit towards the plane would take about 100 units along the light. Flatten must
        // refuse instead of returning such a matrix.
        Assert.False(DrawList.Flatten(new Plane(1, 0, 0, 0), Vector3.Normalize(new Vector3(0.01f, -1, 0)), out _), "light grazing a wall");
    }

    [Fact]
    public void A_caster_near_the_eye_adds_its_flattened_mesh_to_the_shadows_and_far_ones_and_planeless_ones_do_not()
    {
        // From z = -5 the casters are 15, 17 and 65 units ahead. The first two are within the
        // shadow distance of 30, and the second of them has no plane.
        _cam.Transform.Position = new Vector3(0, 2, -5);
        var near = Caster(10, new Plane(Vector3.UnitY, 0));
        Caster(12, null);
        Caster(60, new Plane(Vector3.UnitY, 0));   // past the sun's shadow distance

        var list = Build();

        var shadow = Assert.Single(list.Shadows);
        Assert.Same(list.PlanarShadowMaterial, shadow.Material);
        Assert.Equal(new Color(0, 0, 0, 0.4f), shadow.Material.Color);
        Assert.Equal(1, shadow.Count);
        // The cube's top corner is put through the shadow's transform; landing at ShadowLift shows
        // that the matrix already includes the flattening onto y = 0.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), shadow.Transforms[0]);
        Assert.Equal(DrawList.ShadowLift, corner.Y, 3);
        Assert.Equal(3, list.VisibleCount);
        // Three visible cubes and one flattened copy, at 12 triangles per cube, make 48. Shadow
        // geometry counts towards the total.
        Assert.Equal(near.Mesh!.TriangleCount * 4, list.TriangleCount);
    }

    [Fact]
    public void A_caster_that_walks_out_of_shadow_range_for_long_finds_its_shadow_batch_again()
    {
        var walker = Caster(10, new Plane(Vector3.UnitY, 0));
        // One list is used throughout, since the batch cache under test belongs to the list and
        // Build() would start with an empty one.
        var list = new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        var first = list.Shadows.Single();
        walker.Transform.Position = new Vector3(0, 1, 100);
        // Three times the retirement period passes without a shadow, so a batch dropped for lack
        // of use would be gone before the walker returns. Assert.Same then demands the identical
        // object, not an equal one.
        for (int i = 0; i < DrawList.RetireAfterFrames * 3; i++) list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Empty(list.Shadows);
        walker.Transform.Position = new Vector3(0, 1, 10);
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        Assert.Same(first, list.Shadows.Single());
    }

    [Fact]
    public void Casters_known_when_the_scene_is_prepared_have_their_shadow_batch_ready()
    {
        var mesh = TestMeshes.Cube(name: "leg");
        var skin = new Material("skin", Color.White);
        for (int i = 0; i < 12; i++)
        {
            var r = Caster(10 + i, new Plane(Vector3.UnitY, 0));
            // Sharing one mesh and one material is what lets the twelve casters, at depths 10 to
            // 21, fall into a single batch.
            r.Mesh = mesh;
            r.SharedMaterial = skin;
        }
        var list = new DrawList();
        list.Prepare(_rt.Rt.Rendering.Renderers);
        int prepared = list.CachedBatchCount;
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        // An unchanged count means the build found its batches in the cache. The array check below
        // adds that the batch has room for twelve transforms.
        Assert.Equal(prepared, list.CachedBatchCount);
        Assert.Equal(12, list.Shadows.Single().Count);
        Assert.True(list.Shadows.Single().TransformArray.Length >= 12);
    }

    [Theory]
    [InlineData("copies made in play", false, false)]
    [InlineData("copies made in play, in a second colour", true, false)]
    [InlineData("casters switched off when the scene was prepared", false, true)]
    public void Casters_that_come_into_play_after_the_scene_is_prepared_cost_nothing_when_first_seen(string what, bool secondColour, bool switchedOff)
    {
        // First sight happens once per scene, so each try is a scene of its own: the runtime's own
        // first-time work (a method compiled again at a higher tier) can land in any one of them.
        long fewest = long.MaxValue;
        // The lowest of up to three attempts counts, and the loop stops at the first that
        // allocates nothing. An allocation made by the draw list itself would show up in each
        // attempt and still fail the test.
        for (int attempt = 0; attempt < 3 && fewest > 0; attempt++)
        {
            using var rt = TestRuntime.Create();
            var cam = rt.Add<Camera>(c => c.Far = 200);
            AddSun(rt);
            fewest = Math.Min(fewest, FirstSight(rt, cam, secondColour, switchedOff));
        }
        Assert.True(fewest == 0, $"{what}: {fewest} B at first sight");
    }

    // Bytes the draw list allocates when twelve casters prepared after the scene come into view at once.
    private static long FirstSight(TestRuntime rt, Camera cam, bool secondColour, bool switchedOff)
    {
        var mesh = TestMeshes.Cube(name: "leg");
        mesh.SetLods(new MeshLod(12f, TestMeshes.Cube(name: "leg lod1")));
        var skin = new Material("skin", Color.White);
        var pale = new Material("pale", Color.Gray);
        var flat = new Plane(Vector3.UnitY, 0);
        MeshRenderer Add(int i, Material material)
        {
            var r = rt.Add<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.SharedMaterial = material;
                m.ShadowPlane = flat;
            });
            r.Transform.Position = new Vector3(0, 1, -10 - i);   // behind the camera
            return r;
        }
        // Three casters exist from the start. The other nine are either created now and switched
        // off, or added after preparation, so both routes end with twelve.
        var early = Enumerable.Range(0, 3).Select(i => Add(i, skin)).ToList();
        var late = switchedOff ? Enumerable.Range(3, 9).Select(i => Add(i, skin)).ToList() : [];
        foreach (var r in late) r.Object.SetActive(false);
        var list = new DrawList();
        list.Prepare(rt.Rt.Rendering.Renderers.Concat(late).ToList());
        // The subscription has to precede the later additions, or the list would first meet those
        // renderers during a build.
        rt.Rt.Rendering.RendererAdded += list.Prepare;   // as the window backend does
        list.Build(rt.Rt.Rendering, cam, 1280, 720);
        // With a second colour, i = 4, 6, 8 and 10 get the pale material, which no renderer had
        // when the scene was prepared.
        if (switchedOff) foreach (var r in late) r.Object.SetActive(true);
        else for (int i = 3; i < 12; i++) Add(i, secondColour && i % 2 == 0 ? pale : skin);
        // This build takes in the late casters while they are still behind the camera, which
        // leaves their first appearance in view as the one thing measured.
        list.Build(rt.Rt.Rendering, cam, 1280, 720);

        // All twelve come into view at once, near and farther (two levels of detail).
        for (int i = 0; i < 12; i++) rt.Rt.Rendering.Renderers[i].Transform.Position = new Vector3(0, 1, i < 6 ? 5 + i : 8 + i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(rt.Rt.Rendering, cam, 1280, 720);
        // The counter covers this thread alone and is read before the assertion, so the LINQ sum
        // below is not charged to the draw list.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(12, list.Shadows.Sum(b => b.Count));
        return allocated;
    }

    [Fact]
    public void A_renderer_drawing_shadows_only_is_left_out_of_the_picture_but_still_casts()
    {
        var body = Caster(10, new Plane(Vector3.UnitY, 0));
        body.ShadowsOnly = true;
        var list = Build();
        Assert.Empty(list.Opaque);
        Assert.Equal(1, list.Shadows.Single().Count);
        body.ShadowsOnly = false;
        // A second list is built after the flag changes, because the first still holds the result
        // of the earlier state.
        list = Build();
        Assert.Single(list.Opaque);
    }

    [Fact]
    public void A_sun_without_shadow_strength_casts_nothing()
    {
        _sun.ShadowStrength = 0f;
        Caster(10, new Plane(Vector3.UnitY, 0));
        Assert.Empty(Build().Shadows);
    }

    [Fact]
    public void Shadow_materials_are_drawn_with_the_shadows_not_with_the_transparent_surfaces()
    {
        var baked = _rt.Add<MeshRenderer>(m =>
        {
            m.Mesh = TestMeshes.Cube(name: "outline");
            // Both flags are set on purpose: Shadow has to win over Transparent when the list is
            // chosen. The renderer has no shadow plane, so the single shadow entry is its own
            // mesh, not a flattened copy.
            m.SharedMaterial = new Material("baked shadow", new Color(0, 0, 0, 0.3f)) { Shadow = true, Transparent = true };
        });
        baked.Transform.Position = new Vector3(0, 0, 10);
        var list = Build();
        Assert.Single(list.Shadows);
        Assert.Empty(list.Transparent);
        Assert.True(baked.SharedMaterial!.Clone().Shadow);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void Shadow_strength_outside_0_to_1_is_refused(float strength) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => _sun.ShadowStrength = strength);
}
