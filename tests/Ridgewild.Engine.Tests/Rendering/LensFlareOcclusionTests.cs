/*
 * Checks when a lens flare counts as hidden from a camera and how its visibility fades as that
 * changes. View builds the common scene, the tests put colliders in or near the line between
 * camera and flare, and IsHiddenFrom or Visibility gives the answer. Visibility keeps its fade
 * between calls and steps it by frame number, so the order of calls in the fade test matters.
 */
using System.Numerics;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Physics;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Rendering;

public class LensFlareOcclusionTests
{
    // A camera at the origin looking along +Z at a flare 10 away.
    private static (TestRuntime rt, Camera cam, LensFlare flare) View()
    {
        // The caller takes over the runtime and must dispose it, which the tests do with a using
        // on the deconstructed value.
        var rt = TestRuntime.Create();
        var cam = rt.Add<Camera>(name: "cam");
        var flare = rt.Add<LensFlare>(name: "flare");
        flare.Transform.Position = new Vector3(0, 0, 10);
        return (rt, cam, flare);
    }

    public static TheoryData<string, float, int, bool, bool> Blockers => new()
    {
        // what, where along the view, layer, trigger, hidden
        { "a wall between", 5f, 0, false, true },
        { "a wall behind the source", 12f, 0, false, false },
        { "a trigger between", 5f, 0, true, false },
        { "a wall on the ignore-raycast layer", 5f, Layers.IgnoreRaycast, false, false },
        { "a wall on a layer the camera does not draw", 5f, 7, false, false },
        { "a wall round the camera", 0f, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Only_solid_colliders_the_camera_sees_between_it_and_the_source_hide_a_flare(string what, float z, int layer, bool trigger, bool hidden)
    {
        var (rt, cam, flare) = View();
        using var _ = rt;
        cam.CullingMask = ~(1 << 7);
        // The wall is 1 thick: at 5 it spans 4.5 to 5.5, at 12 it starts behind the flare, and at
        // 0 it encloses the camera.
        rt.Box(what, new Vector3(0, 0, z), new Vector3(4, 4, 1), layer, trigger);

        Assert.Equal(hidden, flare.IsHiddenFrom(cam));
    }

    [Fact]
    public void The_flares_own_colliders_and_its_bodys_do_not_hide_it()
    {
        var (rt, cam, flare) = View();
        using var _ = rt;
        // The sphere's near side is at z 9.5, in front of the source, so the flare would hide
        // itself if its own collider counted.
        flare.Object.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        Assert.False(flare.IsHiddenFrom(cam));

        // A flare on a child of a lamp whose body carries the collider.
        var lamp = rt.Ball("lamp", new Vector3(2, 0, 10), 1f, dynamic: true);
        lamp.GetComponent<Rigidbody>()!.UseGravity = false;
        var glow = rt.CreateObject("glow").AddComponent<LensFlare>();
        // Keeping the local position puts the glow at the lamp's centre, inside the ball. The
        // first flare's sphere lies well off this line of sight, so only the lamp could hide the
        // glow.
        glow.Transform.SetParent(lamp.Transform, worldPositionStays: false);
        Assert.False(glow.IsHiddenFrom(cam));
    }

    [Fact]
    public void A_hidden_flare_fades_out_over_its_fade_time_and_back_in()
    {
        var (rt, cam, flare) = View();
        using var _ = rt;
        flare.FadeSeconds = 0.1f;
        Assert.Equal(1f, flare.Visibility(cam, 1 / 60f, frame: 1));

        var wall = rt.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        // A step of 0.025 s out of 0.1 s takes off a quarter. The repeated call for frame 2
        // returns the plain hidden state and leaves the fade alone, so frame 3 goes on from 0.75
        // to 0.5.
        Assert.Equal(1f - 0.25f, flare.Visibility(cam, 0.025f, frame: 2), 4);
        Assert.Equal(0f, flare.Visibility(cam, 0.025f, frame: 2));      // a second camera this frame sees it as it is
        Assert.Equal(0.5f, flare.Visibility(cam, 0.025f, frame: 3), 4);
        // A whole second would take off ten times the range, so the result must stop at 0.
        Assert.Equal(0f, flare.Visibility(cam, 1f, frame: 4));

        wall.Transform.Position = new Vector3(0, 0, 20);
        rt.Frame();
        Assert.Equal(0.25f, flare.Visibility(cam, 0.025f, frame: 5), 4);
        // Continuing the fade would give 0.5. After the gap in frame numbers the value jumps to
        // its target instead.
        Assert.Equal(1f, flare.Visibility(cam, 0.025f, frame: 9), 4);   // not seen for frames: starts where it stands
    }
}
