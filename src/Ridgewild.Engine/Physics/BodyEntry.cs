using System.Numerics;
using Jitter2.Dynamics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

internal enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// One Jitter body: a rigid body component with the colliders below it, or a single static
/// collider. The Jitter body sits at the transform's pose times <see cref="OffsetPosition"/> and
/// <see cref="OffsetRotation"/>, so a single collider with a centre needs no wrapper shape.
/// </summary>
internal sealed class BodyEntry
{
    public BodyEntry(RigidBody body, Rigidbody? component, Transform transform)
    {
        J = body;
        Component = component;
        Transform = transform;
        body.Tag = this;
    }

    public readonly RigidBody J;

    /// <summary>Null for the body of a static collider.</summary>
    public readonly Rigidbody? Component;

    /// <summary>Where the pose comes from: the rigid body's object, or the static collider's.</summary>
    public readonly Transform Transform;

    public readonly List<ColliderEntry> Colliders = new();

    /// <summary>Shape ids of compound bodies, for contacts; empty while one collider owns the body.</summary>
    public readonly Dictionary<ulong, ColliderEntry> ShapeOwners = new();

    public BodyKind Kind;
    public int Version;
    public bool Dirty;
    public int ListIndex = -1;

    /// <summary>The transform's rotation as the world last saw or wrote it.</summary>
    public Quaternion WrittenRotation = Quaternion.Identity;

    public Vector3 OffsetPosition;
    public Quaternion OffsetRotation = Quaternion.Identity;

    // Game-side motion waiting for the next step.
    public Vector3 PendingVelocityChange;
    public bool HasPendingVelocityChange;
    public Vector3 MoveTarget;
    public bool HasMoveTarget;

    /// <summary>
    /// Jitter turns gravity into velocity at the end of a step for the next one, so a body that has
    /// just become dynamic would float for its first step; this step's share is added by hand.
    /// </summary>
    public bool GravityLag;

    // A kinematic body's own velocity, and whether this step borrowed it to follow a moved transform.
    public Vector3 KinematicVelocity;
    public Vector3 KinematicAngularVelocity;
    public bool FollowingTransform;

    /// <summary>This step's motion must be written back even though the body has no velocity of its own.</summary>
    public bool WriteBack;

    /// <summary>The body once overflowed the finite range and that was logged.</summary>
    public bool ReportedNotFinite;

    public bool IsCompound => Colliders.Count > 1;

    /// <summary>Some collider sits on a child object, so its place can change without the body's transform.</summary>
    public bool HasChildColliders;

    public ColliderEntry? OwnerOfShape(ulong shapeId)
    {
        if (Colliders.Count == 1) return Colliders[0];
        return ShapeOwners.TryGetValue(shapeId, out var e) ? e : null;
    }

    /// <summary>The pose the Jitter body should have for the transform's current pose.</summary>
    public void TargetPose(out Vector3 position, out Quaternion rotation)
    {
        var r = Transform.Rotation;
        position = Transform.Position + Vector3.Transform(OffsetPosition, r);
        rotation = Quaternion.Normalize(r * OffsetRotation);
    }
}
