using System.Numerics;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, pointing inward, for culling boxes. Built from a
/// world-to-clip matrix in System.Numerics order (row vectors) with clip depth 0 to 1.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private Frustum(Vector4 l, Vector4 r, Vector4 b, Vector4 t, Vector4 n, Vector4 f)
    {
        _left = l; _right = r; _bottom = b; _top = t; _near = n; _far = f;
    }

    /// <summary>The frustum of <paramref name="viewProjection"/> (view × projection, depth 0 at near, 1 at far).</summary>
    public static Frustum FromMatrix(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(N(c4 + c1), N(c4 - c1), N(c4 + c2), N(c4 - c2), N(c3), N(c4 - c3));
    }

    /// <summary>The frustum a camera sees on a screen of this size, out to its draw distance.</summary>
    public static Frustum For(Camera camera, int screenWidth, int screenHeight)
    {
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(
            camera.FieldOfView * Core.MathUtil.Deg2Rad, camera.Aspect(screenWidth, screenHeight), camera.Near, camera.DrawDistance);
        return FromMatrix(camera.ViewMatrix * proj);
    }

    private static Vector4 N(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 1e-12f ? p / l : p;
    }

    /// <summary>False only when the box lies wholly outside one plane (boxes near a corner may pass).</summary>
    public bool Intersects(in Bounds box) => Intersects(box.Center, box.Extents);

    public bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_near, center, extents)
        && Inside(_far, center, extents) && Inside(_bottom, center, extents) && Inside(_top, center, extents);

    public bool Contains(Vector3 point) => Intersects(point, Vector3.Zero);

    private static bool Inside(Vector4 p, Vector3 c, Vector3 e)
    {
        float dist = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
        float radius = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return dist >= -radius;
    }
}
