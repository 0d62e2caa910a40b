/*
 * Checks how DrawList picks a mesh's level of detail and batches the result, and which level lists
 * Mesh.SetLods accepts. The constructor gives one tree mesh three levels that the drawing tests
 * share. Each of those places trees, builds a list and reads which mesh was drawn, how often, and
 * whether its batch was kept or allocated anew. Reusing a list between builds is what makes the
 * caching tests meaningful.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests : IDisposable
{
    private readonly TestRuntime _rt = TestRuntime.Create();
    private readonly Camera _cam;

    // A tree drawn whole up to 30 m, coarse to 60 m, as a silhouette to 100 m and not at all past that.
    private readonly Mesh _tree = TestMeshes.Cube(name: "tree");
    private readonly Mesh _coarse = TestMeshes.Triangle("coarse tree");
    private readonly Mesh _silhouette = TestMeshes.Triangle("tree silhouette");
    private readonly Material _leaves = new("leaves", Color.Green);

    public LevelOfDetailTests()
    {
        _cam = _rt.Add<Camera>(c =>
        {
            c.Far = 1000;
            // Small trees would otherwise be dropped by detail culling: at 150 the cube's radius
            // is only about 3.6 px. With that off, a missing tree can only be due to its last
            // level.
            c.DetailCullPixels = 0;
        });
        // A level begins at its own distance, inclusive: 29.9 still draws the whole tree and 30
        // the coarse one. A null mesh means that nothing is drawn from there on.
        _tree.SetLods(new MeshLod(30, _coarse), new MeshLod(60, _silhouette), new MeshLod(100, null));
    }

    public void Dispose() => _rt.Dispose();

    private MeshRenderer Place(Mesh mesh, float z, float x = 0, float scale = 1, Material? material = null)
    {
        var r = _rt.Add<MeshRenderer>(m =>
        {
            m.Mesh = mesh;
            m.SharedMaterial = material ?? _leaves;
        });
        r.Transform.Position = new Vector3(x, 0, z);
        r.Transform.LocalScale = new Vector3(scale);
        return r;
    }

    /// <summary>
    /// Passing a list in keeps its cached batches, while leaving it out starts from nothing.
    /// </summary>
    private DrawList Build(DrawList? list = null)
    {
        list ??= new DrawList();
        list.Build(_rt.Rt.Rendering, _cam, 1280, 720);
        return list;
    }

    /// <summary>
    /// Gives null when nothing is drawn and throws when there is more than one opaque batch, so it
    /// suits only scenes with a single tree.
    /// </summary>
    private string? Drawn(DrawList list) => list.Opaque.SingleOrDefault()?.Mesh.Name;

    /// <summary>
    /// The distance compared with the levels is divided by the scale and shrinks with the view
    /// angle. Scale 2 turns 110 into 55, which is coarse. At 15° the factor is tan 7.5° / tan 30°,
    /// about 0.23, so 100 counts as 23 (whole) and 150 as 34 (coarse).
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 60f, "tree")]
    [InlineData(29.9f, 1f, 60f, "tree")]
    [InlineData(30f, 1f, 60f, "coarse tree")]
    [InlineData(59f, 1f, 60f, "coarse tree")]
    [InlineData(80f, 1f, 60f, "tree silhouette")]
    [InlineData(150f, 1f, 60f, null)]           // past the last level: left out
    [InlineData(50f, 2f, 60f, "tree")]          // twice as big: whole to 60 m
    [InlineData(110f, 2f, 60f, "coarse tree")]
    [InlineData(100f, 1f, 15f, "tree")]         // a scope 4.4× closer: whole to about 130 m
    [InlineData(150f, 1f, 15f, "coarse tree")]
    public void The_level_drawn_follows_distance_size_and_zoom(float distance, float scale, float fov, string? expected)
    {
        _cam.FieldOfView = fov;
        Place(_tree, distance, scale: scale);

        var list = Build();

        Assert.Equal(expected, Drawn(list));
        Assert.Equal(expected == null ? 0 : 1, list.VisibleCount);
        Assert.Equal(expected == null ? 1 : 0, list.CulledCount);
    }

    [Fact]
    public void Each_level_is_its_own_batch_and_different_meshes_share_a_coarse_one()
    {
        var pine = TestMeshes.Cube(name: "pine");
        pine.SetLods(new MeshLod(30, _coarse));
        // The four trees from 10 to 13 are whole, the three from 40 to 42 coarse. The two pines at
        // 45 and 46 use the same coarse mesh and material, so they join those three in one batch
        // of five.
        for (int i = 0; i < 4; i++) Place(_tree, 10 + i, x: i);
        for (int i = 0; i < 3; i++) Place(_tree, 40 + i, x: i);
        for (int i = 0; i < 2; i++) Place(pine, 45 + i, x: i);
        Place(_tree, 70);

        var list = Build();

        var counts = list.Opaque.ToDictionary(b => b.Mesh.Name, b => b.Count);
        Assert.Equal(new Dictionary<string, int> { ["tree"] = 4, ["coarse tree"] = 5, ["tree silhouette"] = 1 }, counts);
        // Triangles are counted per instance and for the level drawn: four cubes of 12, five
        // coarse ones and one silhouette of a single triangle make 54.
        Assert.Equal(4 * 12 + 5 + 1, list.TriangleCount);
    }

    [Fact]
    public void A_coarse_level_keeps_the_renderers_material()
    {
        var autumn = new Material("autumn", Color.Red);
        Place(_tree, 40);
        Place(_tree, 41, material: autumn);

        var list = Build();

        Assert.Equal(2, list.Opaque.Count);
        Assert.All(list.Opaque, b => Assert.Same(_coarse, b.Mesh));
        // Batches are ordered by material Id, so the expected pair is sorted the same way rather
        // than by placement.
        Assert.Equal(new[] { _leaves, autumn }.OrderBy(m => m.Id), list.Opaque.Select(b => b.Material));
    }

    [Fact]
    public void Walking_toward_a_tree_goes_through_its_levels_and_new_levels_take_effect_at_once()
    {
        var r = Place(_tree, 120);
        var list = new DrawList();
        var seen = new List<string?>();
        foreach (var z in new[] { 120f, 80f, 40f, 10f })
        {
            r.Transform.Position = new Vector3(0, 0, z);
            seen.Add(Drawn(Build(list)));
        }
        Assert.Equal(new[] { null, "tree silhouette", "coarse tree", "tree" }, seen);

        // The tree still stands at 10 and does not move again, so the change of levels alone must
        // update the choice. The new list replaces the old one, and 10 is past its only distance
        // of 5; an empty list then brings back the whole mesh.
        _tree.SetLods(new MeshLod(5, _silhouette));
        Assert.Equal("tree silhouette", Drawn(Build(list)));
        _tree.SetLods();
        Assert.Equal("tree", Drawn(Build(list)));
    }

    [Fact]
    public void After_preparing_a_forest_switching_levels_allocates_nothing()
    {
        // The trees fill z 120 to 139. From the camera stops of the walk they are 30 to 49, 70 to
        // 89, 25 to 44 and 10 to 29 away, which gives the mix of levels named below.
        for (int i = 0; i < 200; i++) Place(_tree, 120 + i % 20, x: i % 10 - 5);   // all past the last level
        // Every tree coarse at once, then every one a silhouette, then mixed, then every one whole.
        var walk = new[] { 90f, 50f, 95f, 110f };
        void Walk(DrawList list)
        {
            foreach (var z in walk)
            {
                _cam.Transform.Position = new Vector3(0, 0, z);
                Build(list);
            }
        }
        Walk(new DrawList());   // the code's first run, on a list of its own
        // Back at the origin all trees are past their last level, so Prepare must make ready
        // batches for levels that nobody can see yet.
        _cam.Transform.Position = Vector3.Zero;
        var list = new DrawList();
        list.Prepare(_rt.Rt.Rendering.Renderers);
        Build(list);

        long allocated = Allocations.Fewest(() => Walk(list));

        Assert.Equal(200, list.VisibleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Coarse_levels_are_kept_while_their_tree_lives_and_dropped_with_it()
    {
        var r = Place(_tree, 40);
        var list = Build();
        var coarse = list.Opaque.Single();
        r.Transform.Position = new Vector3(0, 0, 10);
        // The coarse batch goes unused for three times the retire limit while its tree is drawn
        // whole. A living tree keeps the batches of its other levels too, so the same object must
        // come back at 40.
        for (int i = 0; i < DrawList.RetireAfterFrames * 3; i++) Build(list);
        r.Transform.Position = new Vector3(0, 0, 40);
        Assert.Same(coarse, Build(list).Opaque.Single());

        // Once the tree is inactive nothing holds its batches, and both the whole and the coarse
        // one must go.
        r.Object.SetActive(false);
        for (int i = 0; i < DrawList.RetireAfterFrames * 5; i++) Build(list);
        Assert.Equal(0, list.CachedBatchCount);
    }

    [Theory]
    [InlineData(new[] { 30f, 30f })]    // not farther
    [InlineData(new[] { 60f, 30f })]    // nearer
    public void Levels_must_grow_farther(float[] distances)
    {
        var mesh = TestMeshes.Cube();
        var ex = Assert.Throws<ArgumentException>(() => mesh.SetLods(distances.Select(d => new MeshLod(d, _coarse)).ToArray()));
        Assert.Contains("not farther", ex.Message);
        // The first distance is valid by itself, so an empty list shows that a refused call stores
        // none of the levels.
        Assert.Empty(mesh.Lods);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_level_needs_a_distance(float distance) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshLod(distance, null));

    [Fact]
    public void A_mesh_is_not_a_level_of_itself_and_a_level_made_by_default_has_no_distance()
    {
        var mesh = TestMeshes.Cube();
        Assert.Contains("itself", Assert.Throws<ArgumentException>(() => mesh.SetLods(new MeshLod(10, mesh))).Message);
        // A default struct skips the constructor and its distance check, so SetLods has to catch
        // the zero distance itself.
        Assert.Contains("no distance", Assert.Throws<ArgumentException>(() => mesh.SetLods(default(MeshLod))).Message);
    }
}
