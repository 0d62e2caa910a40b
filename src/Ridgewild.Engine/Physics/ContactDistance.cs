using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// Distances for the engine's own contact pass between a sphere or capsule (a swept segment) and
/// a sphere, capsule, box or mesh triangle: the pairs of walking characters. Jitter's general
/// narrow phase costs about a microsecond per pair, these a small fraction of it; other pairs go
/// to Jitter. Distance from a point to a convex shape is convex along a segment, so the nearest
/// point of a segment to a box or triangle is found by a golden-section search.
/// </summary>
internal static class ContactDistance
{
    private enum Kind { None, Segment, Box, Triangle }

    private struct Prim
    {
        public Kind Kind;
        public Vector3 A, B;       // segment ends (equal for a sphere), or the box centre in A
        public float Radius;
        public Quaternion Rotation; // box
        public Vector3 Half;        // box half extents
        public Vector3 T0, T1, T2;  // triangle
    }

    /// <summary>
    /// Distance between two shapes' surfaces (0 when they overlap), with the nearest points; false
    /// when the pair is not one of the kinds handled here.
    /// </summary>
    public static bool TryDistance(RigidBodyShape sa, BodyEntry ba, RigidBodyShape sb, BodyEntry bb, out float distance, out Vector3 pointA, out Vector3 pointB)
    {
        distance = 0f;
        pointA = pointB = default;
        if (!Describe(sa, ba, out var a) || !Describe(sb, bb, out var b)) return false;
        if (a.Kind != Kind.Segment)
        {
            if (b.Kind != Kind.Segment) return false;
            return SegmentTo(b, a, out distance, out pointB, out pointA);
        }
        return SegmentTo(a, b, out distance, out pointA, out pointB);
    }

    private static bool SegmentTo(in Prim s, in Prim o, out float distance, out Vector3 onS, out Vector3 onO)
    {
        Vector3 ps, po;
        switch (o.Kind)
        {
            case Kind.Segment:
                ClosestSegmentSegment(s.A, s.B, o.A, o.B, out ps, out po);
                return Finish(ps, po, s.Radius, o.Radius, out distance, out onS, out onO);
            case Kind.Box:
            {
                var inv = Quaternion.Conjugate(o.Rotation);
                var a = Vector3.Transform(s.A - o.A, inv);
                var b = Vector3.Transform(s.B - o.A, inv);
                var half = o.Half;
                float t = Search(a, b, new ToBox(half));
                var pl = Vector3.Lerp(a, b, t);
                ps = Vector3.Lerp(s.A, s.B, t);
                po = o.A + Vector3.Transform(Vector3.Clamp(pl, -half, half), o.Rotation);
                return Finish(ps, po, s.Radius, 0f, out distance, out onS, out onO);
            }
            case Kind.Triangle:
            {
                var t0 = o.T0;
                var t1 = o.T1;
                var t2 = o.T2;
                float t = Search(s.A, s.B, new ToTriangle(t0, t1, t2));
                ps = Vector3.Lerp(s.A, s.B, t);
                po = ClosestOnTriangle(ps, t0, t1, t2);
                return Finish(ps, po, s.Radius, 0f, out distance, out onS, out onO);
            }
            default:
                distance = 0f;
                onS = onO = default;
                return false;
        }
    }

    private static bool Finish(Vector3 ps, Vector3 po, float rs, float ro, out float distance, out Vector3 onS, out Vector3 onO)
    {
        var d = po - ps;
        float len = d.Length();
        distance = MathF.Max(len - rs - ro, 0f);
        if (len > 1e-6f)
        {
            var n = d / len;
            onS = ps + n * MathF.Min(rs, len);
            onO = po - n * MathF.Min(ro, len);
        }
        else
        {
            onS = ps;
            onO = po;
        }
        return true;
    }

    private static bool Describe(RigidBodyShape shape, BodyEntry body, out Prim prim)
    {
        prim = default;
        var bodyPos = body.J.Position.ToNumerics();
        var bodyRot = body.J.Orientation.ToNumerics();
        var pos = bodyPos;
        var rot = bodyRot;
        var inner = shape;
        if (shape is ColliderOffsetShape offset)
        {
            inner = offset.OriginalShape;
            var e = offset.Entry;
            pos = bodyPos + Vector3.Transform(e.LocalPosition, bodyRot);
            rot = bodyRot * e.LocalRotation;
        }
        switch (inner)
        {
            case SphereShape sphere:
                prim.Kind = Kind.Segment;
                prim.A = prim.B = pos;
                prim.Radius = sphere.Radius;
                return true;
            case CapsuleShape capsule:
            {
                var axis = Vector3.Transform(new Vector3(0, capsule.Length * 0.5f, 0), rot);
                prim.Kind = Kind.Segment;
                prim.A = pos - axis;
                prim.B = pos + axis;
                prim.Radius = capsule.Radius;
                return true;
            }
            case BoxShape box:
                prim.Kind = Kind.Box;
                prim.A = pos;
                prim.Rotation = rot;
                prim.Half = box.Size.ToNumerics() * 0.5f;
                return true;
            case TriangleShape tri:
            {
                ref readonly var t = ref tri.Mesh.Indices[tri.Index];
                var v = tri.Mesh.Vertices;
                prim.Kind = Kind.Triangle;
                prim.T0 = bodyPos + Vector3.Transform(v[t.IndexA].ToNumerics(), bodyRot);
                prim.T1 = bodyPos + Vector3.Transform(v[t.IndexB].ToNumerics(), bodyRot);
                prim.T2 = bodyPos + Vector3.Transform(v[t.IndexC].ToNumerics(), bodyRot);
                return true;
            }
            default:
                return false;
        }
    }

    private const float GoldenRatio = 0.618034f;

    private interface IPointMeasure
    {
        float SquaredDistance(Vector3 p);
    }

    private readonly struct ToBox(Vector3 half) : IPointMeasure
    {
        public float SquaredDistance(Vector3 p) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -half, half));
    }

    private readonly struct ToTriangle(Vector3 a, Vector3 b, Vector3 c) : IPointMeasure
    {
        public float SquaredDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestOnTriangle(p, a, b, c));
    }

    /// <summary>The parameter in [0, 1] of the segment a–b where the convex measure is smallest.</summary>
    private static float Search<TM>(Vector3 a, Vector3 b, TM m) where TM : struct, IPointMeasure
    {
        float f0 = m.SquaredDistance(a);
        if (a == b) return 0f;
        // Convexity: if the measure does not fall on leaving an end, that end is the nearest
        // point (a character standing on the ground: its lower end, without a search).
        const float step = 1e-3f;
        float fe = m.SquaredDistance(b);
        if (f0 <= fe && m.SquaredDistance(Vector3.Lerp(a, b, step)) >= f0) return 0f;
        if (fe < f0 && m.SquaredDistance(Vector3.Lerp(b, a, step)) >= fe) return 1f;
        float lo = 0f, hi = 1f;
        float x1 = hi - GoldenRatio, x2 = lo + GoldenRatio;
        float f1 = m.SquaredDistance(Vector3.Lerp(a, b, x1)), f2 = m.SquaredDistance(Vector3.Lerp(a, b, x2));
        for (int i = 0; i < 22; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = m.SquaredDistance(Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = m.SquaredDistance(Vector3.Lerp(a, b, x2));
            }
        }
        float t = (lo + hi) * 0.5f;
        float ft = MathF.Min(f1, f2);
        // The ends themselves win ties: a capsule lying flat on a face touches all along it.
        if (f0 <= ft && f0 <= fe) return 0f;
        if (fe <= ft) return 1f;
        return t;
    }

    /// <summary>Closest points of segments p1–q1 and p2–q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    private static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of triangle a, b, c to p (Ericson 5.1.5).</summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
