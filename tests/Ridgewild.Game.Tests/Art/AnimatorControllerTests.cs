/*
 * Drives the creature and gun animator controllers with parameters, a cross-fade and a layer
 * weight, then reads back the current state and the position of one child. Each clip is made with
 * its own number, and the asserts expect that number as the child's X, so the position shows which
 * clip is acting. Both tests build their object through Rig and must step the runtime before a
 * change can be seen.
 */
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Animation;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Game.Art.Clips;

namespace Ridgewild.Game.Tests.Art;

/// <summary>The creature and gun controllers the game's rigs share, driven by the parameters the game sets.</summary>
public class AnimatorControllerTests
{
    /// <summary>
    /// The tests look the child up as "arm", so that name must stay the same here and there.
    /// </summary>
    private static Animator Rig(TestRuntime rt, AnimatorController c)
    {
        var o = rt.CreateObject("rig");
        rt.CreateObject("arm").Transform.SetParent(o.Transform, worldPositionStays: false);
        return o.AddComponent<Animator>(a => a.Controller = c);
    }

    [Fact]
    public void The_creature_controller_walks_attacks_flinches_and_dies_by_its_parameters()
    {
        using var rt = TestRuntime.Create();
        var c = AnimatorControllers.Creature("zombie", new CreatureClips
        {
            Idle = Clips.Hold("idle", 0), Walk = Clips.Hold("walk", 1), Run = Clips.Hold("run", 2),
            Attack = Clips.Hold("attack", 3), Hurt = Clips.Hold("hurt", 4), Death = Clips.Hold("death", 5, loop: false),
        });
        var anim = Rig(rt, c);
        var arm = anim.Transform.Find("arm")!;
        // Thirty frames let a transition finish, so the arm shows one clip's number and not a mix
        // of two.
        void Settle() => rt.AdvanceFrames(30);

        anim.SetBool("walking", true);
        Settle();
        Assert.Equal(("Move", 1f), (anim.GetCurrentStateInfo(0).Name, arm.LocalPosition.X));
        // The arm goes from 1, the walk clip's number, to 2, the run clip's.
        anim.SetFloat("Blend", 2f);
        Settle();
        Assert.Equal(2f, arm.LocalPosition.X, 3);
        anim.SetBool("attack", true);
        Settle();
        Assert.Equal("Attack", anim.GetCurrentStateInfo(0).Name);
        // The test has not cleared walking or attack, so bullet has to win over both.
        anim.SetBool("bullet", true);
        Settle();
        Assert.Equal("Hurt", anim.GetCurrentStateInfo(0).Name);
        anim.SetBool("death", true);
        Settle();
        // Clearing the flag must not revive the creature: the state stays Death and the arm stays
        // at 5.
        anim.SetBool("death", false);
        Settle();
        Assert.Equal(("Death", 5f), (anim.GetCurrentStateInfo(0).Name, arm.LocalPosition.X));
    }

    [Fact]
    public void The_gun_controller_shoots_reloads_and_weights_its_empty_layer()
    {
        using var rt = TestRuntime.Create();
        var c = AnimatorControllers.Gun("uzi", new GunClips
        {
            Idle = Clips.Hold("idle", 0),
            Shoot = Clips.Hold("shoot", 1, length: 0.2f, loop: false).AddEvent(0.05f, "Step"),
            Reload = Clips.Hold("reload", 2, length: 0.5f, loop: false).AddEvent(0.4f, "Load", 7),
            Empty = Clips.Hold("empty", 10),
        });
        var anim = Rig(rt, c);
        var sink = anim.Object.AddComponent<EventSink>();

        // The shoot clip lasts 0.2 s and does not loop, so the controller has to return to Move
        // without being told.
        anim.CrossFade("Shoot", 0.02f, 0, 0f);
        rt.AdvanceFrames(30);
        Assert.Equal("Move", anim.GetCurrentStateInfo(0).Name);
        anim.SetBool("reloading", true);
        // Two frames of the flag are enough to start the reload, which then runs on past its event
        // at 0.4 s after the flag is cleared.
        rt.AdvanceFrames(2);
        anim.SetBool("reloading", false);
        rt.AdvanceSeconds(1);
        // The list holds the calls of both clips in order, so an event that fired twice or not at
        // all would fail here.
        Assert.Equal(["Step", "Load 7"], sink.Calls);
        Assert.Equal("Move", anim.GetCurrentStateInfo(0).Name);

        // At full weight, layer 1 overrides the base layer, and the arm takes the empty clip's 10.
        anim.SetLayerWeight(1, 1f);
        rt.Frame();
        Assert.Equal(10f, anim.Transform.Find("arm")!.LocalPosition.X);
    }
}
