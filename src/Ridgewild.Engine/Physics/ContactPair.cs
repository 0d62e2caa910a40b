using System.Numerics;

namespace Ridgewild.Engine.Physics;

/// <summary>Two colliders touching (or overlapping, for triggers) in the latest step; A has the smaller id.</summary>
internal sealed class ContactPair
{
    public ColliderEntry A = null!;
    public ColliderEntry B = null!;
    public bool IsTrigger;

    /// <summary>The step that last saw the pair touching.</summary>
    public long Stamp;
    public bool IsNew;

    /// <summary>Carried over from an earlier step because both sides are at rest; no stay hooks.</summary>
    public bool Resting;

    /// <summary>Taken out of the pair set (a collider left); its exit is queued or delivered.</summary>
    public bool Removed;

    public Vector3 Point;

    /// <summary>From A toward B.</summary>
    public Vector3 Normal;

    /// <summary>A's velocity minus B's.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>The sides' body objects when the pair was taken out with its exit queued.</summary>
    public Core.SceneObject? ExitBodyA, ExitBodyB;

    // Handed to the hooks and reused, so steady contacts allocate nothing.
    public Collision? ForA;
    public Collision? ForB;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
