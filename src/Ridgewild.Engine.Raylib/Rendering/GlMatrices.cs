using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// The bridge between our left-handed world (+Z forward) and OpenGL's right-handed view space
/// (looking down -Z, depth -1 to 1). The camera's own view matrix is kept and only its depth axis
/// is mirrored, so screen x and y, and with them every pointer ray, stay as the camera computes
/// them. The mirror turns the screen winding of triangles around, which the renderer answers by
/// culling the other face. All matrices here are in System.Numerics order (row vectors).
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to OpenGL view space for <paramref name="camera"/>.</summary>
    public static Matrix4x4 View(Camera camera) => camera.ViewMatrix * MirrorZ;

    /// <summary>OpenGL's perspective projection (right-handed view, clip depth -1 to 1).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathUtil.Deg2Rad * 0.5f);
        if (far <= near) far = near + 0.01f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>World to clip space as OpenGL will compute it for this camera.</summary>
    public static Matrix4x4 ViewProjection(Camera camera, float aspect) =>
        View(camera) * Perspective(camera.FieldOfView, aspect, camera.Near, camera.DrawDistance);

    /// <summary>Where OpenGL puts a world point inside a viewport of this pixel rectangle (pixels from the top-left).</summary>
    public static Vector2 ToScreen(in Matrix4x4 viewProjection, Vector3 world, Rect viewport)
    {
        var c = Vector4.Transform(new Vector4(world, 1), viewProjection);
        float nx = c.X / c.W, ny = c.Y / c.W;
        return new Vector2(viewport.X + (nx + 1f) * 0.5f * viewport.Width, viewport.Y + (1f - ny) * 0.5f * viewport.Height);
    }
}
