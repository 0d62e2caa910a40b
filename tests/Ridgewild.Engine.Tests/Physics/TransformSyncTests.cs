/*
 * Checks that rays and physics steps find colliders where their transforms, parents, scales and
 * sizes put them. Each test builds its own TestRuntime, changes a transform or component, and lets
 * the change reach physics through frames, an explicit SyncTransforms or the next ray itself.
 * HitAt then probes from above and gives the name of the object it meets. Many tests probe the old
 * place as well as the new one, so a collider that stays behind fails them too. The rays go
 * through the static physics API, which takes no runtime, so the runtime has to be created first.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;
using PhysicsApi = Ridgewild.Engine.Api.Physics;

namespace Ridgewild.Engine.Tests.Physics;

public class TransformSyncTests
{
    /// <summary>
    /// Casts 100 units straight down, so X and Z choose the spot and Y only has to lie above the
    /// collider. From Y 10, a unit box centred at height 0 is met at its top, Y 0.5. Null means
    /// that nothing was hit.
    /// </summary>
    private static string? HitAt(Vector3 origin)
    {
        return PhysicsApi.Raycast(origin, -Vector3.UnitY, out var h, 100f) ? h.Object.Name : null;
    }

    [Fact]
    public void A_static_collider_follows_its_moved_transform()
    {
        using var rt = TestRuntime.Create();
        var rock = rt.Box("rock", Vector3.Zero, Vector3.One);
        rt.Frame();
        Assert.Equal("rock", HitAt(new Vector3(0, 10, 0)));

        // A unit box reaches 0.5 to each side, so after this move it covers X 4.5 to 5.5 and the
        // old spot at X 0 must be empty.
        rock.Transform.Position = new Vector3(5, 0, 0);
        rt.Frame();
        Assert.Null(HitAt(new Vector3(0, 10, 0)));
        Assert.Equal("rock", HitAt(new Vector3(5, 10, 0)));
    }

    // Put to sleep as they go in, statics leave no sleep work to a level's first steps; a moved
    // one stays asleep and a dynamic body still lands on it.
    [Fact]
    public void A_static_collider_is_asleep_from_its_sync_and_still_holds_what_falls_on_it()
    {
        using var rt = TestRuntime.Create();
        var ground = rt.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        rt.Rt.Physics.SyncTransforms();
        // Read after the sync, because the test needs the collider's physics body to exist. The
        // same body is checked again after the move.
        var body = ((ColliderEntry)ground.WorldData!).Body!.J;
        Assert.False(body.IsActive);

        // The slab is 1 thick and centred at −0.5, so its top is at Y 0. At 40 wide it still lies
        // under the crate after moving by 1.
        ground.Transform.Position = new Vector3(1, -0.5f, 0);
        var crate = rt.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        crate.Object.AddComponent<Rigidbody>();
        rt.AdvanceFrames(120);
        Assert.False(body.IsActive);
        // A unit crate resting on a top at Y 0 has its centre at 0.5; the last argument compares
        // to one decimal place.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void Moving_a_parent_carries_the_static_colliders_below_it()
    {
        using var rt = TestRuntime.Create();
        var herd = rt.CreateObject("herd");
        var cow = rt.Box("cow", new Vector3(1, 0, 0), Vector3.One);
        // The parent is still at the origin and unturned here, so the cow's local and world
        // positions are both (1, 0, 0).
        cow.Transform.SetParent(herd.Transform);
        rt.Frame();
        Assert.Equal("cow", HitAt(new Vector3(1, 10, 0)));

        // Only the parent changes, while the cow keeps its local offset. The turned offset (0, 0,
        // −1) plus the parent's (0, 0, 7) gives Z 6 for the probe.
        herd.Transform.Position = new Vector3(0, 0, 7);
        herd.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        rt.Frame();
        // Turned 90° about Y, the child's +X offset points along −Z.
        Assert.Equal("cow", HitAt(new Vector3(0, 10, 6)));
        Assert.Null(HitAt(new Vector3(1, 10, 0)));
    }

    /// <summary>
    /// Runs with rotation free and frozen, because FreezeRotation must not hold back a turn that
    /// comes from the transform of a kinematic body.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_turned_by_its_transform_turns_its_colliders(bool frozen)
    {
        using var rt = TestRuntime.Create();
        var rider = rt.CreateObject("rider");
        rider.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.FreezeRotation = frozen; });
        var arm = rt.Box("arm", new Vector3(2, 0, 0), Vector3.One);
        arm.Transform.SetParent(rider.Transform);
        rt.AdvanceFrames(3);
        Assert.Equal("arm", HitAt(new Vector3(2, 10, 0)));

        // A quarter turn a frame at a time; the arm at +X ends at −Z.
        for (int i = 1; i <= 9; i++)
        {
            rider.Transform.Rotation = MathUtil.FromEuler(0, 10 * i, 0);
            rt.Frame();
        }
        // Further frames let the body settle at the last turn before the rays are cast.
        rt.AdvanceFrames(3);
        Assert.Equal("arm", HitAt(new Vector3(0, 10, -2)));
        Assert.Null(HitAt(new Vector3(2, 10, 0)));
        // The steps must leave the transform at the angle it was given, here compared to two
        // decimals.
        Assert.Equal(90f, rider.Transform.EulerAngles.Y, 2);
    }

    // A kinematic body with a box 1 m along +X under it; with its own collider too when compound.
    private static (SceneObject rider, SceneObject arm) RiderWithArm(TestRuntime rt, bool compound)
    {
        var rider = rt.CreateObject("rider");
        rider.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // The sphere reaches only 0.2 from the rider's origin and the arm's box starts at X 0.5,
        // so probes at the arm's centre cannot meet the sphere instead.
        if (compound) rider.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        var arm = rt.Box("arm", new Vector3(1, 0, 0), Vector3.One).Object;
        arm.Transform.SetParent(rider.Transform);
        rt.AdvanceFrames(3);
        return (rider, arm);
    }

    // A creature's head on its running body: carried by the body's moves, and still following its own and the body's scale.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_part_under_a_moving_body_follows_the_body_its_own_moves_and_the_bodys_scale(bool compound)
    {
        using var rt = TestRuntime.Create();
        var (rider, arm) = RiderWithArm(rt, compound);

        for (int i = 1; i <= 5; i++)
        {
            rider.Transform.Position = new Vector3(0, 0, i);
            rt.Frame();
        }
        rt.AdvanceFrames(2);
        Assert.Equal("arm", HitAt(new Vector3(1, 10, 5)));

        // The body and the part move before the same frame, so both changes must count: (0, 0, 6)
        // plus (−2, 0, 0) puts the arm at (−2, 0, 6).
        rider.Transform.Position = new Vector3(0, 0, 6);
        arm.Transform.LocalPosition = new Vector3(-2, 0, 0);
        rt.AdvanceFrames(3);
        Assert.Equal("arm", HitAt(new Vector3(-2, 10, 6)));

        // The body's scale doubles both the arm's offset, from −2 to −4, and its box, which then
        // covers X −5 to −3. That leaves the old spot at −2 empty.
        rider.Transform.LocalScale = new Vector3(2, 2, 2);
        rt.AdvanceFrames(3);
        Assert.Equal("arm", HitAt(new Vector3(-4, 10, 6)));
        Assert.Null(HitAt(new Vector3(-2, 10, 6)));
    }

    // An animated part: the child moves under a body that stays put. With the body's own collider
    // the body is compound (the part is an offset shape), without it the part alone is the body.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_moved_under_its_body_moves_with_its_object(bool compound)
    {
        using var rt = TestRuntime.Create();
        var (rider, arm) = RiderWithArm(rt, compound);
        Assert.Equal("arm", HitAt(new Vector3(1, 10, 0)));

        // The rider's transform is not touched, so this change has to be noticed on the child
        // alone. The box then covers X 2.5 to 3.5.
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        rt.AdvanceFrames(3);
        Assert.Equal("arm", HitAt(new Vector3(3, 10, 0)));
        Assert.Null(HitAt(new Vector3(1, 10, 0)));
    }

    [Fact]
    public void Scaling_a_static_collider_resizes_it()
    {
        using var rt = TestRuntime.Create();
        var rock = rt.Box("rock", Vector3.Zero, Vector3.One);
        rt.Frame();
        // X 1.2 lies outside the unit box's half width of 0.5 but inside the 1.5 it has once
        // scaled by 3.
        Assert.Null(HitAt(new Vector3(1.2f, 10, 0)));
        rock.Transform.LocalScale = new Vector3(3, 1, 1);
        rt.Frame();
        Assert.Equal("rock", HitAt(new Vector3(1.2f, 10, 0)));
    }

    [Fact]
    public void Shape_changes_apply_before_the_next_ray()
    {
        using var rt = TestRuntime.Create();
        var rock = rt.Box("rock", Vector3.Zero, Vector3.One);
        rt.Frame();
        // No frame or sync runs between these changes and the rays. A size of 4 reaches X 2, so
        // the probe at 1.5 now hits, and as a trigger the box is no longer reported by this ray.
        rock.Size = new Vector3(4, 1, 4);
        Assert.Equal("rock", HitAt(new Vector3(1.5f, 10, 0)));
        rock.IsTrigger = true;
        Assert.Null(HitAt(new Vector3(1.5f, 10, 0)));
    }

    [Fact]
    public void A_moved_transform_is_seen_in_the_same_frame_after_a_sync()
    {
        using var rt = TestRuntime.Create();
        var rock = rt.Box("rock", Vector3.Zero, Vector3.One);
        rt.Frame();
        Assert.Equal("rock", HitAt(new Vector3(0, 10, 0)));
        rock.Transform.Position = new Vector3(3, 0, 0);
        // Takes the place of a frame, so the ray sees the move without a step having run.
        PhysicsApi.SyncTransforms();
        Assert.Equal("rock", HitAt(new Vector3(3, 10, 0)));
    }

    // Between steps a ray sees a moved kinematic body where its transform is now, and the next
    // step, which still follows the transform, neither carries it further nor leaves it behind.
    [Theory]
    [InlineData(0.3f)]
    [InlineData(3f)]
    public void A_kinematic_body_moved_between_steps_is_seen_where_it_is(float distance)
    {
        using var rt = TestRuntime.Create();
        var walker = rt.Box("walker", Vector3.Zero, Vector3.One);
        var body = walker.Object.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        rt.AdvanceFrames(3);
        Assert.Equal("walker", HitAt(new Vector3(0, 10, 0)));

        // The extra 0.6 clears the old left edge even for the short move. A distance of 0.3 gives
        // a centre of 0.9 and a box from 0.4 to 1.4, so the probe at −0.45, inside the box before,
        // must miss.
        var to = new Vector3(distance + 0.6f, 0, 0);
        walker.Transform.Position = to;
        PhysicsApi.SyncTransforms();
        Assert.Equal("walker", HitAt(to + new Vector3(0, 10, 0)));
        Assert.Null(HitAt(new Vector3(-0.45f, 10, 0)));

        rt.AdvanceFrames(4);
        Assert.Equal(to, walker.Transform.Position);
        Assert.Equal("walker", HitAt(to + new Vector3(0, 10, 0)));
        // Being placed by its transform must not leave the body with a velocity that would carry
        // it on.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Adding_a_rigid_body_makes_a_static_collider_fall_and_removing_it_stops_the_fall()
    {
        using var rt = TestRuntime.Create();
        var rock = rt.Box("rock", new Vector3(0, 10, 0), Vector3.One);
        rt.Frame();
        var body = rock.Object.AddComponent<Rigidbody>();
        // The collider is attached as soon as the component is added, before another frame runs.
        Assert.Equal(body, rock.AttachedRigidbody);
        rt.AdvanceSeconds(0.5);
        float y = rock.Transform.Position.Y;
        Assert.True(y < 9f, $"should fall, at {y}");

        // Disabling the body is enough to detach the collider. The rock must then keep exactly the
        // height it had, still be hit by rays, and count as one collider with no body.
        body.Enabled = false;
        Assert.Null(rock.AttachedRigidbody);
        rt.AdvanceSeconds(0.5);
        Assert.Equal(y, rock.Transform.Position.Y);
        Assert.Equal("rock", HitAt(new Vector3(0, 20, 0)));
        Assert.Equal(1, rt.Rt.Physics.ColliderCount);
        Assert.Equal(0, rt.Rt.Physics.BodyCount);
    }

    [Fact]
    public void A_mesh_collider_under_a_dynamic_body_stays_static_with_an_error()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("cliff");
        o.Transform.Position = new Vector3(0, 5, 0);
        var mesh = o.AddComponent<MeshCollider>(m => m.Mesh = PhysicsScene.Quad(2, clockwise: false));
        // Without gravity the mesh would stay at height 5 in either case, so the logged error and
        // the null AttachedRigidbody are what show that it was kept out of the body.
        o.AddComponent<Rigidbody>(b => b.UseGravity = false);
        rt.AdvanceSeconds(0.5);
        Assert.True(rt.Logged("mesh collider 'cliff' cannot be part of the dynamic body 'cliff'; it stays static"));
        Assert.Null(mesh.AttachedRigidbody);
        Assert.Equal("cliff", HitAt(new Vector3(1, 10, 1)));
    }

    [Fact]
    public void Spawned_copies_collide_where_they_are_placed()
    {
        using var rt = TestRuntime.Create();
        // The template has a collider but must not put it into physics: the first ray misses, and
        // the final count of 1 is the spawned copy alone.
        var template = SceneObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
        rt.Frame();
        Assert.Null(HitAt(new Vector3(0, 10, 0)));
        // The copy is hit with no frame in between. Its box is 2 wide and covers X 3 to 5.
        SceneObject.Spawn(template, new Vector3(4, 0, 0), Quaternion.Identity);
        Assert.Equal("crate", HitAt(new Vector3(4, 10, 0)));
        Assert.Equal(1, rt.Rt.Physics.ColliderCount);
    }
}
