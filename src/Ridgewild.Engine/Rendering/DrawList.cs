using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: the renderers inside its frustum and layers and not too small
/// to see, grouped into one
/// batch per mesh and material, opaque batches sorted by material and then from near to far,
/// transparent ones after them from back to front. Batches live across frames; building a list again allocates nothing once every
/// batch exists.
/// </summary>
public sealed class DrawList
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
    private readonly List<Key> _retire = new();
    private int _frame;

    /// <summary>Opaque batches of the last build, sorted by material, nearest first within one.</summary>
    public IReadOnlyList<DrawBatch> Opaque => _opaque;

    /// <summary>Transparent batches of the last build, farthest first.</summary>
    public IReadOnlyList<DrawBatch> Transparent => _transparent;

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
        Build(registry.Renderers, Frustum.For(camera, screenWidth, screenHeight), camera.Transform.Position, camera.CullingMask, smallest);
    }

    /// <summary>
    /// Collects the renderers inside <paramref name="frustum"/> whose layer is in <paramref name="cullingMask"/>,
    /// leaving out those whose bounding sphere's radius is below <paramref name="smallestRadiusPerDistance"/>
    /// times its distance from the eye (0 keeps every size).
    /// </summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, in Frustum frustum, Vector3 eye, int cullingMask = ~0, float smallestRadiusPerDistance = 0f)
    {
        float small2 = smallestRadiusPerDistance * smallestRadiusPerDistance;
        _frame++;
        _opaque.Clear();
        _transparent.Clear();
        int visible = 0, culled = 0, triangles = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            if ((cullingMask & (1 << r.Object.Layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            var bounds = mesh.Bounds.Transformed(world);
            float d2 = Vector3.DistanceSquared(eye, bounds.Center);
            if (!frustum.Intersects(bounds) || bounds.Extents.LengthSquared() < small2 * d2)
            {
                culled++;
                continue;
            }
            var material = r.SharedMaterial ?? FallbackMaterial;
            var batch = r.Batch;
            if (batch == null || batch.Owner != this || batch.Retired || batch.Mesh != mesh || batch.Material != material)
                batch = Assign(r, mesh, material);
            if (batch.LastFrame != _frame)
            {
                batch.LastFrame = _frame;
                batch.Reset();
                (batch.Transparent ? _transparent : _opaque).Add(batch);
            }
            batch.Add(world, d2);
            visible++;
            triangles += mesh.TriangleCount;
        }
        VisibleCount = visible;
        CulledCount = culled;
        TriangleCount = triangles;
        _opaque.Sort(ByMaterial);
        _transparent.Sort(BackToFront);
        if (_frame % 120 == 0) RetireUnused();
    }

    /// <summary>
    /// Creates the batches of every renderer with a mesh ahead of drawing (after a scene load), with
    /// room for all their instances, so turning toward objects seen for the first time costs nothing.
    /// </summary>
    public void Prepare(IReadOnlyList<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null) continue;
            var material = r.SharedMaterial ?? FallbackMaterial;
            if (r.Batch is { } b && b.Owner == this && !b.Retired && b.Mesh == r.Mesh && b.Material == material) continue;
            Assign(r, r.Mesh, material);
        }
        // Room for the worst case now: every renderer of a batch in view at once, every batch visible.
        foreach (var b in _batches.Values) b.Reserve(b.Users);
        if (_opaque.Capacity < _batches.Count) _opaque.Capacity = _batches.Count;
        if (_transparent.Capacity < _batches.Count) _transparent.Capacity = _batches.Count;
    }

    private DrawBatch Assign(MeshRenderer r, Mesh mesh, Material material)
    {
        var key = new Key(mesh, material);
        if (!_batches.TryGetValue(key, out var b))
        {
            b = new DrawBatch(this, mesh, material);
            _batches[key] = b;
        }
        if (r.Batch is { } old && old.Owner == this) old.Users--;
        b.Users++;
        r.Batch = b;
        return b;
    }

    private void RetireUnused()
    {
        _retire.Clear();
        foreach (var kv in _batches)
            if (kv.Value.Users <= 0 && _frame - kv.Value.LastFrame > RetireAfterFrames) _retire.Add(kv.Key);
        foreach (var k in _retire)
        {
            _batches[k].Retired = true;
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
