/*
 * Brings colliders together and apart and checks which contact hooks each side hears, in which
 * order and under which name. MakeMover and MakeSlab build a sphere and a flat box with a
 * ContactLog on each; tests advance time through TestRuntime and then compare the logs with
 * expected text. Besides passing and landing, they cover sides destroyed or switched off, ignored
 * layers, child colliders, worker threads and a hook that throws. Two tests load an empty scene
 * over a built one and check that contacts and references are gone.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// Static means a collider with no Rigidbody at all, not a setting on one.
    /// </summary>
    public enum Mover { Kinematic, Dynamic, Static }

    private static SceneObject MakeMover(TestRuntime rt, Mover kind, Vector3 at)
    {
        var o = rt.CreateObject("mover");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
        if (kind != Mover.Static)
            o.AddComponent<Rigidbody>(b =>
            {
                b.IsKinematic = kind == Mover.Kinematic;
                if (kind == Mover.Kinematic) b.Velocity = new Vector3(0, -2, 0);
            });
        o.AddComponent<ContactLog>();
        return o;
    }

    /// <summary>
    /// The box is centred on the origin and fills y -0.5 to 0.5. A sphere of radius 0.5 above its
    /// middle therefore touches it while the sphere's centre is between y 1 and -1; the heights and
    /// times in the tests follow from that range.
    /// </summary>
    private static SceneObject MakeSlab(TestRuntime rt, bool kinematic, bool trigger)
    {
        var o = rt.CreateObject("slab");
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(4, 1, 4);
            c.IsTrigger = trigger;
        });
        if (kinematic) o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        o.AddComponent<ContactLog>();
        return o;
    }

    // The mover starts 3 m above a 1 m thick slab and goes down: a kinematic mover at 2 m/s passes
    // through anything, a dynamic one falls through a trigger and lands on a solid slab.
    [Theory]
    [InlineData(Mover.Kinematic, false, false, "collision enter slab, collision stay slab, collision exit slab")]
    [InlineData(Mover.Kinematic, false, true, "trigger enter slab, trigger stay slab, trigger exit slab")]
    [InlineData(Mover.Kinematic, true, false, "collision enter slab, collision stay slab, collision exit slab")]
    [InlineData(Mover.Kinematic, true, true, "trigger enter slab, trigger stay slab, trigger exit slab")]
    [InlineData(Mover.Dynamic, false, true, "trigger enter slab, trigger stay slab, trigger exit slab")]
    [InlineData(Mover.Dynamic, false, false, "collision enter slab, collision stay slab")]
    [InlineData(Mover.Dynamic, true, false, "collision enter slab, collision stay slab")]
    public void Both_sides_hear_enter_then_stays_then_exit(Mover mover, bool slabKinematic, bool trigger, string expected)
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, slabKinematic, trigger);
        var m = MakeMover(rt, mover, new Vector3(0, 3, 0));

        // At 2 m/s the kinematic mover reaches the slab after (3 - 1) / 2 = 1 s, leaves it after 2
        // s and ends at y -5, so the exit lies well inside the 4 s. A dynamic mover on a solid
        // slab still rests there, which is why its text ends with stay.
        rt.AdvanceSeconds(4);

        Assert.Equal(expected, m.GetComponent<ContactLog>()!.Summary());
        Assert.Equal(expected.Replace("slab", "mover"), slab.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void Static_colliders_moved_through_each_other_stay_silent()
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, kinematic: false, trigger: true);
        var m = MakeMover(rt, Mover.Static, new Vector3(0, 3, 0));
        // 60 moves of 0.1 carry the sphere from y 3 to -3, right through the slab. Neither side
        // has a body, and such a pair gives no hooks, even with a trigger.
        for (int i = 0; i < 60; i++)
        {
            m.Transform.Position += new Vector3(0, -0.1f, 0);
            rt.Frame();
        }
        Assert.Empty(m.GetComponent<ContactLog>()!.Lines);
        Assert.Empty(slab.GetComponent<ContactLog>()!.Lines);
    }

    [Fact]
    public void A_landing_ball_sees_the_ground_below_it()
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, kinematic: false, trigger: false);
        var m = MakeMover(rt, Mover.Dynamic, new Vector3(1, 3, 0));
        rt.AdvanceSeconds(1.5);

        var ball = m.GetComponent<ContactLog>()!;
        Assert.NotNull(ball.LastEnter);
        // Each side gets the normal as seen from itself, pointing towards it from the other, so
        // the ball's points up and the slab's down.
        Assert.True(ball.LastEnterNormal.Y > 0.9f, $"ball's normal {ball.LastEnterNormal} should point up, away from the ground");
        Assert.True(slab.GetComponent<ContactLog>()!.LastEnterNormal.Y < -0.9f);
        // The resting height is the slab's top at 0.5 plus the radius of 0.5. An x still at 1
        // shows that the landing gave no sideways push.
        Assert.Equal(1f, m.Transform.Position.Y, 1);
        Assert.Equal(1f, m.Transform.Position.X, 2);
    }

    /// <summary>
    /// The first four take a whole object away, and only the side that remains is expected to hear
    /// the exit. The last two switch off one component while both objects stay, and then both sides
    /// hear it.
    /// </summary>
    public enum Ending { DestroyMover, DestroySlab, SwitchOffMover, SwitchOffSlab, DisableSlabCollider, DisableMoverBody }

    // A kinematic mover rests inside a trigger slab (or a solid one: the pair is a collision); then one side goes away.
    [Theory]
    [InlineData(Ending.DestroyMover, "", "trigger enter mover, trigger stay mover, trigger exit mover")]
    [InlineData(Ending.DestroySlab, "trigger enter slab, trigger stay slab, trigger exit slab", "")]
    [InlineData(Ending.SwitchOffMover, "", "trigger enter mover, trigger stay mover, trigger exit mover")]
    [InlineData(Ending.SwitchOffSlab, "trigger enter slab, trigger stay slab, trigger exit slab", "")]
    [InlineData(Ending.DisableSlabCollider, "trigger enter slab, trigger stay slab, trigger exit slab", "trigger enter mover, trigger stay mover, trigger exit mover")]
    [InlineData(Ending.DisableMoverBody, "trigger enter slab, trigger stay slab, trigger exit slab", "trigger enter mover, trigger stay mover, trigger exit mover")]
    [InlineData(Ending.DestroyMover, "", "collision enter mover, collision stay mover, collision exit mover", false)]
    [InlineData(Ending.SwitchOffSlab, "collision enter slab, collision stay slab, collision exit slab", "", false)]
    [InlineData(Ending.DisableMoverBody, "collision enter slab, collision stay slab, collision exit slab", "collision enter mover, collision stay mover, collision exit mover", false)]
    public void Going_away_ends_the_overlap_with_an_exit(Ending ending, string moverExpected, string slabExpected, bool trigger = true)
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, kinematic: false, trigger: trigger);
        var m = MakeMover(rt, Mover.Kinematic, new Vector3(0, 0.2f, 0));
        // MakeMover sets the kinematic body moving down at 2 m/s; stopped here, it stays at 0.2
        // inside the slab until the ending.
        m.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        rt.AdvanceSeconds(0.5);
        var moverLog = m.GetComponent<ContactLog>()!;
        var slabLog = slab.GetComponent<ContactLog>()!;
        // Read the logs before a destroy takes the component away with its object.
        switch (ending)
        {
            // Clearing comes after the ending, so the empty text expected for this side means it
            // heard nothing from then on.
            case Ending.DestroyMover: SceneObject.Destroy(m); moverLog.Lines.Clear(); break;
            case Ending.DestroySlab: SceneObject.Destroy(slab); slabLog.Lines.Clear(); break;
            case Ending.SwitchOffMover: m.SetActive(false); moverLog.Lines.Clear(); break;
            case Ending.SwitchOffSlab: slab.SetActive(false); slabLog.Lines.Clear(); break;
            case Ending.DisableSlabCollider: slab.GetComponent<BoxCollider>()!.Enabled = false; break;
            // The sphere's collider stays on, but without the body the pair is static against
            // static, which gives no hooks, so the contact has to end.
            case Ending.DisableMoverBody: m.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        rt.AdvanceSeconds(0.5);

        Assert.Equal(moverExpected, moverLog.Summary());
        Assert.Equal(slabExpected, slabLog.Summary());
    }

    [Fact]
    public void Switching_back_on_enters_again()
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, kinematic: false, trigger: true);
        var m = MakeMover(rt, Mover.Kinematic, new Vector3(0, 0.2f, 0));
        m.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        rt.AdvanceSeconds(0.2);
        // The mover stays in place throughout, so only the slab's return can bring the second
        // enter.
        slab.SetActive(false);
        rt.AdvanceSeconds(0.2);
        slab.SetActive(true);
        rt.AdvanceSeconds(0.2);

        Assert.Equal("trigger enter slab, trigger stay slab, trigger exit slab, trigger enter slab, trigger stay slab", m.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void Ignored_layers_neither_touch_nor_collide()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Physics.IgnoreLayerCollision(3, 4);
        var slab = MakeSlab(rt, kinematic: false, trigger: false);
        slab.Layer = 3;
        var m = MakeMover(rt, Mover.Dynamic, new Vector3(0, 3, 0));
        m.Layer = 4;
        rt.AdvanceSeconds(1.5);

        Assert.Empty(m.GetComponent<ContactLog>()!.Lines);
        // Nothing holds the ball, so by now it has to be well below the slab's underside at -0.5.
        Assert.True(m.Transform.Position.Y < -2f, $"the ball should have fallen through, it is at {m.Transform.Position.Y}");
        // Set as (3, 4) and asked as (4, 3): the order of the two layers does not matter. Layer 32
        // is refused as out of range.
        Assert.True(rt.Rt.Physics.GetIgnoreLayerCollision(4, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.Rt.Physics.IgnoreLayerCollision(32, 0));
    }

    // A still ball inside a trigger: the pair is found again when the matrix or the ball's layer lets it
    // be, and ends when the matrix keeps them apart.
    [Fact]
    public void Layers_let_meet_again_find_pairs_that_were_kept_apart()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Physics.IgnoreLayerCollision(3, 4);
        var slab = MakeSlab(rt, kinematic: false, trigger: true);
        slab.Layer = 3;
        var m = rt.CreateObject("ball");
        m.Layer = 4;
        m.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        m.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var log = m.AddComponent<ContactLog>();
        rt.AdvanceSeconds(0.1);
        Assert.Empty(log.Lines);

        // Nothing moves here, so the pair must be found from the change to the matrix alone.
        rt.Rt.Physics.IgnoreLayerCollision(3, 4, ignore: false);
        rt.AdvanceSeconds(0.1);
        Assert.StartsWith("trigger enter slab", log.Summary());

        // Layers 3 and 5 are set apart before the ball joins layer 5, so the ball's own change of
        // layer is what ends the contact.
        rt.Rt.Physics.IgnoreLayerCollision(3, 5);
        m.Layer = 5;
        rt.AdvanceSeconds(0.1);
        Assert.EndsWith("trigger exit slab", log.Summary());

        // Without the clearing, StartsWith would match the enter logged earlier.
        log.Lines.Clear();
        m.Layer = 4;
        rt.AdvanceSeconds(0.1);
        Assert.StartsWith("trigger enter slab", log.Summary());

        // Kept apart while they touch: the pair ends, though the broad phase is not looked over for it.
        rt.Rt.Physics.IgnoreLayerCollision(3, 4);
        rt.AdvanceSeconds(0.1);
        Assert.EndsWith("trigger exit slab", log.Summary());
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_it_belongs_to()
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, kinematic: false, trigger: true);
        var root = rt.CreateObject("rider");
        root.Transform.Position = new Vector3(0, 3, 0);
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Velocity = new Vector3(0, -2, 0); });
        root.AddComponent<ContactLog>();
        var head = rt.CreateObject("head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        head.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        head.AddComponent<ContactLog>();

        Assert.Equal(root.GetComponent<Rigidbody>(), head.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The head starts at y 4 and touches the slab when its centre is at 0.5 + 0.3 = 0.8, after
        // 3.2 / 2 = 1.6 s. At 1.8 s the contact has begun and not ended, so the checks look only
        // at the start of each log.
        rt.AdvanceSeconds(1.8);

        Assert.StartsWith("trigger enter slab", root.GetComponent<ContactLog>()!.Summary());
        Assert.StartsWith("trigger enter slab", head.GetComponent<ContactLog>()!.Summary());
        // The slab is told of the object that holds the collider, the head, and not of the body it
        // belongs to.
        Assert.StartsWith("trigger enter head", slab.GetComponent<ContactLog>()!.Summary());
        // The head, 1 m above the body's origin, moved with it: 3 + 1 - 2 × 1.8 = 0.4, inside the slab.
        Assert.Equal(0.4f, head.Transform.Position.Y, 1);
    }

    [Fact]
    public void Stepping_on_worker_threads_gives_the_same_hooks()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Physics.MultiThreaded = true;
        var slab = MakeSlab(rt, kinematic: false, trigger: false);
        var m = MakeMover(rt, Mover.Dynamic, new Vector3(0, 3, 0));
        var zone = MakeSlab(rt, kinematic: false, trigger: true);
        // MakeSlab names both boxes "slab"; the new name keeps the two apart in the log.
        zone.Name = "zone";
        // The zone fills y 1.5 to 2.5, and the ball comes to rest with its top at 1.5. Leaving the
        // zone and landing therefore lie close together, and the expected text fixes their order.
        zone.Transform.Position = new Vector3(0, 2, 0);
        rt.AdvanceSeconds(2);

        Assert.Equal("trigger enter zone, trigger stay zone, trigger exit zone, collision enter slab, collision stay slab", m.GetComponent<ContactLog>()!.Summary());
    }

    [Fact]
    public void A_scene_load_takes_the_old_scene_colliders_and_their_contacts_away()
    {
        var build = new Ridgewild.Engine.Scenes.Build("test")
            .Add("field", rt =>
            {
                var ground = rt.CreateObject("ground");
                ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 1, 10));
                var ball = rt.CreateObject("ball");
                ball.Transform.Position = new Vector3(0, 1.2f, 0);
                ball.AddComponent<SphereCollider>();
                ball.AddComponent<Rigidbody>();
            })
            .Add("empty", _ => { });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        rt.AdvanceSeconds(1);
        Assert.Equal(2, rt.Rt.Physics.ColliderCount);
        Assert.Equal(1, rt.Rt.Physics.ContactCount);

        rt.Rt.Scenes.Load("empty");
        // The load gets a few frames to take effect before the counts are read.
        rt.AdvanceFrames(3);
        Assert.Equal(0, rt.Rt.Physics.ColliderCount);
        Assert.Equal(0, rt.Rt.Physics.BodyCount);
        Assert.Equal(0, rt.Rt.Physics.ContactCount);
    }

    [Fact]
    public void Contacts_that_ended_keep_nothing_of_an_unloaded_scene_alive()
    {
        var build = new Ridgewild.Engine.Scenes.Build("test")
            .Add("field", rt =>
            {
                var ground = rt.CreateObject("ground");
                ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 1, 10));
                var walker = rt.CreateObject("walker");
                walker.Transform.Position = new Vector3(0, 0.9f, 0);
                walker.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                walker.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            })
            .Add("empty", _ => { });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        var gone = Touch_then_part_then_unload(rt);

        // The first collection may leave objects that wait for their finalizers; once these have
        // run, the second can free them and what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the walker of the unloaded scene is still reachable");
    }

    // Kept apart, so no local of the test itself holds the walker.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Touch_then_part_then_unload(TestRuntime rt)
    {
        var walker = SceneObject.Find("walker")!;
        rt.AdvanceSeconds(0.5);
        Assert.Equal(1, rt.Rt.Physics.ContactCount);
        // At 0.9 the sphere reached down to 0.4, into the ground whose top is at 0.5; at 6 it is
        // clear. The contact must end before the load, since it is ended contacts that are tested
        // for leftover references.
        walker.Transform.Position = new Vector3(0, 6, 0);
        rt.AdvanceSeconds(0.5);
        Assert.Equal(0, rt.Rt.Physics.ContactCount);
        var weak = new WeakReference(walker);
        rt.Rt.Scenes.Load("empty");
        rt.AdvanceFrames(3);
        return weak;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_still_hear_theirs()
    {
        using var rt = TestRuntime.Create();
        var slab = MakeSlab(rt, kinematic: false, trigger: true);
        // The slab now has two listeners for the same hook, the ContactLog and the Thrower. The
        // exception from one must cost neither the other nor the mover its enter.
        slab.AddComponent<Thrower>();
        var m = MakeMover(rt, Mover.Kinematic, new Vector3(0, 0.2f, 0));
        rt.AdvanceSeconds(0.1);

        Assert.True(rt.Logged("Thrower.OnTriggerEnter on 'slab': InvalidOperationException: boom"));
        Assert.StartsWith("trigger enter mover", slab.GetComponent<ContactLog>()!.Summary());
        Assert.StartsWith("trigger enter slab", m.GetComponent<ContactLog>()!.Summary());
    }
}
