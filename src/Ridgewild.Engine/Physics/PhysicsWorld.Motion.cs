using System.Numerics;
using Jitter2.LinearMath;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

// Poses between transforms and Jitter bodies. Game code moves transforms; a moved static shape is
// placed anew, a moved dynamic body is placed, a moved kinematic body is swept there by velocity
// (so it pushes what is in its way). After the step, moving bodies write their poses back.
public sealed partial class PhysicsWorld
{
    private int _syncedFrame = -1;

    // Set when a transform placing a static body moves (or one is made). Most steps move none, and
    // looking at every static's transform to find that out cost 0.2-0.3 ms a step once the busy
    // frames of a level had pushed those thousands of objects out of the cache.
    private bool _staticsMoved = true;

    internal void StaticMoved() => _staticsMoved = true;

    private void SyncStatics()
    {
        if (!_staticsMoved) return;
        _staticsMoved = false;
        var list = _statics;
        for (int i = 0; i < list.Count; i++)
        {
            var be = list[i];
            var t = be.Transform;
            if (t.Version == be.Version) continue;
            var e = be.Colliders[0];
            if (Vector3.Abs(t.LossyScale) != e.Scale)
            {
                Rebuild(be);
                continue;
            }
            be.TargetPose(out var p, out var r);
            be.J.Position = p.ToJ();
            be.J.Orientation = r.ToJ();
            be.Version = t.Version;
            e.Version = t.Version;
        }
    }

    /// <summary>Bodies whose transform game code moved; <paramref name="dt"/> 0 places kinematic ones too.</summary>
    private void SyncBodies(float dt = 0f)
    {
        var list = _bodies;
        bool lifted = false;
        for (int i = 0; i < list.Count; i++)
        {
            var be = list[i];
            var t = be.Transform;
            bool moved = t.Version != be.Version;
            var parts = be.HasChildColliders ? FollowChildColliders(be) : PartsChange.None;
            if (parts == PartsChange.Rebuilt) continue;
            if (!moved && parts == PartsChange.None) continue;
            be.TargetPose(out var p, out var r);
            if (be.Kind == BodyKind.Kinematic && dt == 0f)
            {
                Lift(be, p, r);
                lifted = true;
                continue;
            }
            be.Version = t.Version;
            if (be.Kind == BodyKind.Kinematic && dt > 0f) Follow(be, p, r, dt);
            else Place(be, p, r);
        }
        // One pass over the tree for all lifted bodies: only those that left their loose boxes are re-sorted.
        if (lifted) _world.DynamicTree.Update(false, 0f);
    }

    /// <summary>
    /// A kinematic body put where its transform is for the queries of this frame, between steps.
    /// Jitter's pose setters re-sort the broad phase for each body and each of the two (a crowd
    /// paid milliseconds); this writes the pose alone and leaves the tree to one pass. The version
    /// stays behind, so the next step still follows the transform by velocity (a delta near 0).
    /// </summary>
    private static void Lift(BodyEntry be, Vector3 p, Quaternion r)
    {
        ref var data = ref be.J.Data;
        data.Position = p.ToJ();
        data.Orientation = r.ToJ();
        be.WrittenRotation = be.Transform.Rotation;
    }

    private enum PartsChange { None, Moved, Rebuilt }

    /// <summary>Re-reads child colliders that moved relative to the body (animated parts).</summary>
    private PartsChange FollowChildColliders(BodyEntry be)
    {
        var bodyT = be.Transform;
        var change = PartsChange.None;
        foreach (var e in be.Colliders)
        {
            var ct = e.Collider.Transform;
            if (ct == bodyT || ct.Version == e.Version) continue;
            // Only the body moved (a creature's head collider as it runs): the part keeps its pose on the body.
            if (ct.Parent == bodyT && ct.LocalVersion == e.LocalVersion && bodyT.LossyScale == e.BodyScale)
            {
                e.Version = ct.Version;
                continue;
            }
            var oldPos = e.LocalPosition;
            var oldRot = e.LocalRotation;
            var oldScale = e.Scale;
            ReadLocalPose(e, bodyT);
            if (e.Scale == oldScale && Vector3.DistanceSquared(oldPos, e.LocalPosition) < 1e-10f && MathF.Abs(Quaternion.Dot(oldRot, e.LocalRotation)) > 0.9999999f)
                continue;
            if (e.Scale != oldScale || e.IsMesh)
            {
                Rebuild(be);
                return PartsChange.Rebuilt;
            }
            if (!be.IsCompound)
            {
                be.OffsetPosition = e.LocalPosition;
                be.OffsetRotation = e.LocalRotation;
            }
            else if (e.Shapes.Count == 1 && e.Shapes[0] is ColliderOffsetShape placed)
            {
                placed.Translation = e.LocalPosition.ToJ();
                placed.Transformation = e.LocalRotation.ToJMatrix();
            }
            else
            {
                Rebuild(be);
                return PartsChange.Rebuilt;
            }
            change = PartsChange.Moved;
        }
        return change;
    }

    private static void Place(BodyEntry be, Vector3 p, Quaternion r)
    {
        be.J.Position = p.ToJ();
        be.J.Orientation = r.ToJ();
        be.WrittenRotation = be.Transform.Rotation;
    }

    /// <summary>Sets a kinematic body's velocity so that this step carries it to the transform's pose.</summary>
    private static void Follow(BodyEntry be, Vector3 p, Quaternion r, float dt)
    {
        var j = be.J;
        var delta = p - j.Position.ToNumerics();
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            Place(be, p, r);
            return;
        }
        var q = Quaternion.Normalize(r * Quaternion.Conjugate(j.Orientation.ToNumerics()));
        if (q.W < 0) q = -q;
        float sinHalf = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        var angular = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            // A body with locked rotation cannot be turned by velocity: turn it directly.
            if (be.Component is { FreezeRotation: true }) j.Orientation = r.ToJ();
            else
            {
                float angle = 2f * MathF.Atan2(sinHalf, q.W);
                angular = new Vector3(q.X, q.Y, q.Z) / sinHalf * (angle / dt);
            }
        }
        j.Velocity = (be.KinematicVelocity + delta / dt).ToJ();
        j.AngularVelocity = (be.KinematicAngularVelocity + angular).ToJ();
        be.FollowingTransform = true;
    }

    /// <summary>Queued forces and move requests go into the bodies' velocities for this step.</summary>
    private void ApplyMotion(float dt)
    {
        var list = _bodies;
        for (int i = 0; i < list.Count; i++)
        {
            var be = list[i];
            if (be.HasMoveTarget)
            {
                be.HasMoveTarget = false;
                var r = be.J.Orientation.ToNumerics();
                var target = be.MoveTarget + Vector3.Transform(be.OffsetPosition, Quaternion.Normalize(r * Quaternion.Conjugate(be.OffsetRotation)));
                if (be.Kind == BodyKind.Kinematic)
                {
                    var delta = target - be.J.Position.ToNumerics();
                    be.J.Velocity = (be.KinematicVelocity + delta / dt).ToJ();
                    be.FollowingTransform = true;
                    be.WriteBack = true;
                }
                else be.J.Position = target.ToJ();
            }
            if (be.GravityLag)
            {
                be.GravityLag = false;
                if (be.Kind == BodyKind.Dynamic && be.J.AffectedByGravity)
                    be.J.Velocity = (be.J.Velocity.ToNumerics() + _world.Gravity.ToNumerics() * dt).ToJ();
            }
            if (be.HasPendingVelocityChange)
            {
                be.HasPendingVelocityChange = false;
                if (be.Kind == BodyKind.Dynamic)
                {
                    be.J.Velocity = (be.J.Velocity.ToNumerics() + be.PendingVelocityChange).ToJ();
                    be.J.SetActivationState(true);
                }
                be.PendingVelocityChange = Vector3.Zero;
            }
        }
    }

    /// <summary>After the step: moving bodies hand their poses to their transforms.</summary>
    private void WriteBackPoses()
    {
        var list = _bodies;
        for (int i = 0; i < list.Count; i++)
        {
            var be = list[i];
            var j = be.J;
            bool write;
            if (be.Kind == BodyKind.Dynamic) write = j.IsActive;
            else
            {
                if (be.FollowingTransform)
                {
                    be.FollowingTransform = false;
                    j.Velocity = be.KinematicVelocity.ToJ();
                    j.AngularVelocity = be.KinematicAngularVelocity.ToJ();
                }
                write = be.WriteBack || be.KinematicVelocity != Vector3.Zero || be.KinematicAngularVelocity != Vector3.Zero;
                be.WriteBack = false;
            }
            if (!write) continue;
            var r = Quaternion.Normalize(j.Orientation.ToNumerics() * Quaternion.Conjugate(be.OffsetRotation));
            var p = j.Position.ToNumerics() - Vector3.Transform(be.OffsetPosition, r);
            var t = be.Transform;
            if (!MathUtil.IsFinite(p) || !float.IsFinite(r.LengthSquared()))
            {
                StopAtLastPose(be, p);
                continue;
            }
            t.Position = p;
            // Reading the transform's rotation would rebuild its matrix; compare with what we last wrote.
            if (MathF.Abs(Quaternion.Dot(be.WrittenRotation, r)) < 0.99999994f)
            {
                t.Rotation = r;
                be.WrittenRotation = r;
            }
            be.Version = t.Version;
            foreach (var e in be.Colliders) e.Version = e.Collider.Transform.Version;
        }
    }

    /// <summary>
    /// A body whose pose overflowed (forces too big for single precision) goes back to its
    /// transform's pose, which still holds the last good one, and stops; said once per body.
    /// </summary>
    private void StopAtLastPose(BodyEntry be, Vector3 reached)
    {
        if (!be.ReportedNotFinite)
        {
            be.ReportedNotFinite = true;
            _rt.Log.Error($"rigidbody '{be.Transform.Object.Name}': the physics step took it to position {reached}, which is not finite; it is stopped where it last was");
        }
        be.J.Velocity = JVector.Zero;
        be.J.AngularVelocity = JVector.Zero;
        be.TargetPose(out var p, out var r);
        Place(be, p, r);
        be.Version = be.Transform.Version;
    }

    // ---- the rigid body's own calls ----

    internal Vector3 GetVelocity(Rigidbody rb)
    {
        if (rb.WorldData is not BodyEntry be) return rb._velocity;
        return be.Kind == BodyKind.Kinematic ? be.KinematicVelocity : be.J.Velocity.ToNumerics();
    }

    internal void SetVelocity(Rigidbody rb, Vector3 v)
    {
        if (rb.WorldData is not BodyEntry be) return;
        if (be.Kind == BodyKind.Kinematic) be.KinematicVelocity = v;
        if (!be.FollowingTransform) be.J.Velocity = v.ToJ();
        if (v != Vector3.Zero) be.J.SetActivationState(true);
    }

    internal Vector3 GetAngularVelocity(Rigidbody rb)
    {
        if (rb.WorldData is not BodyEntry be) return rb._angularVelocity;
        return be.Kind == BodyKind.Kinematic ? be.KinematicAngularVelocity : be.J.AngularVelocity.ToNumerics();
    }

    internal void SetAngularVelocity(Rigidbody rb, Vector3 v)
    {
        if (rb.WorldData is not BodyEntry be) return;
        if (be.Kind == BodyKind.Kinematic) be.KinematicAngularVelocity = v;
        if (!be.FollowingTransform) be.J.AngularVelocity = v.ToJ();
        if (v != Vector3.Zero) be.J.SetActivationState(true);
    }

    internal void AddForce(Rigidbody rb, Vector3 f, ForceMode mode)
    {
        if (rb.WorldData is not BodyEntry { Kind: BodyKind.Dynamic } be) return;
        const float dt = Frame.Clock.FixedDeltaTime;
        be.PendingVelocityChange += mode switch
        {
            ForceMode.Force => f / rb.Mass * dt,
            ForceMode.Acceleration => f * dt,
            ForceMode.Impulse => f / rb.Mass,
            ForceMode.VelocityChange => f,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), $"force mode {mode} is not one of Force, Acceleration, Impulse, VelocityChange"),
        };
        be.HasPendingVelocityChange = true;
    }

    internal void MovePosition(Rigidbody rb, Vector3 p)
    {
        if (rb.WorldData is not BodyEntry be) return;
        be.MoveTarget = p;
        be.HasMoveTarget = true;
    }
}
