using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

// Which collider hangs on which Jitter body, and building their shapes. Adds and changes are
// lazy (collected, then rebuilt before the next step or query) so a builder that sets five
// properties pays for one rebuild; removals are immediate so nothing meets a switched-off shape.
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes never get thinner than this, so a zero-sized collider still exists for Jitter.</summary>
    private const float MinExtent = 1e-4f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodyComponents = new();
    private readonly List<BodyEntry> _bodies = new();
    private readonly List<BodyEntry> _statics = new();
    private readonly List<ColliderEntry> _dirtyColliders = new();
    private readonly List<BodyEntry> _dirtyBodies = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private int _nextColliderId = 1;
    private int _triggerCount;

    internal void Add(Collider c)
    {
        if (_disposed || c.WorldData != null) return;
        var e = c.Spare;
        c.Spare = null;
        if (e == null) e = new ColliderEntry(c, _nextColliderId++);
        else e.Begin(_nextColliderId++);
        e.ListIndex = _colliders.Count;
        c.WorldData = e;
        _colliders.Add(c);
        MarkDirty(e);
    }

    /// <summary>Takes the collider out of the world; one switched off (<paramref name="keep"/>) keeps its record and shape for its next switch-on.</summary>
    internal void Remove(Collider c, bool keep)
    {
        if (c.WorldData is not ColliderEntry e) return;
        c.WorldData = null;
        c.Spare = keep ? e : null;
        int last = _colliders.Count - 1;
        if (e.ListIndex >= 0 && e.ListIndex <= last && _colliders[e.ListIndex] == c)
        {
            if (e.ListIndex != last)
            {
                var moved = _colliders[last];
                _colliders[e.ListIndex] = moved;
                ((ColliderEntry)moved.WorldData!).ListIndex = e.ListIndex;
            }
            _colliders.RemoveAt(last);
        }
        e.ListIndex = -1;
        e.Dirty = false;
        var body = e.Body;
        e.Body = null;
        if (body != null)
        {
            if (body.Component == null) DestroyStatic(body);
            else
            {
                body.Colliders.Remove(e);
                DetachShapes(body.J);
                MarkDirty(body);
            }
        }
        e.Shapes.Clear();
        if (e.IsTrigger) _triggerCount--;
        e.IsTrigger = false;
        RemovePairsOf(e);
    }

    internal void Add(Rigidbody rb)
    {
        if (_disposed || rb.WorldData != null) return;
        var j = _world.CreateRigidBody();
        var be = new BodyEntry(j, rb, rb.Transform) { Kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, GravityLag = !rb.IsKinematic };
        rb.WorldData = be;
        _bodyComponents.Add(rb);
        be.ListIndex = _bodies.Count;
        _bodies.Add(be);
        j.MotionType = be.Kind == BodyKind.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplySettings(be);
        be.TargetPose(out var p, out var r);
        j.Position = p.ToJ();
        j.Orientation = r.ToJ();
        be.Version = rb.Transform.Version;
        SetVelocity(rb, rb._velocity);
        SetAngularVelocity(rb, rb._angularVelocity);
        AdoptColliders(rb.Transform, rb);
        MarkDirty(be);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.WorldData is not BodyEntry be) return;
        rb._velocity = GetVelocity(rb);
        rb._angularVelocity = GetAngularVelocity(rb);
        rb.WorldData = null;
        _bodyComponents.Remove(rb);
        RemoveAt(_bodies, be);
        be.Dirty = false;
        // Its colliders stay: they go static, or to a body further up, at the next rebuild.
        foreach (var e in be.Colliders)
        {
            e.Body = null;
            e.Shapes.Clear();
            MarkDirty(e);
        }
        be.Colliders.Clear();
        // Detached first, so the shapes can go on whatever body the colliders find next.
        DetachShapes(be.J);
        _world.Remove(be.J);
    }

    /// <summary>An object changed layer: its colliders' shapes filter by the new one from now on.</summary>
    internal void OnLayerChanged(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { WorldData: ColliderEntry e }) continue;
            if (e.Layer != o.Layer && e.Shapes.Count > 0) _treePairsStale = true;
            e.Layer = o.Layer;
            foreach (var s in e.Shapes) ((IColliderShape)s).QueryBits = ShapeMargin.Bits(e);
        }
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.WorldData is ColliderEntry e) MarkDirty(e);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        if (!c.IsAttached) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.Object.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { WorldData: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>Marks the colliders below <paramref name="root"/> whose owner may now be <paramref name="rb"/>.</summary>
    private void AdoptColliders(Transform root, Rigidbody rb)
    {
        var list = root.Object.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Rigidbody other && other != rb && other.WorldData != null) return;
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { WorldData: ColliderEntry e }) MarkDirty(e);
        foreach (var child in root.Children) AdoptColliders(child, rb);
    }

    private void MarkDirty(ColliderEntry e)
    {
        if (e.Dirty) return;
        e.Dirty = true;
        _dirtyColliders.Add(e);
    }

    private void MarkDirty(BodyEntry b)
    {
        if (b.Dirty) return;
        b.Dirty = true;
        _dirtyBodies.Add(b);
    }

    private bool HasDirty => _dirtyColliders.Count > 0 || _dirtyBodies.Count > 0;

    private void ProcessDirty()
    {
        if (!HasDirty) return;
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var e = _dirtyColliders[i];
            if (!e.Dirty || e.Collider.WorldData != e) continue;
            e.Dirty = false;
            PlaceCollider(e);
        }
        _dirtyColliders.Clear();
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var b = _dirtyBodies[i];
            if (!b.Dirty) continue;
            b.Dirty = false;
            Rebuild(b);
        }
        _dirtyBodies.Clear();
    }

    /// <summary>Puts the collider on the body it belongs to now and marks that body for a rebuild.</summary>
    private void PlaceCollider(ColliderEntry e)
    {
        var owner = FindOwner(e.Collider)?.WorldData as BodyEntry;
        e.IsMesh = e.Collider is MeshCollider;
        if (e.IsMesh && owner is { Kind: BodyKind.Dynamic })
        {
            if (!e.WarnedMeshOnDynamic)
            {
                _rt.Log.Error($"mesh collider '{e.Collider.Name}' cannot be part of the dynamic body '{owner.Component!.Name}'; it stays static");
                e.WarnedMeshOnDynamic = true;
            }
            owner = null;
        }
        var current = e.Body;
        if (current != null && current != owner && !(current.Component == null && owner == null))
        {
            if (current.Component == null) DestroyStatic(current);
            else
            {
                current.Colliders.Remove(e);
                MarkDirty(current);
            }
            e.Body = null;
        }
        if (e.Body == null)
        {
            if (owner != null)
            {
                owner.Colliders.Add(e);
                e.Body = owner;
            }
            else e.Body = CreateStatic(e);
        }
        e.BodyObject = e.Body.Component?.Object;
        MarkDirty(e.Body);
    }

    private BodyEntry CreateStatic(ColliderEntry e)
    {
        var j = _world.CreateRigidBody();
        j.MotionType = MotionType.Static;
        // Put to sleep as its shapes go in (Rebuild); should anything wake it, it sleeps again at the next step.
        j.DeactivationTime = TimeSpan.Zero;
        var be = new BodyEntry(j, null, e.Collider.Transform) { Kind = BodyKind.Static, ListIndex = _statics.Count };
        _statics.Add(be);
        be.Transform.StaticBodies++;
        _staticsMoved = true;
        be.Colliders.Add(e);
        return be;
    }

    private void DestroyStatic(BodyEntry be)
    {
        if (be.ListIndex >= 0) be.Transform.StaticBodies--;
        RemoveAt(_statics, be);
        be.Dirty = false;
        be.Colliders.Clear();
        DetachShapes(be.J);
        _world.Remove(be.J);
    }

    private static void RemoveAt(List<BodyEntry> list, BodyEntry be)
    {
        int i = be.ListIndex;
        if (i < 0 || i >= list.Count || list[i] != be) return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].ListIndex = i;
        }
        list.RemoveAt(last);
        be.ListIndex = -1;
    }

    /// <summary>Rebuilds every shape of a body from its colliders' current properties and poses.</summary>
    private void Rebuild(BodyEntry be)
    {
        var j = be.J;
        DetachShapes(j);
        be.ShapeOwners.Clear();
        be.OffsetPosition = Vector3.Zero;
        be.OffsetRotation = Quaternion.Identity;
        bool single = be.Colliders.Count == 1;
        be.HasChildColliders = false;
        _shapeScratch.Clear();
        foreach (var e in be.Colliders)
        {
            bool wasTrigger = e.IsTrigger;
            e.IsTrigger = e.Collider.IsTrigger;
            if (wasTrigger != e.IsTrigger)
            {
                _triggerCount += e.IsTrigger ? 1 : -1;
                RemovePairsOf(e);
            }
            ReadLocalPose(e, be.Transform);
            e.Margin = be.Kind == BodyKind.Kinematic ? ContactOffset : 0f;
            if (e.Collider.Transform != be.Transform) be.HasChildColliders = true;
            e.Shapes.Clear();
            BuildShapes(e, offsetOnBody: single);
            if (single && !e.IsMesh)
            {
                be.OffsetPosition = e.LocalPosition;
                be.OffsetRotation = e.LocalRotation;
            }
            if (!single)
                foreach (var s in e.Shapes) be.ShapeOwners[s.ShapeId] = e;
            _shapeScratch.AddRange(e.Shapes);
        }
        // Placed before its shapes go in, so they enter the broad phase once, where they belong,
        // instead of at the origin (overlapping everything there) and then moved twice.
        be.TargetPose(out var p, out var r);
        j.Position = p.ToJ();
        j.Orientation = r.ToJ();
        for (int i = 0; i < _shapeScratch.Count; i++) j.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        if (be.Kind == BodyKind.Dynamic) j.SetMassInertia(be.Component!.Mass);
        // New shapes wake a body. A static one is put to sleep here and now: asked to sleep, it would
        // wait for the next step, and the level's first steps would put all its statics to sleep.
        else if (be.Kind == BodyKind.Static && j.IsActive) _world.ForceSleepIsland(j.Island);
        be.WrittenRotation = be.Transform.Rotation;
        be.Version = be.Transform.Version;
    }

    // Shape by shape: Jitter's ClearShapes and AddShapes allocate a set or an enumerator each call,
    // and a dog's collider goes on and off all through a hunt.
    private static void DetachShapes(RigidBody j)
    {
        var shapes = j.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) j.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The collider's pose relative to the body transform, and its scale.</summary>
    private static void ReadLocalPose(ColliderEntry e, Transform bodyT)
    {
        var ct = e.Collider.Transform;
        var scale = ct.LossyScale;
        e.Scale = Vector3.Abs(scale);
        var centre = e.Collider.Center * scale;
        if (ct == bodyT)
        {
            e.LocalPosition = centre;
            e.LocalRotation = Quaternion.Identity;
        }
        else
        {
            var inv = Quaternion.Inverse(bodyT.Rotation);
            var world = ct.Position + Vector3.Transform(centre, ct.Rotation);
            e.LocalPosition = Vector3.Transform(world - bodyT.Position, inv);
            e.LocalRotation = Quaternion.Normalize(inv * ct.Rotation);
        }
        e.Version = ct.Version;
        e.LocalVersion = ct.LocalVersion;
        e.BodyScale = bodyT.LossyScale;
    }

    private void BuildShapes(ColliderEntry e, bool offsetOnBody)
    {
        if (e.Collider is MeshCollider mc)
        {
            BuildMesh(e, mc);
            return;
        }
        bool placed = !offsetOnBody && (e.LocalPosition != Vector3.Zero || e.LocalRotation != Quaternion.Identity);
        var s = e.Scale;
        Vector3 size;
        switch (e.Collider)
        {
            case BoxCollider box:
                size = Vector3.Max(box.Size * s, new Vector3(MinExtent));
                break;
            case SphereCollider sphere:
                size = new Vector3(MathF.Max(sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent), 0f, 0f);
                break;
            case CapsuleCollider capsule:
            {
                float r = MathF.Max(capsule.Radius * MathF.Max(s.X, s.Z), MinExtent);
                size = new Vector3(r, MathF.Max(capsule.Height * s.Y - 2f * r, 0f), 0f);
                break;
            }
            default:
                _rt.Log.Error($"collider '{e.Collider.Name}' of kind {e.Collider.GetType().Name} has no physics shape");
                return;
        }
        // The shape of the last build, when it is free and of the same size and kind, serves again:
        // only its place and its filter bits can have changed.
        if (e.Built is { RigidBody: null } kept && e.BuiltSize == size && kept is ColliderOffsetShape == placed)
        {
            if (kept is ColliderOffsetShape moved)
            {
                moved.Translation = e.LocalPosition.ToJ();
                moved.Transformation = e.LocalRotation.ToJMatrix();
            }
            ((IColliderShape)kept).QueryBits = ShapeMargin.Bits(e);
            e.Shapes.Add(kept);
            return;
        }
        RigidBodyShape shape = e.Collider switch
        {
            BoxCollider => placed ? new BoxShape(size.ToJ()) : new ColliderBoxShape(e, size.ToJ()),
            SphereCollider => placed ? new SphereShape(size.X) : new ColliderSphereShape(e, size.X),
            _ => placed ? new CapsuleShape(size.X, size.Y) : new ColliderCapsuleShape(e, size.X, size.Y),
        };
        if (placed) shape = new ColliderOffsetShape(e, shape, e.LocalPosition.ToJ(), e.LocalRotation.ToJMatrix());
        e.Built = shape;
        e.BuiltSize = size;
        e.Shapes.Add(shape);
    }

    private void BuildMesh(ColliderEntry e, MeshCollider mc)
    {
        var mesh = mc.Mesh;
        if (mesh == null || mesh.Indices.Length == 0) return;
        // Meshes bake scale and pose into their vertices: triangle shapes take no offset.
        var verts = new JVector[mesh.Positions.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = (Vector3.Transform(mesh.Positions[i] * e.Collider.Transform.LossyScale, e.LocalRotation) + e.LocalPosition).ToJ();
        TriangleMesh tm;
        try
        {
            tm = new TriangleMesh(verts, mesh.Indices, ignoreDegenerated: true);
        }
        catch (Exception ex)
        {
            _rt.Log.Error($"mesh collider '{mc.Name}': mesh '{mesh.Name}' cannot be used: {ex.Message}");
            return;
        }
        int n = tm.Indices.Length;
        for (int i = 0; i < n; i++) e.Shapes.Add(new ColliderTriangleShape(e, tm, i));
    }

    private void ApplySettings(BodyEntry be)
    {
        var rb = be.Component!;
        var j = be.J;
        var kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        if (kind != be.Kind)
        {
            be.Kind = kind;
            j.MotionType = kind == BodyKind.Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
            be.GravityLag = kind == BodyKind.Dynamic;
            // Mesh colliders may join or must leave, and contacts change hands.
            foreach (var e in be.Colliders) MarkDirty(e);
            AdoptColliders(rb.Transform, rb);
            MarkDirty(be);
        }
        j.AffectedByGravity = rb.UseGravity;
        j.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (kind == BodyKind.Dynamic)
        {
            j.Damping = (StepDamping(rb.Drag), StepDamping(rb.AngularDrag));
            j.DeactivationTime = TimeSpan.FromSeconds(1);
            if (j.Shapes.Count > 0 || be.Colliders.Count == 0) j.SetMassInertia(rb.Mass);
        }
        else
        {
            j.Damping = (0f, 0f);
            // Kinematic bodies never sleep: a sleeping one would stop reporting its overlaps.
            j.DeactivationTime = TimeSpan.FromDays(3650);
        }
    }

    /// <summary>Jitter damps by a factor per step; our drag is per second.</summary>
    private static float StepDamping(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * Frame.Clock.FixedDeltaTime), 0f, 1f);

    internal void OnBodyChanged(Rigidbody rb)
    {
        if (rb.WorldData is BodyEntry be) ApplySettings(be);
    }
}
