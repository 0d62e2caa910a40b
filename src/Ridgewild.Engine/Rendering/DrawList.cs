using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: the renderers inside its frustum and layers and not too small
/// to see, each at the level of detail its distance calls for, grouped into one batch per mesh and
/// material, opaque batches sorted by material and then from near to far, transparent ones after
/// them from back to front, and shadows apart (batches of <see cref="Material.Shadow"/> materials,
/// and the sun's flattened copies of renderers with a <see cref="MeshRenderer.ShadowPlane"/>).
/// Batches live across frames; building a list again allocates nothing once every batch exists.
/// </summary>
public sealed partial class DrawList
{
    /// <summary>Frames a batch that no renderer points at any more is kept before it is dropped (own materials of short-lived copies).</summary>
    public const int RetireAfterFrames = 120;

    private static readonly Material FallbackMaterial = new("default", new Color(0.8f, 0.8f, 0.8f));
    // Within a material, nearer batches first: what they cover is then rejected by the depth test
    // before it is shaded, which matters on a software rasterizer.
    private static readonly Comparison<DrawBatch> ByMaterial = (a, b) =>
    {
        int c = a.Material.Id.CompareTo(b.Material.Id);
        return c != 0 ? c : a.NearestDistanceSquared.CompareTo(b.NearestDistanceSquared);
    };
    private static readonly Comparison<DrawBatch> BackToFront = (a, b) => b.FarthestDistanceSquared.CompareTo(a.FarthestDistanceSquared);

    private readonly Dictionary<Key, DrawBatch> _batches = new();
    private readonly List<DrawBatch> _opaque = new();
    private readonly List<DrawBatch> _transparent = new();
    private readonly List<DrawBatch> _shadows = new();
    private readonly List<Key> _retire = new();
    private int _frame;

    /// <summary>Opaque batches of the last build, sorted by material, nearest first within one.</summary>
    public IReadOnlyList<DrawBatch> Opaque => _opaque;

    /// <summary>Transparent batches of the last build, farthest first.</summary>
    public IReadOnlyList<DrawBatch> Transparent => _transparent;

    /// <summary>Shadow batches of the last build: drawn between the opaque and the transparent ones.</summary>
    public IReadOnlyList<DrawBatch> Shadows => _shadows;

    public int VisibleCount { get; private set; }
    public int CulledCount { get; private set; }
    public int TriangleCount { get; private set; }

    /// <summary>Batches kept for reuse (visible or not this frame).</summary>
    public int CachedBatchCount => _batches.Count;

    /// <summary>Collects the renderers one camera sees on a screen of this size.</summary>
    public void Build(RenderRegistry registry, Camera camera, int screenWidth, int screenHeight)
    {
        var vp = camera.PixelRect(screenWidth, screenHeight);
        float pixelsPerRadian = vp.Height > 0 ? vp.Height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) : 0f;
        float smallest = pixelsPerRadian > 0 ? camera.DetailCullPixels / pixelsPerRadian : 0f;
        UseSun(registry);
        Build(registry.Renderers, Frustum.For(camera, screenWidth, screenHeight), camera.Transform.Position, camera.CullingMask, smallest, LodZoom(camera.FieldOfView));
    }

    /// <summary>How much nearer a view of <paramref name="fieldOfView"/> degrees makes things look than one of 60° (1 for 60°, 4 for about 15°).</summary>
    public static float LodZoom(float fieldOfView) => MathF.Tan(30f * MathUtil.Deg2Rad) / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>
    /// Collects the renderers inside <paramref name="frustum"/> whose layer is in <paramref name="cullingMask"/>,
    /// leaving out those whose bounding sphere's radius is below <paramref name="smallestRadiusPerDistance"/>
    /// times its distance from the eye (0 keeps every size), and drawing a mesh's coarser levels
    /// (<see cref="Mesh.SetLods"/>) from their distances times <paramref name="lodZoom"/> on (above 0; 1 for a 60° view).
    /// </summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, int cullingMask = ~0, float smallestRadiusPerDistance = 0f, float lodZoom = 1f)
    {
        if (!(lodZoom > 0f) || !float.IsFinite(lodZoom)) throw new ArgumentOutOfRangeException(nameof(lodZoom), $"level of detail zoom {lodZoom} must be a finite number above 0");
        float small2 = smallestRadiusPerDistance * smallestRadiusPerDistance;
        float zoom2 = lodZoom * lodZoom;
        _frame++;
        _opaque.Clear();
        _transparent.Clear();
        _shadows.Clear();
        int visible = 0, culled = 0, triangles = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var obj = r.Object;
            if ((cullingMask & (1 << obj.Layer)) == 0) continue;
            var t = obj.Transform;
            if (r.BoundsVersion != t.Version || r.BoundsMesh != mesh) r.RefreshBounds(t, mesh);
            float d2 = Vector3.DistanceSquared(eye, r.BoundsCenter);
            if (r.BoundsRadiusSquared < small2 * d2 || !frustum.Intersects(r.BoundsCenter, r.BoundsExtents))
            {
                culled++;
                continue;
            }
            var material = r.SharedMaterial ?? FallbackMaterial;
            // Blended at no opacity it would cost a draw and show nothing (a faded radar arrow).
            if (material.Transparent && !(material.DrawColor.A > 0f))
            {
                culled++;
                continue;
            }
            var batch = r.Batch;
            if (batch == null || batch.Owner != this || batch.Retired || batch.Mesh != mesh || batch.Material != material)
                batch = Assign(r, mesh, material);
            var lods = mesh.LodArray;
            if (lods.Length > 0)
            {
                // Distance as if the object were at scale 1 and seen through a 60° view.
                float seen2 = d2 / (zoom2 * MathF.Max(r.ScaleSquared, 1e-12f));
                int level = -1;
                while (level + 1 < lods.Length && seen2 >= lods[level + 1].Distance * lods[level + 1].Distance) level++;
                if (level >= 0)
                {
                    var coarse = Level(batch, level);
                    if (coarse == null)
                    {
                        culled++;
                        continue;
                    }
                    batch = coarse;
                }
            }
            if (r.ShadowsOnly)
            {
                if (r.ShadowPlane is { } only && d2 <= _shadowDistanceSquared) triangles += CastShadow(batch.Mesh, t.LocalToWorld, only, d2, r.Batch!.Users);
                continue;
            }
            if (batch.LastFrame != _frame)
            {
                batch.LastFrame = _frame;
                batch.Reset();
                (batch.Material.Shadow ? _shadows : batch.Transparent ? _transparent : _opaque).Add(batch);
            }
            batch.Add(t.LocalToWorld, d2);
            visible++;
            triangles += batch.Mesh.TriangleCount;
            if (r.ShadowPlane is { } plane && d2 <= _shadowDistanceSquared) triangles += CastShadow(batch.Mesh, t.LocalToWorld, plane, d2, r.Batch!.Users);
        }
        VisibleCount = visible;
        CulledCount = culled;
        TriangleCount = triangles;
        _opaque.Sort(ByMaterial);
        _transparent.Sort(BackToFront);
        if (_frame % 120 == 0) RetireUnused();
    }

    /// <summary>
    /// Creates the batches of every renderer with a mesh ahead of drawing (after a scene load), and
    /// those of their meshes' coarser levels, with room for all their instances, so turning toward
    /// objects seen for the first time, or coming nearer to them, costs nothing.
    /// </summary>
    public void Prepare(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null) continue;
            var b = Assigned(r, r.Mesh);
            for (int level = 0; level < r.Mesh.LodArray.Length; level++) Level(b, level);
            r.PreparedFor = this;
        }
        // Room for the worst case now: every renderer of a batch in view at once, all of them at
        // one level, every batch visible.
        foreach (var b in _batches.Values) b.Planned = b.Users;
        foreach (var b in _batches.Values)
            foreach (var coarse in b.Levels)
                if (coarse != null) coarse.Planned += b.Users;
        // The scene's own batches stay while it lasts: a part switched off for a while (a sign
        // shown now and then) finds its batch again when it comes back.
        foreach (var b in _batches.Values)
        {
            b.Reserve(b.Planned);
            b.Kept = true;
        }
        PrepareShadows(renderers);
        if (_opaque.Capacity < _batches.Count) _opaque.Capacity = _batches.Count;
        if (_transparent.Capacity < _batches.Count) _transparent.Capacity = _batches.Count;
        if (_shadows.Capacity < _batches.Count) _shadows.Capacity = _batches.Count;
    }

    /// <summary>
    /// Makes room for a renderer that came into play after <see cref="Prepare(IReadOnlyList{MeshRenderer})"/>
    /// (a copy made in play): its batches, and its shadow's where its mesh casts one, with room
    /// doubled when they are full, so its first sight costs nothing. Nothing for one already counted.
    /// </summary>
    public void Prepare(MeshRenderer r)
    {
        if (r.Mesh is not { } mesh || r.PreparedFor == this) return;
        r.PreparedFor = this;
        var b = Assigned(r, mesh);
        Room(b, b.Users);
        for (int level = 0; level < mesh.LodArray.Length; level++)
            if (Level(b, level) is { } coarse) Room(coarse, ++coarse.Planned);
        PrepareShadow(mesh);
        foreach (var lod in mesh.LodArray)
            if (lod.Mesh is { TriangleCount: > 0 } m) PrepareShadow(m);
    }

    private static void Room(DrawBatch b, int instances)
    {
        if (instances > b.Capacity) b.Reserve(Math.Max(instances, b.Capacity * 2));
    }

    private DrawBatch Assigned(MeshRenderer r, Mesh mesh)
    {
        var material = r.SharedMaterial ?? FallbackMaterial;
        var b = r.Batch;
        return b == null || b.Owner != this || b.Retired || b.Mesh != mesh || b.Material != material ? Assign(r, mesh, material) : b;
    }

    private DrawBatch Assign(MeshRenderer r, Mesh mesh, Material material)
    {
        var b = Find(mesh, material);
        if (r.Batch is { } old && old.Owner == this) old.Users--;
        b.Users++;
        r.Batch = b;
        return b;
    }

    private DrawBatch Find(Mesh mesh, Material material)
    {
        var key = new Key(mesh, material);
        if (!_batches.TryGetValue(key, out var b))
        {
            b = new DrawBatch(this, mesh, material);
            _batches[key] = b;
        }
        return b;
    }

    /// <summary>The batch that draws <paramref name="batch"/>'s mesh at a coarser level, or null where that level draws nothing.</summary>
    private DrawBatch? Level(DrawBatch batch, int level)
    {
        var lods = batch.Mesh.LodArray;
        if (batch.LevelsVersion != batch.Mesh.LodVersion)
        {
            Unlink(batch);
            batch.Levels = lods.Length == 0 ? [] : new DrawBatch?[lods.Length];
            for (int i = 0; i < lods.Length; i++)
            {
                if (lods[i].Mesh is not { } m || m.TriangleCount == 0) continue;
                var coarse = Find(m, batch.Material);
                coarse.Links++;
                batch.Levels[i] = coarse;
            }
            batch.LevelsVersion = batch.Mesh.LodVersion;
        }
        return batch.Levels[level];
    }

    private static void Unlink(DrawBatch batch)
    {
        foreach (var coarse in batch.Levels)
            if (coarse != null) coarse.Links--;
        batch.Levels = [];
    }

    private void RetireUnused()
    {
        _retire.Clear();
        foreach (var kv in _batches)
            if (kv.Value.Users <= 0 && kv.Value.Links <= 0 && !kv.Value.Kept && _frame - kv.Value.LastFrame > RetireAfterFrames) _retire.Add(kv.Key);
        foreach (var k in _retire)
        {
            var b = _batches[k];
            b.Retired = true;
            Unlink(b);
            _batches.Remove(k);
        }
    }

    private static int RuntimeHelpersHash(object o) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);

    private readonly struct Key : IEquatable<Key>
    {
        private readonly Mesh _mesh;
        private readonly Material _material;

        public Key(Mesh mesh, Material material)
        {
            _mesh = mesh;
            _material = material;
        }

        public bool Equals(Key o) => ReferenceEquals(_mesh, o._mesh) && ReferenceEquals(_material, o._material);
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpersHash(_mesh), RuntimeHelpersHash(_material));
    }
}
