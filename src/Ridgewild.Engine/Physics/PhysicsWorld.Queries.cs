using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

// Ray and shape casts through Jitter's tree. The filter delegates are made once and read the
// query's settings from fields, so a cast allocates nothing. A cast that starts inside a shape
// ignores that shape (Jitter reports such hits at distance 0): a creature's probe from its own
// chest, or a camera ray from inside the player's capsule, sees what lies beyond.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new();

    // Settings of the cast in progress (main thread only).
    private long _qLayerBits;
    private long _qKinds;
    private bool _qSpecial;
    private ColliderEntry? _qOnly;
    private BodyEntry? _qIgnoreBody;
    private Transform? _qIgnoreRoot;
    private bool _qKeepStartInside;

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray, at most
    /// <paramref name="maxDistance"/> away (triggers only when <paramref name="hitTriggers"/>).
    /// Colliders the ray starts inside are skipped. A zero or non-finite direction, a non-finite
    /// origin or a negative or NaN distance is refused with an error.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers) =>
        Raycast(ray, out hit, maxDistance, layerMask, hitTriggers, ignore: null);

    /// <summary>A ray cast that skips colliders on <paramref name="ignore"/> and its children (a shot that must not meet the shooter).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Transform? ignore)
    {
        CheckCast(ray, maxDistance);
        PrepareQuery();
        SetQuery(layerMask, hitTriggers);
        _qIgnoreRoot = ignore;
        _qSpecial = ignore != null;
        return RayCastTree(ray, maxDistance, out hit);
    }

    /// <summary>Like <see cref="Raycast(Ray, out RaycastHit, float, int, bool)"/>, for a sphere of <paramref name="radius"/> moved along the ray; the hit normal faces the sphere.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = false) =>
        SphereCast(ray, radius, out hit, maxDistance, layerMask, hitTriggers, ignore: null);

    /// <summary>A sphere cast that skips colliders on <paramref name="ignore"/> and its children.</summary>
    internal bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Transform? ignore)
    {
        CheckCast(ray, maxDistance);
        if (!(radius > 0) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), $"sphere cast radius {radius} is not a finite value > 0");
        PrepareQuery();
        SetQuery(layerMask, hitTriggers);
        _qIgnoreRoot = ignore;
        _qSpecial = ignore != null;
        var o = ray.Origin.ToJ();
        var d = ray.Direction.ToJ();
        bool found = _world.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        ClearQuery();
        return SweepResult(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Casts a single collider (used by <see cref="Collider.Raycast"/>).</summary>
    internal bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        CheckCast(ray, maxDistance);
        PrepareQuery();
        hit = default;
        if (c.WorldData is not ColliderEntry e || e.Shapes.Count == 0) return false;
        if (e.Shapes.Count == 1)
        {
            var o = ray.Origin.ToJ();
            var d = ray.Direction.ToJ();
            if (!e.Shapes[0].RayCast(o, d, out var n, out var lambda) || !(lambda > 0f) || lambda > maxDistance) return false;
            hit = new RaycastHit { Point = ray.GetPoint(lambda), Normal = n.ToNumerics(), Distance = lambda, Collider = c };
            return true;
        }
        SetQuery(~0, hitTriggers: true);
        _qOnly = e;
        _qSpecial = true;
        return RayCastTree(ray, maxDistance, out hit);
    }

    private bool RayCastTree(Ray ray, float maxDistance, out RaycastHit hit)
    {
        bool found = _world.DynamicTree.RayCast(ray.Origin.ToJ(), ray.Direction.ToJ(), Limit(maxDistance), _rayPre, _rayPost,
            out var proxy, out var normal, out var lambda);
        ClearQuery();
        if (!found || proxy is not IColliderShape s)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit { Point = ray.GetPoint(lambda), Normal = normal.ToNumerics(), Distance = lambda, Collider = s.Entry.Collider };
        return true;
    }

    /// <summary>
    /// Sweeps an upright capsule (centre, radius, half the length of its straight part) for a
    /// character: solid colliders only, the layers <paramref name="layer"/> meets, never its own
    /// body. Starting in contact reports distance 0 with the way out as the normal.
    /// </summary>
    internal bool CapsuleSweep(Vector3 centre, float radius, float halfLength, Vector3 direction, float distance, int layer, BodyEntry? self, out RaycastHit hit)
    {
        PrepareQuery();
        SetQuery((int)_layerCollides[layer], hitTriggers: false);
        _qIgnoreBody = self;
        _qSpecial = self != null;
        _qKeepStartInside = true;
        var q = JQuaternion.Identity;
        var p = centre.ToJ();
        var d = direction.ToJ();
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, q, p, d, distance, _sweepPre, _sweepPost,
            out var proxy, out var pointA, out var pointB, out var normal, out var lambda);
        ClearQuery();
        if (found && lambda <= 0f && proxy is RigidBodyShape shape)
        {
            // Already touching: ask how to get out, so the caller can slide instead of sticking.
            var cap = new SupportPrimitives.Capsule(radius, halfLength);
            var jb = shape.RigidBody;
            var bo = jb.Orientation;
            var bp = jb.Position;
            if (NarrowPhase.MprEpa(cap, shape, q, bo, p, bp, out pointA, out pointB, out var n, out _, 0.05f)) normal = n;
        }
        return SweepResult(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// How far to push an upright capsule so it no longer overlaps solid colliders on the layers
    /// <paramref name="layer"/> meets (its own body excluded). False when nothing overlaps.
    /// </summary>
    internal bool CapsulePenetration(Vector3 centre, float radius, float halfLength, int layer, BodyEntry? self, out Vector3 push)
    {
        PrepareQuery();
        push = Vector3.Zero;
        var ext = new Vector3(radius, halfLength + radius, radius);
        var box = new JBoundingBox((centre - ext).ToJ(), (centre + ext).ToJ());
        _candidates.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        var cap = new SupportPrimitives.Capsule(radius, halfLength);
        var q = JQuaternion.Identity;
        uint meets = _layerCollides[layer];
        bool found = false;
        foreach (var proxy in _candidates)
        {
            if (proxy is not IColliderShape { Entry: var e } || e.IsTrigger || e.Body == self || e.Body == null) continue;
            if ((meets & (1u << e.Layer)) == 0) continue;
            var shape = (RigidBodyShape)proxy;
            var jb = e.Body.J;
            var bo = jb.Orientation;
            var bp = jb.Position;
            var p = (centre + push).ToJ();
            if (NarrowPhase.MprEpa(cap, shape, q, bo, p, bp, out _, out _, out var n, out var depth, 0.05f) && depth > 0f)
            {
                push -= n.ToNumerics() * depth;
                found = true;
            }
        }
        _candidates.Clear();
        return found;
    }

    private static bool SweepResult(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        if (!found || proxy is not IColliderShape s)
        {
            hit = default;
            return false;
        }
        // Jitter's sweep normal points from the moving shape to the one it met.
        hit = new RaycastHit { Point = pointB.ToNumerics(), Normal = -normal.ToNumerics(), Distance = MathF.Max(lambda, 0f), Collider = s.Entry.Collider };
        return true;
    }

    private static void CheckCast(Ray ray, float maxDistance)
    {
        var o = ray.Origin;
        if (!float.IsFinite(o.X + o.Y + o.Z)) throw new ArgumentException($"ray origin {o} is not finite", nameof(ray));
        var d = ray.Direction;
        if (d == Vector3.Zero || !float.IsFinite(d.X + d.Y + d.Z)) throw new ArgumentException($"ray direction {d} is zero or not finite", nameof(ray));
        if (!(maxDistance >= 0)) throw new ArgumentOutOfRangeException(nameof(maxDistance), $"ray length {maxDistance} is not ≥ 0");
    }

    /// <summary>Jitter's limit is exclusive; a hit exactly at the maximum distance counts.</summary>
    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : MathF.BitIncrement(maxDistance);

    /// <summary>Pending rebuilds first; transforms moved since the frame's step once per frame.</summary>
    internal void PrepareQuery()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(PhysicsWorld));
        if (_syncedFrame != _rt.Clock.FrameCount) SyncTransforms();
        else if (HasDirty) ProcessDirty();
    }

    private void SetQuery(int layerMask, bool hitTriggers)
    {
        _qLayerBits = (uint)layerMask;
        _qKinds = hitTriggers ? ShapeMargin.Solid | ShapeMargin.Trigger : ShapeMargin.Solid;
        _qOnly = null;
        _qIgnoreBody = null;
        _qIgnoreRoot = null;
        _qSpecial = false;
        _qKeepStartInside = false;
    }

    private void ClearQuery()
    {
        _qOnly = null;
        _qIgnoreBody = null;
        _qIgnoreRoot = null;
        _qSpecial = false;
    }

    // The common cast reads only the shape's own bits; casts for one collider or that skip a
    // body or a hierarchy look further.
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        long bits = s.QueryBits;
        if (!_qSpecial) return (bits & _qLayerBits) != 0 && (bits & _qKinds) != 0;
        var e = s.Entry;
        if (_qOnly != null) return e == _qOnly;
        if ((bits & _qLayerBits) == 0 || (bits & _qKinds) == 0) return false;
        if (_qIgnoreBody != null && e.Body == _qIgnoreBody) return false;
        if (_qIgnoreRoot != null && e.Collider.Transform.IsChildOf(_qIgnoreRoot)) return false;
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accept(proxy);
    private bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;
    private bool SweepPreFilter(IDynamicTreeProxy proxy) => Accept(proxy);
    private bool SweepPostFilter(DynamicTree.SweepCastResult result) => _qKeepStartInside || result.Lambda > 0f;
}
