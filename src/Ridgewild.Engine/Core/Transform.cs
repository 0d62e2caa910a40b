using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Ridgewild.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// lazily: a change marks the transform and its descendants dirty, and the world matrix is rebuilt
/// on the next read. Axes: +X right, +Y up, +Z forward; angles at the API are degrees. A position
/// or scale that is not finite, and a rotation that is zero, near zero or not finite, is refused
/// with an <see cref="ArgumentOutOfRangeException"/> naming the value and the object, and the pose
/// stays as it was.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _version;

    /// <summary>Grows whenever this transform's world pose may have changed (own or an ancestor's change).</summary>
    public int Version => _version;

    /// <summary>Grows when this transform's own pose or parent is set, not when an ancestor moves.</summary>
    internal int LocalVersion => _localVersion;
    private int _localVersion;

    /// <summary>Static physics bodies this transform places: while there are any, its moves (and its ancestors') tell the world.</summary>
    internal int StaticBodies;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;

    /// <summary>The child at <paramref name="index"/>; a clear error for an index outside the children.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Object.Name}' has {_children.Count} children; no child {index}");
        return _children[index];
    }

    /// <summary>Finds a descendant by a name or a slash-separated path of names ("arm/hand"); null when absent.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur!._children)
            {
                if (c.Object.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds a descendant at any depth by name (depth-first, children in order).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Object.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.
    /// A scene object moved under a template becomes part of the template (with its children); one
    /// whose components were already created is refused with a clear error, and so is a parent that
    /// lies below this transform.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Object.Name}' under its own descendant '{parent.Object.Name}'");
        bool joinsTemplate = parent != null && parent.Object.IsTemplate && !Object.IsTemplate;
        if (joinsTemplate) Object.Runtime.Objects.CheckCanJoinTemplate(Object, parent!.Object);
        var (lp, lr, ls) = (_localPosition, _localRotation, _localScale);
        if (worldPositionStays)
        {
            var wp = Position;
            (lp, lr, ls) = (wp, Rotation, LossyScale);
            if (parent != null)
            {
                lr = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * lr);
                var ps = parent.LossyScale;
                ls = new Vector3(Div(ls.X, ps.X), Div(ls.Y, ps.Y), Div(ls.Z, ps.Z));
                lp = parent.InverseTransformPoint(wp);
                if (!MathUtil.IsFinite(lp)) ThrowUnreachable(wp, parent);
            }
        }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        (_localPosition, _localRotation, _localScale) = (lp, lr, ls);
        if (joinsTemplate) Object.Runtime.Objects.JoinTemplate(Object);
        MarkDirty();
        Object.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!MathUtil.IsFinite(value)) ThrowNotFinite("position", value);
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Stored normalized.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Normalized(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!MathUtil.IsFinite(value)) ThrowNotFinite("scale", value);
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (!MathUtil.IsFinite(value)) ThrowNotFinite("position", value);
            var local = value;
            if (_parent != null)
            {
                local = _parent.InverseTransformPoint(value);
                if (!MathUtil.IsFinite(local)) ThrowUnreachable(value, _parent);
            }
            _localPosition = local;
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // The parent's rotation is a unit one, so the product is as long as the value.
            _localRotation = _parent == null ? Normalized(value) : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * CheckedRotation(value));
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value);
    }

    /// <summary>The world direction of the +X axis. Setting it turns +X onto the direction with up as near world up as it allows; a zero vector changes nothing.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set
        {
            var right = MathUtil.Normalized(value);
            if (right == Vector3.Zero) return;
            var forward = Vector3.Cross(right, Vector3.UnitY);
            Rotation = forward.LengthSquared() < 1e-8f
                ? FromToRotation(Vector3.UnitX, right)
                : MathUtil.LookRotation(forward, Vector3.Cross(forward, right));
        }
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set
        {
            // Shortest turn that brings the current up onto the new one.
            var from = Up;
            var to = MathUtil.Normalized(value);
            if (to == Vector3.Zero) return;
            Rotation = Quaternion.Normalize(FromToRotation(from, to) * Rotation);
        }
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = MathUtil.Normalized(from);
        to = MathUtil.Normalized(to);
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        CheckedRotation(rotation);
        Position = position;
        Rotation = rotation;
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    // ---- motion ----

    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> (own axes or world axes).</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var a = MathUtil.Normalized(axis);
        if (a == Vector3.Zero) return;
        var q = Quaternion.CreateFromAxisAngle(a, degrees * MathUtil.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns and moves the transform about a world point and world axis by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var a = MathUtil.Normalized(axis);
        if (a == Vector3.Zero) return;
        var q = Quaternion.CreateFromAxisAngle(a, degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis toward a world point; nothing happens when the point is the own position.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.Position, worldUp);

    // ---- checks: cheap tests inline, the messages out of line ----

    private Quaternion Normalized(Quaternion q)
    {
        float ls = q.LengthSquared();
        if (!MathUtil.IsRotationLengthSquared(ls)) ThrowBadRotation(q);
        return (q.AsVector4() / MathF.Sqrt(ls)).AsQuaternion();
    }

    private Quaternion CheckedRotation(Quaternion q)
    {
        if (!MathUtil.IsRotation(q)) ThrowBadRotation(q);
        return q;
    }

    [DoesNotReturn]
    private void ThrowNotFinite(string what, Vector3 value) =>
        throw new ArgumentOutOfRangeException(nameof(value), string.Create(CultureInfo.InvariantCulture, $"'{Object.Name}': {what} {value} is not finite"));

    [DoesNotReturn]
    private void ThrowBadRotation(Quaternion q) =>
        throw new ArgumentOutOfRangeException("value", string.Create(CultureInfo.InvariantCulture,
            $"'{Object.Name}': rotation <{q.X}, {q.Y}, {q.Z}, {q.W}> is not a rotation (zero, near zero or not finite)"));

    [DoesNotReturn]
    private void ThrowUnreachable(Vector3 value, Transform parent) =>
        throw new ArgumentOutOfRangeException(nameof(value), string.Create(CultureInfo.InvariantCulture,
            $"'{Object.Name}': position {value} cannot be reached under parent '{parent.Object.Name}' of scale {parent.LossyScale}"));

    // ---- dirty flags ----

    // The walk over the children stands apart, so the common case (already dirty) stays a few instructions.
    private void MarkDirty()
    {
        _localVersion++;
        _version++;
        if (StaticBodies != 0) Object.Runtime.Physics.StaticMoved();
        if (!_dirty) MarkDirtyWithChildren();
    }

    private void AncestorMoved()
    {
        _version++;
        if (StaticBodies != 0) Object.Runtime.Physics.StaticMoved();
        if (!_dirty) MarkDirtyWithChildren();
    }

    private void MarkDirtyWithChildren()
    {
        _dirty = true;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].AncestorMoved();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    internal void CopyPoseFrom(Transform t)
    {
        _localPosition = t._localPosition;
        _localRotation = t._localRotation;
        _localScale = t._localScale;
        MarkDirty();
    }

    internal void DetachAllForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => $"Transform({Object.Name})";
}
