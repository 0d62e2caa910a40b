/*
 * Compares the matrices handed to OpenGL with the engine's own camera. One test projects a world
 * point both ways and expects the same pixel; the other checks that depth runs from -1 at the near
 * plane to 1 at the far plane. Each builds a fresh runtime and camera.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Raylib.Rendering;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Raylib.Tests.Rendering;

public sealed class GlMatricesTests
{
    // Camera poses (position, yaw, pitch) and world points in front of them.
    public static TheoryData<Vector3, float, float, Vector3> Cases => new()
    {
        { Vector3.Zero, 0, 0, new Vector3(4, 1, 12) },
        { Vector3.Zero, 0, 0, new Vector3(-3, -2, 5) },
        { new Vector3(10, 5, -3), 90, 20, new Vector3(30, 1, -1) },
        { new Vector3(-2, 8, 4), 215, 35, new Vector3(-9, 0, -6) },
        { new Vector3(0, 2, 0), 0, -60, new Vector3(1, 6, 3) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OpenGL_puts_a_point_where_the_camera_says_it_is(Vector3 eye, float yaw, float pitch, Vector3 world)
    {
        using var rt = TestRuntime.Create();
        var cam = rt.Add<Camera>(c => c.FieldOfView = 50);
        cam.Transform.Position = eye;
        // The cases list yaw before pitch, but the angles are stored as X = pitch and Y = yaw.
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var viewport = new Rect(0, 0, 1280, 720);

        var gl = GlMatrices.ToScreen(GlMatrices.ViewProjection(cam, 1280f / 720f), world, viewport);
        var ours = cam.WorldToScreenPoint(world, 1280, 720);

        Assert.Equal(ours.X, gl.X, 0.05f);
        Assert.Equal(ours.Y, gl.Y, 0.05f);
    }

    [Fact]
    public void Points_between_near_and_far_land_inside_the_depth_range()
    {
        using var rt = TestRuntime.Create();
        var cam = rt.Add<Camera>(c =>
        {
            c.Near = 0.5f;
            c.Far = 100;
        });
        var vp = GlMatrices.ViewProjection(cam, 16f / 9f);
        float Depth(float z)
        {
            // The camera stands at the origin looking along +Z, so z is the distance. Dividing by
            // W turns clip space into the -1 to 1 range.
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), vp);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Depth(0.5f), 3);
        Assert.Equal(1f, Depth(100f), 3);
        Assert.InRange(Depth(10f), -1f, 1f);
        // Depth is not linear: with near 0.5 and far 100 it is already about 0.91 at 10 and 0.96
        // at 20, so the order is checked rather than even steps.
        Assert.True(Depth(20f) > Depth(10f), "farther points are deeper");
    }
}
