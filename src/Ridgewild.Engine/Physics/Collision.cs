using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// What a collision hook learns about the other side of a contact. The engine reuses one instance
/// per contact and side, so read it inside the hook rather than keeping it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point of the contact (for pairs the engine tests itself, midway between the shapes).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit vector from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity minus the other's, in metres per second.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
