using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

// Touching pairs and their hooks. Jitter only makes contacts where a dynamic body is involved, so
// after each step the pairs come from two places: Jitter's contacts of dynamic bodies, and our own
// pass over the broad phase's pairs for triggers and for kinematic bodies (walking characters),
// which counts shapes within ContactOffset as touching: a character controller stops a skin's
// width short of what it bumps into. Each step's set is compared with the last to raise enter,
// stay and exit. A sleeping body keeps its pairs without stay hooks until it wakes.
public sealed partial class PhysicsWorld
{
    // Room made with the world for a crowd's worth of touching pairs, so a fight that brings more
    // of them together than before grows nothing in play.
    private const int PreparedPairs = 256;

    private readonly Dictionary<long, ContactPair> _pairs = new(2 * PreparedPairs);
    private readonly List<ContactPair> _pairList = new(2 * PreparedPairs);
    private readonly List<ContactPair> _exitQueue = new(PreparedPairs / 4);
    private readonly Stack<ContactPair> _pairPool = new(2 * PreparedPairs);
    private readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> _overlapAction;
    private long _stepStamp;

    private void FindContacts()
    {
        var list = _bodies;
        bool anyKinematic = false;
        for (int i = 0; i < list.Count; i++)
        {
            var be = list[i];
            if (be.Kind == BodyKind.Kinematic) anyKinematic = true;
            if (be.Kind != BodyKind.Dynamic || be.Colliders.Count == 0) continue;
            foreach (var arb in be.J.Contacts) FromArbiter(arb);
        }
        if (anyKinematic || _triggerCount > 0) _world.DynamicTree.EnumerateOverlaps(_overlapAction, false);
    }

    private void FromArbiter(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        uint valid = cd.UsageMask & ContactData.MaskContactAll;
        if (valid == 0) return;
        if (arb.Body1.Tag is not BodyEntry b1 || arb.Body2.Tag is not BodyEntry b2) return;
        var e1 = Owner(b1, cd.Key.Key1, cd.Key.Key2);
        var e2 = Owner(b2, cd.Key.Key2, cd.Key.Key1);
        if (e1 == null || e2 == null) return;
        ref var c = ref cd.Contact0;
        if ((valid & ContactData.MaskContact0) == 0)
        {
            if ((valid & ContactData.MaskContact1) != 0) c = ref cd.Contact1;
            else if ((valid & ContactData.MaskContact2) != 0) c = ref cd.Contact2;
            else c = ref cd.Contact3;
        }
        var point = (arb.Body1.Position + c.RelativePosition1).ToNumerics();
        var relative = (arb.Body1.Velocity - arb.Body2.Velocity).ToNumerics();
        Touch(e1, e2, false, point, c.Normal.ToNumerics(), relative);
    }

    private static ColliderEntry? Owner(BodyEntry b, ulong first, ulong second) =>
        b.Colliders.Count == 1 ? b.Colliders[0] : b.OwnerOfShape(first) ?? b.OwnerOfShape(second);

    private void OnBroadPhasePair(IDynamicTreeProxy p, IDynamicTreeProxy q)
    {
        if (p is not IColliderShape { Entry: var a } || q is not IColliderShape { Entry: var b }) return;
        var ba = a.Body;
        var bb = b.Body;
        if (ba == null || bb == null || ba == bb) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (trigger)
        {
            if (ba.Kind == BodyKind.Static && bb.Kind == BodyKind.Static) return;
        }
        else if (ba.Kind != BodyKind.Kinematic && bb.Kind != BodyKind.Kinematic) return;
        if (!LayersCollide(a.Layer, b.Layer)) return;
        _pairs.TryGetValue(ContactPair.Key(a.Id, b.Id), out var seen);
        if (seen != null && seen.Stamp == _stepStamp) return;

        var sa = (RigidBodyShape)p;
        var sb = (RigidBodyShape)q;
        float margin = trigger ? 0f : ContactOffset;
        var boxA = sa.WorldBoundingBox;
        var boxB = sb.WorldBoundingBox;
        if (boxA.Min.X > boxB.Max.X + margin || boxB.Min.X > boxA.Max.X + margin ||
            boxA.Min.Y > boxB.Max.Y + margin || boxB.Min.Y > boxA.Max.Y + margin ||
            boxA.Min.Z > boxB.Max.Z + margin || boxB.Min.Z > boxA.Max.Z + margin) return;

        var ja = ba.J;
        var jb = bb.J;
        var oa = ja.Orientation;
        var ob = jb.Orientation;
        var pa = ja.Position;
        var pb = jb.Position;
        Vector3 point, normal = default;
        if (ContactDistance.TryDistance(sa, ba, sb, bb, out var distance, out var near, out var far))
        {
            if (distance > margin) return;
            if (distance > 1e-5f)
            {
                point = (near + far) * 0.5f;
                normal = Vector3.Normalize(far - near);
            }
            else Overlapping(boxA, boxB, out point, out normal);
        }
        else if (NarrowPhase.Distance(sa, sb, oa, ob, pa, pb, out var ca, out var cb, out var n, out var d))
        {
            if (d > margin) return;
            point = ((ca + cb) * 0.5f).ToNumerics();
            normal = n.ToNumerics();
        }
        else if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb)) Overlapping(boxA, boxB, out point, out normal);
        else return;
        Touch(a, b, trigger, point, normal, (ja.Velocity - jb.Velocity).ToNumerics(), seen);
    }

    /// <summary>
    /// Where and which way two overlapping shapes touch, estimated from their bounds: an exact
    /// penetration (Jitter's EPA) costs tens of microseconds for a body sunk into terrain, and the
    /// hooks only want a rough place and direction.
    /// </summary>
    private static void Overlapping(in JBoundingBox a, in JBoundingBox b, out Vector3 point, out Vector3 normal)
    {
        var min = JVector.Max(a.Min, b.Min).ToNumerics();
        var max = JVector.Min(a.Max, b.Max).ToNumerics();
        point = (min + max) * 0.5f;
        var d = (b.Center - a.Center).ToNumerics();
        normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    /// <summary>Records that two colliders touch in this step; <paramref name="normal"/> points from a to b, <paramref name="relative"/> is a's velocity minus b's.</summary>
    private void Touch(ColliderEntry a, ColliderEntry b, bool trigger, Vector3 point, Vector3 normal, Vector3 relative, ContactPair? known = null)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
            relative = -relative;
        }
        long key = ContactPair.Key(a.Id, b.Id);
        var pr = known;
        if (pr == null && !_pairs.TryGetValue(key, out pr))
        {
            pr = _pairPool.Count > 0 ? _pairPool.Pop() : NewPair();
            pr.A = a;
            pr.B = b;
            pr.IsNew = true;
            pr.Removed = false;
            pr.Resting = false;
            _pairs.Add(key, pr);
            _pairList.Add(pr);
            a.PairCount++;
            b.PairCount++;
        }
        else if (pr.Stamp == _stepStamp) return;
        pr.Stamp = _stepStamp;
        pr.Resting = false;
        pr.IsTrigger = trigger;
        pr.Point = point;
        pr.Normal = normal;
        pr.RelativeVelocity = relative;
    }

    // The hooks' views are filled in before each delivery.
    private static ContactPair NewPair() => new() { ForA = new Collision(null!, default, default, default), ForB = new Collision(null!, default, default, default) };

    private void PreparePairs()
    {
        for (int i = 0; i < PreparedPairs; i++) _pairPool.Push(NewPair());
    }

    /// <summary>A collider left the world: its pairs end now and their exits wait for the next delivery.</summary>
    private void RemovePairsOf(ColliderEntry e)
    {
        var list = _pairList;
        for (int i = 0; i < list.Count && e.PairCount > 0; i++)
        {
            var pr = list[i];
            if (pr.Removed || (pr.A != e && pr.B != e)) continue;
            Unpair(pr);
            if (pr.IsNew) continue;
            // The collider may be back, in another body, before the exit goes out: the exit goes
            // where the touch was.
            pr.ExitBodyA = pr.A.BodyObject;
            pr.ExitBodyB = pr.B.BodyObject;
            _exitQueue.Add(pr);
        }
    }

    private void Unpair(ContactPair pr)
    {
        pr.Removed = true;
        _pairs.Remove(ContactPair.Key(pr.A.Id, pr.B.Id));
        pr.A.PairCount--;
        pr.B.PairCount--;
    }

    /// <summary>A sleeping dynamic body against something static or asleep: Jitter stops testing them, but they still touch.</summary>
    private static bool AtRest(ContactPair pr) =>
        (Asleep(pr.A.Body) && (Asleep(pr.B.Body) || IsStatic(pr.B.Body))) || (Asleep(pr.B.Body) && IsStatic(pr.A.Body));

    private static bool Asleep(BodyEntry? b) => b is { Kind: BodyKind.Dynamic } && !b.J.IsActive;
    private static bool IsStatic(BodyEntry? b) => b is { Kind: BodyKind.Static };

    private void Deliver()
    {
        FlushExits();
        var list = _pairList;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var pr = list[i];
            if (pr.Removed || pr.Stamp == _stepStamp) continue;
            if (AtRest(pr))
            {
                pr.Stamp = _stepStamp;
                pr.Resting = true;
                continue;
            }
            Unpair(pr);
            if (!pr.IsNew) Send(pr, Hook.Exit, pr.A.BodyObject, pr.B.BodyObject);
        }
        for (int i = 0; i < n; i++)
        {
            var pr = list[i];
            if (pr.Removed || pr.Resting) continue;
            if (pr.IsNew)
            {
                pr.IsNew = false;
                Send(pr, Hook.Enter, pr.A.BodyObject, pr.B.BodyObject);
            }
            else Send(pr, Hook.Stay, pr.A.BodyObject, pr.B.BodyObject);
        }
        FlushExits();
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var pr = list[r];
            if (pr.Removed)
            {
                // A pooled pair must not hold on to its colliders: through them a whole unloaded scene would stay in memory.
                pr.A = null!;
                pr.B = null!;
                pr.ExitBodyA = null;
                pr.ExitBodyB = null;
                if (pr.ForA != null) pr.ForA.Collider = null!;
                if (pr.ForB != null) pr.ForB.Collider = null!;
                _pairPool.Push(pr);
                continue;
            }
            list[w++] = pr;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private void FlushExits()
    {
        // Exit hooks may switch off more colliders, which queue more exits.
        for (int i = 0; i < _exitQueue.Count; i++)
        {
            var pr = _exitQueue[i];
            Send(pr, Hook.Exit, pr.ExitBodyA, pr.ExitBodyB);
        }
        _exitQueue.Clear();
    }

    private enum Hook { Enter, Stay, Exit }

    /// <summary>The hooks of both sides; <paramref name="bodyA"/> and <paramref name="bodyB"/> are the sides' body objects when not their own.</summary>
    private void Send(ContactPair pr, Hook hook, SceneObject? bodyA, SceneObject? bodyB)
    {
        if (pr.IsTrigger)
        {
            SendTrigger(pr.A, bodyA, pr.B.Collider, hook);
            SendTrigger(pr.B, bodyB, pr.A.Collider, hook);
            return;
        }
        var forA = pr.ForA!;
        forA.Collider = pr.B.Collider;
        forA.Point = pr.Point;
        forA.Normal = -pr.Normal;
        forA.RelativeVelocity = pr.RelativeVelocity;
        SendCollision(pr.A, bodyA, forA, hook);
        var forB = pr.ForB!;
        forB.Collider = pr.A.Collider;
        forB.Point = pr.Point;
        forB.Normal = pr.Normal;
        forB.RelativeVelocity = -pr.RelativeVelocity;
        SendCollision(pr.B, bodyB, forB, hook);
    }

    private void SendTrigger(ColliderEntry self, SceneObject? body, Collider other, Hook hook)
    {
        var o = self.Collider.Object;
        SendTriggerTo(o, other, hook);
        if (body != null && body != o) SendTriggerTo(body, other, hook);
    }

    private void SendCollision(ColliderEntry self, SceneObject? body, Collision c, Hook hook)
    {
        var o = self.Collider.Object;
        SendCollisionTo(o, c, hook);
        if (body != null && body != o) SendCollisionTo(body, c, hook);
    }

    private void SendTriggerTo(SceneObject o, Collider other, Hook hook)
    {
        if (o.IsDestroyed) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.Hooks & HookMask.Trigger) == 0 || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Enter: b.RunOnTriggerEnter(other); break;
                    case Hook.Stay: b.RunOnTriggerStay(other); break;
                    default: b.RunOnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"{b.GetType().Name}.OnTrigger{hook} on '{o.Name}'");
            }
        }
    }

    private void SendCollisionTo(SceneObject o, Collision c, Hook hook)
    {
        if (o.IsDestroyed) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.Hooks & HookMask.Collision) == 0 || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Enter: b.RunOnCollisionEnter(c); break;
                    case Hook.Stay: b.RunOnCollisionStay(c); break;
                    default: b.RunOnCollisionExit(c); break;
                }
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"{b.GetType().Name}.OnCollision{hook} on '{o.Name}'");
            }
        }
    }
}
