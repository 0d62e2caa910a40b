using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Characters;

// The move itself: up by the step height, across with sliding, down again to the ground. A step
// that ends on something too steep to stand on is taken back and the move made flat instead, so
// steep slopes stop the character while ledges and gentle slopes do not.
public sealed partial class CharacterController
{
    private const int SlideIterations = 4;

    /// <summary>Extra reach of the ground ray below the feet, in metres.</summary>
    private const float GroundRayReach = 0.08f;

    private bool _wasGrounded;

    /// <summary>
    /// Moves by <paramref name="motion"/> metres (world axes) at once, sliding along what it
    /// meets; updates <see cref="IsGrounded"/>, <see cref="Velocity"/> and
    /// <see cref="CollisionFlags"/>. Does nothing while switched off; a non-finite motion is
    /// refused with an error.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X + motion.Y + motion.Z)) throw new ArgumentOutOfRangeException(nameof(motion), $"character motion {motion} is not finite");
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        EnsureParts();
        var world = Object.Runtime.Physics;
        var self = _body?.WorldData as BodyEntry;
        var start = Transform.Position;
        var pos = Depenetrate(world, self, start);

        bool walking = _wasGrounded && motion.Y <= 1e-5f && (motion.X * motion.X + motion.Z * motion.Z) > 1e-12f;
        var result = TryMove(world, self, pos, motion, walking ? _stepOffset : 0f);
        if (walking && !result.Grounded && result.Position.Y > pos.Y + 1e-4f)
            result = TryMove(world, self, pos, motion, 0f);

        bool grounded = result.Grounded;
        var groundNormal = result.GroundNormal;
        var groundCollider = result.Ground;
        if (!grounded && motion.Y <= 1e-5f && GroundRay(world, result.Position, out var rayHit))
        {
            grounded = true;
            groundNormal = rayHit.Normal;
            groundCollider = rayHit.Collider;
            result.Flags |= CollisionFlags.Below;
        }

        Transform.Position = result.Position;
        float dt = Object.Runtime.Clock.DeltaTime;
        Velocity = dt > 0f ? (result.Position - start) / dt : Vector3.Zero;
        IsGrounded = grounded;
        _wasGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.UnitY;
        GroundCollider = grounded ? groundCollider : null;
        CollisionFlags = result.Flags;
        return result.Flags;
    }

    private struct MoveResult
    {
        public Vector3 Position;
        public CollisionFlags Flags;
        public bool Grounded;
        public Vector3 GroundNormal;
        public Collider? Ground;
    }

    private float MinGroundY => MathF.Cos(_slopeLimit * MathUtil.Deg2Rad);
    private float HalfLength => MathF.Max(_height * 0.5f - _radius, 0f);
    private int Layer => Object.Layer;

    private MoveResult TryMove(PhysicsWorld world, BodyEntry? self, Vector3 pos, Vector3 motion, float step)
    {
        var r = new MoveResult { Position = pos, GroundNormal = Vector3.UnitY };
        float rise = MathF.Max(motion.Y, 0f);
        var across = new Vector3(motion.X, 0, motion.Z);

        // Up: the jump's rise plus the step height, stopped by a ceiling.
        float up = rise + step;
        float lifted = up;
        if (up > 0f && Sweep(world, self, pos, Vector3.UnitY, up + _skinWidth, out var ceiling))
        {
            lifted = MathF.Max(ceiling.Distance - _skinWidth, 0f);
            if (rise > 0f && lifted < up) r.Flags |= CollisionFlags.Above;
        }
        pos.Y += lifted;

        // Across, sliding along walls and over gentle slopes.
        pos = Slide(world, self, pos, across, ref r.Flags);

        // Down: back by the step actually lifted, the fall, and a snap to ground just below.
        float stepBack = MathF.Max(lifted - rise, 0f);
        float down = stepBack + MathF.Max(-motion.Y, 0f);
        float snap = _wasGrounded && motion.Y <= 1e-5f ? _stepOffset : 0f;
        if (Sweep(world, self, pos, -Vector3.UnitY, down + snap + _skinWidth, out var floor))
        {
            float d = MathF.Max(floor.Distance - _skinWidth, 0f);
            bool walkable = floor.Normal.Y >= MinGroundY || EdgeOfWalkableFace(world, floor, pos);
            if (walkable)
            {
                pos.Y -= d;
                r.Grounded = true;
                r.GroundNormal = floor.Normal;
                r.Ground = floor.Collider;
                r.Flags |= CollisionFlags.Below;
            }
            else if (d <= down)
            {
                // Too steep to stand on: the rest of the way down slides along it.
                pos.Y -= d;
                r.Flags |= CollisionFlags.Sides;
                var rest = new Vector3(0, -(down - d), 0);
                var n = floor.Normal;
                pos = Slide(world, self, pos, rest - n * Vector3.Dot(rest, n), ref r.Flags);
            }
            else pos.Y -= down;
        }
        else pos.Y -= down;
        r.Position = pos;
        return r;
    }

    private Vector3 Slide(PhysicsWorld world, BodyEntry? self, Vector3 pos, Vector3 motion, ref CollisionFlags flags)
    {
        var remaining = motion;
        float minGroundY = MinGroundY;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!Sweep(world, self, pos, dir, len + _skinWidth, out var hit))
            {
                pos += remaining;
                break;
            }
            float travel = MathF.Max(hit.Distance - _skinWidth, 0f);
            pos += dir * travel;
            var n = hit.Normal;
            if (n.Y < minGroundY)
            {
                // A wall or a steep slope: slide along it level, never up it.
                flags |= CollisionFlags.Sides;
                n = new Vector3(n.X, MathF.Min(n.Y, 0f), n.Z);
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            var rest = dir * (len - travel);
            remaining = rest - n * Vector3.Dot(rest, n);
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return pos;
    }

    private bool Sweep(PhysicsWorld world, BodyEntry? self, Vector3 pos, Vector3 dir, float distance, out RaycastHit hit) =>
        world.CapsuleSweep(pos + _center, _radius, HalfLength, dir, distance, Layer, self, out hit);

    /// <summary>
    /// Pushes the capsule out of anything that moved into it since the last move, until it is
    /// nearly a skin's width clear: sweeps that start in contact could not slide.
    /// </summary>
    private Vector3 Depenetrate(PhysicsWorld world, BodyEntry? self, Vector3 pos)
    {
        float padded = _radius + _skinWidth * 0.9f;
        for (int i = 0; i < 3; i++)
        {
            if (!world.CapsulePenetration(pos + _center, padded, HalfLength, Layer, self, out var push)) break;
            if (push.LengthSquared() < 1e-12f) break;
            pos += push;
        }
        return pos;
    }

    /// <summary>
    /// The round bottom resting on an edge (a ledge, a step) meets it at a slant; what counts is
    /// the face beyond the edge, which a short ray just past the contact finds.
    /// </summary>
    private bool EdgeOfWalkableFace(PhysicsWorld world, in RaycastHit contact, Vector3 pos)
    {
        var axis = pos + _center;
        var away = new Vector3(contact.Point.X - axis.X, 0, contact.Point.Z - axis.Z);
        if (away.LengthSquared() < 1e-8f) return false;
        var origin = contact.Point + Vector3.Normalize(away) * 0.02f + new Vector3(0, 0.05f, 0);
        return world.Raycast(new Ray(origin, -Vector3.UnitY), out var face, 0.1f, world.GetLayerCollisionMask(Layer), hitTriggers: false)
            && face.Collider == contact.Collider && face.Normal.Y >= MinGroundY;
    }

    /// <summary>The grounded check by ray: walkable ground just below the centre of the feet.</summary>
    private bool GroundRay(PhysicsWorld world, Vector3 pos, out RaycastHit hit)
    {
        var feet = pos + _center - new Vector3(0, HalfLength + _radius, 0);
        float lift = _skinWidth + 0.05f;
        if (world.Raycast(new Ray(feet + new Vector3(0, lift, 0), -Vector3.UnitY), out hit, lift + _skinWidth + GroundRayReach, world.GetLayerCollisionMask(Layer), hitTriggers: false)
            && hit.Normal.Y >= MinGroundY && hit.Collider.AttachedRigidbody != _body)
            return true;
        hit = default;
        return false;
    }
}
