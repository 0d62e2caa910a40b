/*
 * Checks the view volume that Frustum.For derives from a camera and a screen size, and the limits
 * the camera puts on the values behind it. MakeCamera supplies a known view, and the tests then
 * ask whether boxes or points fall inside. The frustum is taken after the camera has been set up
 * or turned, so it describes the camera at that moment. The last two tests check that a refused
 * setting throws and leaves the old value in place.
 */
using Ridgewild.Engine.Core;
using System.Numerics;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    /// <summary>
    /// A fogEnd of 0 means no fog limit, so the view reaches to Far, as the box at 99 shows.
    /// </summary>
    private static Camera MakeCamera(TestRuntime rt, float fogEnd = 0)
    {
        var cam = rt.Add<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.Near = 0.3f;
            c.Far = 100;
            c.FogStart = fogEnd > 0 ? 10 : 0;
            c.FogEnd = fogEnd;
        });
        return cam;
    }

    // Camera at the origin looking along +Z, 60° vertical, 16:9: at depth 10 the view is ±5.77 high, ±10.3 wide.
    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind
    [InlineData(0, 0, 0.1, 0.1, false)]  // before the near plane
    [InlineData(0, 0, 99, 1, true)]      // reaches into the far end
    [InlineData(0, 0, 102, 1, false)]    // past the far plane
    [InlineData(-12, 0, 10, 1, false)]   // left of the view
    [InlineData(10, 0, 10, 1, true)]     // straddles the right edge
    [InlineData(0, 7, 10, 1, false)]     // above the view
    [InlineData(0, -6, 10, 1, true)]     // straddles the bottom edge
    public void Boxes_are_kept_only_when_they_reach_into_the_view(float x, float y, float z, float size, bool visible)
    {
        using var rt = TestRuntime.Create();
        var f = Frustum.For(MakeCamera(rt), 1280, 720);
        // The last argument is the full edge length, not half of it. The box at y 7 starts at 6.5,
        // above the view's 6.06 at its back face, while the one at y -6 reaches up to -5.5 and is
        // kept.
        Assert.Equal(visible, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void Fog_end_bounds_the_view_distance()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt, fogEnd: 60);
        cam.Far = 1000;
        // The nearer of the two limits wins: full fog at 60 hides whatever Far = 1000 would still
        // allow. The box at 65 begins at 64.5 and is dropped.
        Assert.Equal(60, cam.DrawDistance);
        var f = Frustum.For(cam, 1280, 720);
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 55), Vector3.One)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 65), Vector3.One)));
    }

    [Fact]
    public void Follows_the_camera_when_it_turns()
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt);
        // The view now runs along +X, so a point on the old +Z axis lies 90° to the side, well
        // outside.
        cam.Transform.LookAt(new Vector3(10, 0, 0));
        var f = Frustum.For(cam, 1280, 720);
        Assert.True(f.Contains(new Vector3(20, 0, 0)));
        Assert.False(f.Contains(new Vector3(0, 0, 20)));
        Assert.False(f.Contains(new Vector3(-20, 0, 0)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Clip_distances_must_be_positive_and_finite(float bad)
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Near = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Far = bad);
        // Zero is left out because it is a valid value here: it turns detail culling off. The
        // other bad values are refused as for the clip distances.
        if (bad != 0) Assert.Throws<ArgumentOutOfRangeException>(() => cam.DetailCullPixels = bad);
        Assert.Equal(0.3f, cam.Near);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Viewports_must_be_finite(float bad)
    {
        using var rt = TestRuntime.Create();
        var cam = MakeCamera(rt);
        // Only the y part is bad, so each component needs its own check, and the rectangle must be
        // refused as a whole.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.Viewport = new Rect(0, bad, 1, 1));
        Assert.Equal(new Rect(0, 0, 1, 1), cam.Viewport);
    }
}
