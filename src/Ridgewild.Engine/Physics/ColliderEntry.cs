using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// The world's record of one enabled collider: its body, its Jitter shapes and the pose they were
/// built for. A collider switched off keeps its record and its shape for the next switch-on (a dog's
/// bite does it every 0.7 s), so that allocates nothing; each switch-on gives the record a new id.
/// </summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider, int id)
    {
        Collider = collider;
        Begin(id);
    }

    public readonly Collider Collider;

    /// <summary>Stable while the collider stays enabled, new at each switch-on; contact pairs are keyed by it.</summary>
    public int Id { get; private set; }

    /// <summary>A primitive's shape kept from the last build, and the size it was built for: taken again while the size holds.</summary>
    public RigidBodyShape? Built;
    public Vector3 BuiltSize;

    /// <summary>A new life in the world: everything but the kept shape as a fresh record has it.</summary>
    public void Begin(int id)
    {
        Id = id;
        Layer = Collider.Object.Layer;
        Body = null;
        Shapes.Clear();
        IsTrigger = false;
        Margin = 0f;
        IsMesh = false;
        WarnedMeshOnDynamic = false;
        BodyObject = null;
        Dirty = false;
        ListIndex = -1;
        PairCount = 0;
        Version = 0;
        LocalVersion = -1;
        BodyScale = default;
        Scale = default;
        LocalPosition = default;
        LocalRotation = Quaternion.Identity;
    }

    /// <summary>The body the shapes hang on; null until the first rebuild places it.</summary>
    public BodyEntry? Body;

    public readonly List<RigidBodyShape> Shapes = new();

    public bool IsTrigger;

    /// <summary>How far the shape's bounds reach past it (contact distance on kinematic bodies, else 0).</summary>
    public float Margin;
    public bool IsMesh;
    public bool WarnedMeshOnDynamic;

    /// <summary>The rigid body's object when it is not the collider's own; kept after removal for the exit hooks.</summary>
    public Core.SceneObject? BodyObject;

    /// <summary>Waiting in the dirty list for its body to be chosen and its shapes rebuilt.</summary>
    public bool Dirty;

    /// <summary>Place in the world's collider list, for removal without a search.</summary>
    public int ListIndex = -1;

    /// <summary>Contact pairs this collider is in, so a removal with none skips the search.</summary>
    public int PairCount;

    /// <summary>The collider transform's version when its pose was last read.</summary>
    public int Version;

    /// <summary>The collider transform's own version and the body's scale when its pose was last read: a part straight under the body that has not moved itself keeps its pose on the body.</summary>
    public int LocalVersion = -1;
    public Vector3 BodyScale;

    /// <summary>Lossy scale baked into the shapes.</summary>
    public Vector3 Scale;

    /// <summary>Pose relative to the body's transform: rotation frame of the body, world units.</summary>
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;

    /// <summary>The object's layer, kept up to date by <see cref="PhysicsWorld.OnLayerChanged"/>.</summary>
    public int Layer;
}
