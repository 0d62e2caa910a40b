/*
 * Plays tiny animation controllers inside a combat world to check what the hooks on their states
 * do to the fighter. A hook is attached to an attack or run state, a fighter is built around the
 * controller, and triggers or flags move it between states while frames are stepped. The results
 * are read from the fighter's stats, the animator or the rig's position. Clips last one second, so
 * a share of a state is also its time in seconds.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>The animation-state hooks: the hit moment of attack states, pain, leaving attacks, root motion switches and root motion along the floor.</summary>
public class HitTimingTests
{
    // Idle, and an attack of one second entered on "Use" and left while "Idling" holds.
    private static AnimatorController Attacker(bool loop, StateHook hook)
    {
        // No transition listens to "Pain", so once set it can only be cleared by a hook.
        var c = new AnimatorController("attacker").AddTrigger("Use").AddBool("Idling").AddTrigger("Pain");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, true));
        var attack = c.BaseLayer.AddState("Attack", new AnimationClip("attack", 1f, loop)).AddHook(hook);
        idle.AddTransition(attack).WhenTriggered("Use");
        attack.AddTransition(idle).WhenTrue("Idling");
        return c;
    }

    /// <summary>
    /// The stats sit on the root and the animator on the root or a child, so a hook must find the
    /// stats in either layout. One step is taken before returning, so tests begin with the idle
    /// state playing.
    /// </summary>
    private static (Stats stats, Animator animator) Fighter(CombatWorld w, AnimatorController controller, bool rigIsChild)
    {
        var root = w.Rt.CreateObject("fighter");
        var stats = root.AddComponent<Stats>();
        var rig = root;
        if (rigIsChild)
        {
            rig = w.Rt.CreateObject("rig");
            rig.Transform.SetParent(root.Transform, false);
        }
        var animator = rig.AddComponent<Animator>(a => a.Controller = controller);
        w.Step();
        return (stats, animator);
    }

    /// <summary>
    /// Hooks are built anew on each read, so what one learned in earlier runs does not carry over.
    /// </summary>
    public static TheoryData<StateHook, bool> Hooks => new()
    {
        { new BasicHitCheck { colliderTestTime = 0.5f }, false },
        { new EnemyHitCheck { colliderTestTime = 0.5f }, false },
        { new BasicHitCheck { colliderTestTime = 0.5f }, true },
        { new EnemyHitCheck { colliderTestTime = 0.5f }, true },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void The_hit_moment_comes_once_per_entry_at_its_share_of_the_state_on_the_combatant_or_its_parent(StateHook hook, bool rigIsChild)
    {
        using var w = new CombatWorld();
        var (stats, animator) = Fighter(w, Attacker(loop: true, hook), rigIsChild);
        animator.SetTrigger("Use");
        int frames = 0;
        // The limit of 120 frames turns a hit that never comes into a failed range check instead
        // of an endless loop.
        while (!stats.hitCheck && frames < 120)
        {
            w.Step();
            frames++;
        }
        // Entered on the first frame; the hit comes once the state has played past half a second.
        Assert.InRange(frames, 31, 33);

        // In 2.5 seconds the looping clip passes its halfway point again, yet the same stay in the
        // state must not strike twice.
        stats.hitCheck = false;
        w.Seconds(2.5);
        Assert.False(stats.hitCheck);

        // Leaves the attack and enters it anew. "Idling" is lowered before "Use", since while it
        // holds it would send the attack straight back to idle.
        animator.SetBool("Idling", true);
        w.Step(2);
        animator.SetBool("Idling", false);
        animator.SetTrigger("Use");
        w.Seconds(0.6);
        Assert.True(stats.hitCheck);
    }

    [Fact]
    public void Pain_is_cleared_while_its_state_plays()
    {
        using var w = new CombatWorld();
        var (_, animator) = Fighter(w, Attacker(loop: true, new ExitPain()), rigIsChild: false);
        animator.SetTrigger("Use");
        w.Step(2);
        animator.SetTrigger("Pain");
        w.Step();
        Assert.False(animator.IsTriggerSet("Pain"));
    }

    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, "Run")]
    public void An_attack_past_its_exit_time_gives_way_to_standing_or_running(bool idling, string next)
    {
        using var w = new CombatWorld();
        var c = new AnimatorController("attacker").AddTrigger("Use").AddBool("Idling");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, true));
        c.BaseLayer.AddState("Run", new AnimationClip("run", 1f, true));
        var attack = c.BaseLayer.AddState("Attack", new AnimationClip("attack", 1f, false))
            .AddHook(new ExitState { idleName = "Idle", runName = "Run", exitTime = 0.8f });
        // No transition leads out of the attack, so leaving it is the hook's doing. At 0.7 seconds
        // the exit time of 0.8 has not come; at 0.9 it has passed, and "Idling" picks the next
        // state.
        idle.AddTransition(attack).WhenTriggered("Use");
        var (_, animator) = Fighter(w, c, rigIsChild: false);
        animator.SetBool("Idling", idling);
        animator.SetTrigger("Use");
        w.Seconds(0.7);
        Assert.Equal("Attack", animator.GetCurrentStateInfo(0).Name);
        w.Seconds(0.2);
        Assert.Equal(next, animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Root_motion_is_off_while_a_state_with_the_switch_plays()
    {
        using var w = new CombatWorld();
        var (_, animator) = Fighter(w, Attacker(loop: true, new RootMotionOff()), rigIsChild: false);
        // Switched on by hand first, so that both the switch-off on entry and the return on
        // leaving can be seen.
        animator.ApplyRootMotion = true;
        animator.SetTrigger("Use");
        w.Step(2);
        Assert.False(animator.ApplyRootMotion);
        animator.SetBool("Idling", true);
        w.Step(2);
        Assert.True(animator.ApplyRootMotion);
    }

    /// <summary>
    /// From height 0, tops at 0.5 and −0.15 are within reach and −0.4 is not. The ground at height
    /// 0 is still there, but the hook goes by the player's own floor, so the last case stays put.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(-0.15f, true)]
    [InlineData(-0.4f, false)]
    public void Running_keeps_to_the_player_floor_within_reach_and_stops_where_there_is_none(float floorTop, bool moves)
    {
        using var w = new CombatWorld();
        var zone = w.Ground(out _);
        var high = w.Floor(zone, CombatWorld.V(0, floorTop, 0), CombatWorld.V(4, 1, 4), "step");
        var player = w.Player(Vector3.Zero);
        var c = new AnimatorController("runner");
        c.BaseLayer.AddState("Run", new AnimationClip("run", 1f, true) { RootVelocity = new Vector3(0, 0, 3) }).AddHook<TestingRoot>();
        // The rig is a child of the player, so the hook finds the controller above it.
        var rig = w.Rt.CreateObject("rig");
        rig.Transform.SetParent(player.Transform, false);
        w.Step();
        player.floorPlane = high;
        // With the controller disabled, its own update cannot replace the floor just set. The
        // animator is added after that, so its first motion already uses this floor.
        player.Enabled = false;
        rig.AddComponent<Animator>(a => a.Controller = c);
        w.Step(2);
        var p = rig.Transform.Position;
        if (moves)
        {
            Assert.Equal(floorTop, p.Y, 3);
            // Two frames at 3 units per second cover at most 0.1.
            Assert.True(p.Z > 0.05f, $"the rig should have run ahead, it is at {p}");
        }
        else Assert.Equal(Vector3.Zero, p);
    }
}
