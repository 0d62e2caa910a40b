/*
 * Checks what ray and sphere casts hit: the nearest collider, within a length, on the masked
 * layers, with triggers, disabled objects and ignored hierarchies left out. Most tests share
 * Corridor, three walls in a row along +Z, and cast from the origin so that the expected distance
 * can be read from the layout. Some casts go through the static PhysicsApi and its defaults,
 * others through the runtime's own physics object, where the trigger choice is passed explicitly.
 * Changes to layer, active state or enabled state are followed by a cast without a frame between,
 * so they have to count at once.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;
using PhysicsApi = Ridgewild.Engine.Api.Physics;

namespace Ridgewild.Engine.Tests.Physics;

public class RaycastTests
{
    // Three walls across the +Z axis at z = 5, 10 and 15 (1 thick), on layers 0, 8 and 9.
    private static TestRuntime Corridor()
    {
        var rt = TestRuntime.Create();
        // Half the thickness is 0.5, so the faces towards the origin are at 4.5, 9.5 and 14.5, the
        // distances the tests expect. The walls reach 2 to each side of the axis, which matters
        // for the sphere cast.
        rt.Box("near", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        rt.Box("middle", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 8);
        rt.Box("far", new Vector3(0, 0, 15), new Vector3(4, 4, 1), layer: 9);
        return rt;
    }

    [Theory]
    [InlineData(100f, ~0, "near", 4.5f)]
    [InlineData(4.5f, ~0, "near", 4.5f)]         // exactly at the maximum still counts
    [InlineData(4.4f, ~0, null, 0f)]
    [InlineData(100f, (1 << 8) | (1 << 9), "middle", 9.5f)]
    [InlineData(100f, 1 << 9, "far", 14.5f)]
    [InlineData(12f, 1 << 9, null, 0f)]
    [InlineData(100f, 1 << 3, null, 0f)]
    public void Nearest_hit_within_length_on_the_masked_layers(float max, int mask, string? expected, float distance)
    {
        using var rt = Corridor();
        // A mask has one bit per layer: ~0 asks for all, and (1 << 8) | (1 << 9) passes through
        // the near wall on layer 0 to the middle one.
        bool hit = rt.Rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var h, max, mask, hitTriggers: false);

        Assert.Equal(expected != null, hit);
        // After a miss there is no hit to describe, so the remaining checks apply only to the
        // cases that name a wall.
        if (expected == null) return;
        Assert.Equal(expected, h.Object.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        // The normal points back towards the caster, against the direction of the ray.
        Assert.Equal(-1f, h.Normal.Z, 3);
    }

    // Whether the ray meets one object first: the same answer as a plain cast whose hit is checked.
    [Theory]
    [InlineData("near", 0f, 1f, 100f, ~0, true)]
    [InlineData("middle", 0f, 1f, 100f, ~0, false)]        // the near wall stands in front
    [InlineData("middle", 0f, 1f, 100f, 1 << 8, true)]
    [InlineData("near", 0f, 1f, 4.5f, ~0, true)]           // exactly at the maximum
    [InlineData("near", 0f, 1f, 4.4f, ~0, false)]
    [InlineData("near", 0f, 1f, 100f, 1 << 8, false)]      // its layer is not asked for
    [InlineData("near", 0f, -1f, 100f, ~0, false)]         // pointing away
    [InlineData("near", 5f, 1f, 100f, ~0, false)]          // starting inside it
    [InlineData("middle", 5f, 1f, 100f, ~0, true)]         // starting inside the wall in front
    [InlineData("zone", 0f, 1f, 100f, ~0, false)]          // a trigger is never met
    public void A_ray_meets_its_target_only_when_nothing_is_in_front(string target, float fromZ, float dirZ, float max, int mask, bool expected)
    {
        using var rt = Corridor();
        // The trigger's face is at 1.5, in front of all the walls. The cases that expect "near"
        // show that it does not block the ray, and the "zone" case that it cannot be met itself.
        rt.Box("zone", new Vector3(0, 0, 2), new Vector3(4, 4, 1), trigger: true);
        var obj = rt.Rt.Objects.FindByName(target)!;
        var from = new Vector3(0, 0, fromZ);
        var dir = new Vector3(0, 0, dirZ);

        bool met = PhysicsApi.RaycastMeets(from, dir, obj, out var h, max, mask);
        // The reference answer comes from a plain cast followed by a comparison of the object, and
        // RaycastMeets has to agree with it in each case.
        bool plain = PhysicsApi.Raycast(from, dir, out var p, max, mask) && p.Object == obj;

        Assert.Equal(expected, met);
        Assert.Equal(plain, met);
        // The distances are compared without a tolerance, so both ways have to give exactly the
        // same number.
        if (met) Assert.Equal(p.Distance, h.Distance);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_sees_what_lies_beyond()
    {
        using var rt = Corridor();
        // The ray starts in the middle of the near wall, which is not reported because the ray
        // begins inside it.
        bool hit = PhysicsApi.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var h, 100f, ~0);

        Assert.True(hit);
        Assert.Equal("middle", h.Object.Name);
        // From inside the middle wall the next face is 4.5 away, at 14.5. A length of 3 ends
        // before it, so nothing is hit.
        Assert.False(rt.Rt.Physics.Raycast(new Ray(new Vector3(0, 0, 10), Vector3.UnitZ), out _, 3f, ~0, false));
    }

    [Fact]
    public void A_ray_can_leave_out_one_hierarchy_such_as_the_shooter()
    {
        using var rt = Corridor();
        var shooter = rt.CreateObject("shooter");
        var arm = rt.Box("arm", new Vector3(0, 0, 2), new Vector3(4, 4, 1));
        // Keeping the world position leaves the arm at z = 2, in front of the near wall, wherever
        // the shooter is.
        arm.Transform.SetParent(shooter.Transform, worldPositionStays: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(PhysicsApi.Raycast(ray, out var h, 100f, ~0, ignore: null));
        Assert.Equal("arm", h.Object.Name);
        // Only the parent is passed, yet the arm is skipped: the ignored transform stands for
        // everything below it as well.
        Assert.True(PhysicsApi.Raycast(ray, out h, 100f, ~0, shooter.Transform));
        Assert.Equal("near", h.Object.Name);
        // The next cast ignores nothing again.
        Assert.True(PhysicsApi.Raycast(ray, out h));
        Assert.Equal("arm", h.Object.Name);
    }

    [Fact]
    public void Triggers_are_skipped_unless_asked_for()
    {
        using var rt = Corridor();
        rt.Box("zone", new Vector3(0, 0, 2), new Vector3(4, 4, 1), trigger: true);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("near", h.Object.Name);
        // The same ray finds the zone once triggers are asked for, at 1.5 and so ahead of the near
        // wall.
        Assert.True(rt.Rt.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out h, 100f, ~0, hitTriggers: true));
        Assert.Equal("zone", h.Object.Name);
    }

    [Fact]
    public void Default_layers_leave_out_ignore_raycast()
    {
        using var rt = TestRuntime.Create();
        // This box is the nearer one, with its face at 2.5 against 5.5, so it would be hit if the
        // default mask included its layer.
        rt.Box("hidden", new Vector3(0, 0, 3), Vector3.One, layer: PhysicsApi.IgnoreRaycastLayer);
        rt.Box("seen", new Vector3(0, 0, 6), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("seen", h.Object.Name);
    }

    [Fact]
    public void Moving_an_object_to_another_layer_moves_its_colliders_too()
    {
        using var rt = Corridor();
        var near = SceneObject.Find("near")!;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, 1 << 9));
        Assert.Equal("far", h.Object.Name);

        // The layer is changed on the object and not on its collider, and the next cast must
        // already see it.
        near.Layer = 9;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, 1 << 9));
        Assert.Equal("near", h.Object.Name);
        // A mask of 1 asks for layer 0 alone, where the near wall was the only collider.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1), "no wall is left on layer 0");
    }

    [Fact]
    public void Shapes_follow_rotation_scale_and_centre()
    {
        using var rt = TestRuntime.Create();
        // A 1 × 1 × 4 box turned 90° about Y lies along X; scaled by 2 it is 8 long, 2 deep.
        var box = rt.Box("beam", new Vector3(0, 0, 10), new Vector3(1, 1, 4));
        box.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        box.Transform.LocalScale = new Vector3(2, 2, 2);
        var ball = rt.Ball("ball", new Vector3(0, 0, 20), 1f);
        ball.Center = new Vector3(0, 3, 0);
        // Rotation, scale and centre were all changed after the colliders were added; a frame runs
        // before the casts that check them.
        rt.Frame();

        // The beam now reaches from −4 to 4 along X, so 3.5 hits and 4.5 misses. Its front face is
        // at 10 − 1 = 9. Without the turn it would reach only 1 to each side, and this ray would
        // miss.
        Assert.True(PhysicsApi.Raycast(new Vector3(3.5f, 0, 0), Vector3.UnitZ, out var h));
        Assert.Equal(9f, h.Distance, 3);
        Assert.False(PhysicsApi.Raycast(new Vector3(4.5f, 0, 0), Vector3.UnitZ, out _));
        // At y = 3 the ray passes over the beam, whose top is at 1, and runs through the ball's
        // shifted centre: 20 less the radius of 1 gives 19.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 3, 0), Vector3.UnitZ, out h));
        Assert.Equal("ball", h.Object.Name);
        Assert.Equal(19f, h.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mesh_colliders_are_hit_from_either_side_whatever_their_winding(bool clockwise)
    {
        using var rt = TestRuntime.Create();
        var ground = rt.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<MeshCollider>(m => m.Mesh = PhysicsScene.Quad(10, clockwise));

        // The ground is at y = −1, so it is 6 below the first origin and 4 above the second. The
        // point (2, 3) lies off the diagonal where the two triangles join.
        Assert.True(PhysicsApi.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, out var down));
        Assert.Equal(6f, down.Distance, 3);
        // Only the size of Y is checked, so the test leaves open which way the normal points.
        Assert.Equal(1f, MathF.Abs(down.Normal.Y), 3);
        Assert.True(PhysicsApi.Raycast(new Vector3(2, -5, 3), Vector3.UnitY, out var up));
        Assert.Equal(4f, up.Distance, 3);
    }

    [Fact]
    public void Casting_one_collider_ignores_the_others_but_not_triggers()
    {
        using var rt = Corridor();
        var far = rt.Box("far zone", new Vector3(0, 0, 30), new Vector3(4, 4, 1), trigger: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Three walls stand in front of the zone and it is a trigger, yet the cast finds it at 30
        // − 0.5 = 29.5, because this call tests a single collider.
        Assert.True(far.Raycast(ray, out var h, 100f));
        Assert.Equal(29.5f, h.Distance, 3);
        Assert.Equal(far, h.Collider);
        // The remaining rules are those of an ordinary cast: a length of 20 is too short for 29.5,
        // and a start inside the collider is no hit.
        Assert.False(far.Raycast(ray, out _, 20f));
        Assert.False(far.Raycast(new Ray(new Vector3(0, 0, 30), Vector3.UnitZ), out _, 100f));

        far.Enabled = false;
        Assert.False(far.Raycast(ray, out _, 100f));
    }

    [Fact]
    public void Switched_off_and_destroyed_colliders_are_not_hit()
    {
        using var rt = Corridor();
        var near = SceneObject.Find("near")!;
        // Switching the object off works for the very next cast, without a frame.
        near.SetActive(false);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, ~0));
        Assert.Equal("middle", h.Object.Name);

        // The object just hit is the middle wall. The frame after Destroy lets the removal take
        // effect before the next cast.
        SceneObject.Destroy(h.Object);
        rt.Frame();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, ~0));
        Assert.Equal("far", h.Object.Name);
    }

    [Fact]
    public void Sphere_casts_meet_what_a_thin_ray_would_miss()
    {
        using var rt = Corridor();
        // The walls end at x = 2, so a thin ray at 2.3 passes them, while a sphere of radius 0.5
        // reaches in to 1.8.
        var ray = new Ray(new Vector3(2.3f, 0, 0), Vector3.UnitZ);

        Assert.False(PhysicsApi.Raycast(ray, out _));
        Assert.True(PhysicsApi.SphereCast(ray, 0.5f, out var h));
        Assert.Equal("near", h.Object.Name);
        // The sphere touches the edge at x = 2, z = 4.5. Its centre is 0.3 to the side, so it
        // stops √(0.25 − 0.09) = 0.4 before the face, at about 4.1.
        Assert.True(h.Distance > 3.9f && h.Distance < 4.5f, $"distance {h.Distance}");
        // The normal runs from the touched edge to the sphere's centre, about (0.6, 0, −0.8), and
        // so is not straight along the axis.
        Assert.True(h.Normal.Z < 0f, $"normal {h.Normal} should face the caster");
    }

    /// <summary>
    /// The cases spoil one argument each: a direction of no length, a NaN origin, an infinite
    /// direction, a negative length and a NaN length.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> BadRays => new()
    {
        { Vector3.Zero, Vector3.Zero, 10f },
        { new Vector3(float.NaN, 0, 0), Vector3.UnitZ, 10f },
        { Vector3.Zero, new Vector3(0, float.PositiveInfinity, 0), 10f },
        { Vector3.Zero, Vector3.UnitZ, -1f },
        { Vector3.Zero, Vector3.UnitZ, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadRays))]
    public void Bad_rays_are_refused_with_a_clear_error(Vector3 origin, Vector3 direction, float max)
    {
        using var rt = Corridor();
        // ThrowsAny also accepts types derived from ArgumentException, so the test fixes the
        // wording of the message, which must name the bad part, and not the exact type.
        var e = Assert.ThrowsAny<ArgumentException>(() => PhysicsApi.Raycast(origin, direction, out _, max));
        Assert.Matches("ray (origin|direction|length)", e.Message);
    }
}
