using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// A Jitter shape that knows the collider it stands for, so queries and contacts find it without a
/// lookup. Shapes of kinematic bodies widen their bounds by <see cref="ColliderEntry.Margin"/> so the
/// broad phase pairs them with what is within contact distance, not only with what they overlap.
/// </summary>
internal interface IColliderShape
{
    ColliderEntry Entry { get; }
}

internal static class ShapeMargin
{
    public static void Widen(ColliderEntry e, ref JBoundingBox box)
    {
        float m = e.Margin;
        if (m <= 0f) return;
        var d = new JVector(m);
        box.Min -= d;
        box.Max += d;
    }
}

internal sealed class ColliderBoxShape(ColliderEntry entry, JVector size) : BoxShape(size), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Widen(Entry, ref box);
    }
}

internal sealed class ColliderSphereShape(ColliderEntry entry, float radius) : SphereShape(radius), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Widen(Entry, ref box);
    }
}

internal sealed class ColliderCapsuleShape(ColliderEntry entry, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Widen(Entry, ref box);
    }
}

/// <summary>A mesh triangle that rays hit from both sides, so terrain works whichever way its art is wound.</summary>
internal sealed class ColliderTriangleShape(ColliderEntry entry, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Widen(Entry, ref box);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[tri.IndexA];
        var e1 = vertices[tri.IndexB] - a;
        var e2 = vertices[tri.IndexC] - a;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        var n = JVector.Normalize(JVector.Cross(e1, e2));
        if (JVector.Dot(n, direction) > 0f) n = -n;
        normal = n;
        lambda = t;
        return true;
    }
}

/// <summary>A primitive placed off the body's origin (compound bodies: colliders on children or with a centre).</summary>
internal sealed class ColliderOffsetShape(ColliderEntry entry, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public ColliderEntry Entry { get; } = entry;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        ShapeMargin.Widen(Entry, ref box);
    }
}
