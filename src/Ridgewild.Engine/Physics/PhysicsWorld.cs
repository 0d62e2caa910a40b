using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// The physics of one runtime, on a Jitter2 world. Colliders and rigid bodies register themselves
/// when enabled; the frame loop calls <see cref="Step"/> then <see cref="DeliverEvents"/> once per
/// 0.02 s fixed step. Game hooks only ever run on the calling (main) thread; queries and changes
/// belong on it too.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Contact distance for pairs the engine tests itself: shapes this close count as touching.</summary>
    public const float ContactOffset = 0.04f;

    /// <summary>A kinematic body whose transform jumped farther than this in one step is placed, not swept.</summary>
    public const float TeleportDistance = 2f;

    private readonly Runtime _rt;
    private readonly World _world;
    private readonly uint[] _layerCollides = new uint[32];
    private bool _disposed;

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        _world = new World
        {
            Gravity = new Vector3(0, -9.81f, 0).ToJ(),
            BroadPhaseFilter = new PairFilter(this),
        };
        // Static shapes never touch each other as far as anyone cares (terrain and the trees on it),
        // nor do layers the matrix keeps apart (a packed crowd): keep those pairs out of the broad
        // phase altogether.
        _treeFilter = TreePairFilter;
        _world.DynamicTree.Filter = _treeFilter;
        Array.Fill(_layerCollides, ~0u);
        _overlapAction = OnBroadPhasePair;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
        PreparePairs();
        PrepareDepthSolver();
        PrepareStep();
    }

    private static int _stepPrepared;

    // Jitter's step (islands, contacts, the solver, sleep) is compiled on a world's first steps
    // with moving bodies in it: a level's second frame. A crate falling on a slab in a world of
    // its own, stepped a few times on a worker as the game starts (some 30 ms of compiling, kept
    // off the launch), has it compiled before any level.
    private static void PrepareStep()
    {
        if (Interlocked.Exchange(ref _stepPrepared, 1) != 0) return;
        Task.Run(static () =>
        {
            try
            {
                using var world = new World();
                var slab = world.CreateRigidBody();
                slab.AddShape(new BoxShape(new JVector(10f, 1f, 10f)));
                slab.MotionType = Jitter2.Dynamics.MotionType.Static;
                var crate = world.CreateRigidBody();
                crate.AddShape(new BoxShape(JVector.One));
                crate.Position = new JVector(0f, 0.95f, 0f);
                var walker = world.CreateRigidBody();
                walker.AddShape(new CapsuleShape(0.4f, 1f));
                walker.Position = new JVector(0.6f, 1.5f, 0f);
                walker.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
                for (int i = 0; i < 3; i++) world.Step(1f / 50f, false);
                PrepareQueries(world);
            }
            catch (Exception)
            {
                // Only a warm-up: a level's first step compiles the same code if this failed.
            }
        });
    }

    // The tree's queries are generic code compiled per kind of query shape on first use: the
    // follow camera's sphere first meeting a shape cost a level 1.5-3 ms a few frames into the
    // giants' ambush. Each query the engine asks, once through the warm-up world.
    private static void PrepareQueries(World world)
    {
        var tree = world.DynamicTree;
        var from = new JVector(0f, 5f, 0f);
        var down = new JVector(0f, -1f, 0f);
        var q = JQuaternion.Identity;
        DynamicTree.SweepCastFilterPre sweepPre = static _ => true;
        DynamicTree.SweepCastFilterPost sweepPost = static _ => true;
        tree.SweepCastSphere(0.2f, from, down, 10f, sweepPre, sweepPost, out _, out _, out _, out _, out _);
        tree.SweepCastCapsule(0.4f, 0.5f, q, from, down, 10f, sweepPre, sweepPost, out _, out _, out _, out _, out _);
        tree.RayCast(from, down, 10f, static _ => true, static _ => true, out _, out _, out _);
        var found = new List<IDynamicTreeProxy>();
        var sink = new Jitter2.DataStructures.CollectionSink<IDynamicTreeProxy>(found);
        tree.Query(ref sink, new JBoundingBox(new JVector(-2f), new JVector(2f)));
    }

    // Jitter makes its penetration solver's working memory on a thread's first deep overlap (35 KB):
    // the first time a character stands in a crowd. Made here, it is ready before play. The same
    // solver and the sweep against a collider's shape are generic code that is compiled on first
    // use (several milliseconds, the character's first move in a level's first frame): a capsule
    // against a shape object compiles them here, while the game starts. The memory is the thread's:
    // a window's runtime is made on a thread of its own and its frames step on another, so the first
    // step prepares the stepping thread's too (the code is compiled by then: a fraction of a millisecond).
    [ThreadStatic] private static bool _depthSolverReady;

    private static void PrepareDepthSolver()
    {
        if (_depthSolverReady) return;
        _depthSolverReady = true;
        var capsule = SupportPrimitives.CreateCapsule(0.4f, 0.5f);
        var box = SupportPrimitives.CreateBox(JVector.One);
        var q = JQuaternion.Identity;
        var beside = new JVector(0.1f, 0f, 0f);
        NarrowPhase.MprEpa(capsule, box, q, q, JVector.Zero, beside, out _, out _, out _, out _, 0.05f);
        var shape = new BoxShape(JVector.One);
        NarrowPhase.MprEpa(capsule, shape, q, q, JVector.Zero, beside, out _, out _, out _, out _, 0.05f);
        var below = new JVector(0f, -3f, 0f);
        NarrowPhase.Sweep(capsule, shape, q, q, JVector.Zero, below, new JVector(0f, -10f, 0f), JVector.Zero, out _, out _, out _, out _);
    }

    /// <summary>Acceleration of falling dynamic bodies, metres per second², default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), $"gravity {value} is not finite");
            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>Steps Jitter on its worker threads; the game's hooks stay on the main thread either way. Default off.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Enabled colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Enabled rigid bodies (dynamic and kinematic) in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Pairs of colliders touching or overlapping after the latest step.</summary>
    public int ContactCount => _pairs.Count;

    /// <summary>The enabled colliders, for overlays and tools; do not keep the list across frames.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The underlying Jitter world, for benchmarks that compare against it.</summary>
    internal World Jitter => _world;

    // ---- layers ----

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> (0–31) meet each other; all pairs do by default.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_layerCollides[a] & (1u << b)) == 0;
    }

    /// <summary>Stops (or restarts) contacts and trigger overlaps between two layers (0–31). Ray casts use their own masks.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        uint before = _layerCollides[a];
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
        // Pairs of layers kept apart are still refused by the pair filter, and leave the broad phase
        // as they part; only layers let meet again need the whole tree looked over, which took
        // 30-50 ms in a level's first step after its load had kept layers apart.
        if (!ignore && _layerCollides[a] != before) _treePairsStale = true;
    }

    /// <summary>Bit mask of the layers that layer <paramref name="layer"/> meets.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return (int)_layerCollides[layer];
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    private bool TreePairFilter(Jitter2.Collision.IDynamicTreeProxy p, Jitter2.Collision.IDynamicTreeProxy q)
    {
        if (p is not IColliderShape { Entry: { Body: { } a } ea } || q is not IColliderShape { Entry: { Body: { } b } eb }) return World.DefaultDynamicTreeFilter(p, q);
        return a != b && (a.Kind != BodyKind.Static || b.Kind != BodyKind.Static) && LayersCollide(ea.Layer, eb.Layer);
    }

    // The broad phase keeps only pairs whose layers meet; after the matrix or a collider's layer
    // changes, its pairs are found again before the next step.
    private readonly Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool> _treeFilter;
    private bool _treePairsStale;

    private void RefreshTreePairs()
    {
        if (!_treePairsStale) return;
        _treePairsStale = false;
        _world.DynamicTree.Filter = _treeFilter;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, $"layer {layer} is outside 0–31");
    }

    // ---- the step ----

    /// <summary>
    /// Advances the world by one fixed step (step 2 of the frame): moved transforms and queued
    /// forces go in, Jitter steps, poses come back out and the touching pairs are found.
    /// </summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        // A world with nothing in it has nothing to simulate; stepping it still costs tens of microseconds.
        if (_colliders.Count == 0 && _bodyComponents.Count == 0 && !HasDirty && _pairs.Count == 0 && _exitQueue.Count == 0)
        {
            _stepStamp++;
            return;
        }
        PrepareDepthSolver();
        ProcessDirty();
        SyncStatics();
        SyncBodies(dt);
        ApplyMotion(dt);
        RefreshTreePairs();
        _world.Step(dt, MultiThreaded);
        _stepStamp++;
        FindContacts();
        WriteBackPoses();
        _syncedFrame = _rt.Clock.FrameCount;
    }

    /// <summary>Calls collision and trigger hooks for the step just taken: exits first, then enters, then stays.</summary>
    internal void DeliverEvents()
    {
        if (_disposed) return;
        Deliver();
    }

    /// <summary>
    /// Brings every shape up to date with its transform now, instead of at the next step. Ray
    /// casts do this by themselves once per frame; call it after moving objects when a ray in the
    /// same frame must see the new places.
    /// </summary>
    public void SyncTransforms()
    {
        ProcessDirty();
        SyncStatics();
        SyncBodies();
        _syncedFrame = _rt.Clock.FrameCount;
    }

    internal void Clear()
    {
        foreach (var c in _colliders.ToArray()) Remove(c, keep: false);
        foreach (var b in _bodyComponents.ToArray()) Remove(b);
        _exitQueue.Clear();
        _pairs.Clear();
        _pairList.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Clear();
        _disposed = true;
        _world.Dispose();
    }
}
