using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// The animation controllers of the arena's combatants. Both speak the kit's parameters; "Idling"
/// switches between standing and the run (whose root motion carries the body), "Use" with
/// "WeaponState" starts the attack of that weapon state from standing or running, "Death" picks one
/// of three deaths, and "Pain" plays a flinch on a layer over everything else, so a blow never cuts
/// an attack short. The player's run blends four gaits by "MoveType" and its locomotion states carry
/// <see cref="TestingRoot"/>; attack states carry the hit moment and leave by <see cref="ExitState"/>.
/// </summary>
public static class CombatAnimators
{
    public const string IdleState = "Idle", RunState = "Run", BackUpState = "BackUp", JumpState = "Jump", FallState = "Fall", HurtState = "Hurt";

    /// <summary>Share of a clip after which an attack state gives way to standing or running.</summary>
    public const float AttackExit = 0.92f;

    public static AnimatorController Fighter(IReadOnlyList<Move> moves)
    {
        var clips = FighterClips.Make();
        var c = WithParameters("fighter");
        var layer = c.BaseLayer;
        var idle = layer.AddState(IdleState, clips[FighterClips.Idle]).AddHook<TestingRoot>();
        var run = layer.AddBlendState(RunState, "MoveType",
            new BlendChild(0, clips[FighterClips.Run]), new BlendChild(1, clips[FighterClips.Walk]),
            new BlendChild(2, clips[FighterClips.Sneak]), new BlendChild(3, clips[FighterClips.Sprint])).AddHook<TestingRoot>();
        run.Loop = true;
        Locomotion(idle, run);
        foreach (var m in moves) Attack(layer, m.Name, clips[m.Clip], m.WeaponState, m.HitTime, player: true, idle, run);

        var jump = layer.AddState(JumpState, clips[FighterClips.Jump]);
        Living(layer.AddAnyStateTransition(jump).WhenTriggered("Jump")).WithDuration(0.1f);
        jump.AddTransition(idle).WhenFalse("Jumping").WithDuration(0.1f);
        var fall = layer.AddState(FallState, clips[FighterClips.Fall]);
        Living(layer.AddAnyStateTransition(fall).WhenTrue("Falling")).WithDuration(0.1f);
        fall.AddTransition(idle).WhenFalse("Falling").WithDuration(0.1f);
        Deaths(layer, clips[FighterClips.Death]);
        Flinch(c, clips[FighterClips.Hurt]);
        return c;
    }

    /// <summary>An enemy of a rig kind whose one attack has weapon state <paramref name="weaponState"/> and lands at <paramref name="hitTime"/>.</summary>
    public static AnimatorController Foe(RigKind kind, int weaponState, float hitTime) => ArtCache.Get($"combat/foe {kind} {weaponState} {hitTime}", () =>
    {
        var clips = Rig.Clips(kind);
        var c = WithParameters("foe " + kind);
        var layer = c.BaseLayer;
        var idle = layer.AddState(IdleState, clips[ClipNames.Idle]);
        var run = layer.AddState(RunState, clips[ClipNames.Run]);
        Locomotion(idle, run);
        var walk = clips[ClipNames.Walk];
        var back = new AnimationClip(walk.Name + " backward", walk.Length, true) { RootVelocity = -walk.RootVelocity };
        back.Curves.AddRange(walk.Curves);
        var backUp = layer.AddState(BackUpState, back);
        foreach (var from in new[] { idle, run }) from.AddTransition(backUp).WhenTrue("BackUp").WithDuration(0.15f);
        backUp.AddTransition(idle).WhenFalse("BackUp").WithDuration(0.15f);
        Attack(layer, "Attack", clips[ClipNames.Attack], weaponState, hitTime, player: false, idle, run, backUp);
        Deaths(layer, clips[ClipNames.Death]);
        Flinch(c, clips[ClipNames.Hurt]);
        return c;
    });

    private static AnimatorController WithParameters(string name) => new AnimatorController(name)
        .AddInteger("WeaponState").AddInteger("Ability").AddTrigger("Use").AddBool("Idling", true).AddBool("NonCombat")
        .AddBool("BackUp").AddTrigger("Pain").AddInteger("Death").AddFloat("AimX", 0.998f).AddFloat("AimY").AddFloat("MoveType")
        .AddBool("Falling").AddBool("Jumping").AddTrigger("Jump").AddFloat("JumpTime");

    private static void Locomotion(AnimatorState idle, AnimatorState run)
    {
        idle.AddTransition(run).WhenFalse("Idling").WithDuration(0.15f);
        run.AddTransition(idle).WhenTrue("Idling").WithDuration(0.1f);
    }

    private static void Attack(AnimatorLayer layer, string name, AnimationClip clip, int weaponState, float hitTime, bool player, params AnimatorState[] from)
    {
        var state = layer.AddState(name, clip);
        state.Loop = false;
        if (player) state.AddHook<BasicHitCheck>(h => h.colliderTestTime = hitTime);
        else state.AddHook<EnemyHitCheck>(h => h.colliderTestTime = hitTime);
        state.AddHook<ExitState>(h =>
        {
            h.idleName = IdleState;
            h.runName = RunState;
            h.exitTime = AttackExit;
        });
        foreach (var s in from) s.AddTransition(state).WhenTriggered("Use").WhenEqual("WeaponState", weaponState).WithDuration(0.08f);
    }

    private static AnimatorTransition Living(AnimatorTransition t) => t.WhenEqual("Death", 0);

    // One death state per value of "Death": the same fall at three paces.
    private static void Deaths(AnimatorLayer layer, AnimationClip death)
    {
        float[] paces = [1f, 0.8f, 1.25f];
        for (int i = 0; i < paces.Length; i++)
        {
            var state = layer.AddState($"Death{i + 1}", death, paces[i]);
            state.Loop = false;
            layer.AddAnyStateTransition(state).WhenEqual("Death", i + 1).WithDuration(0.1f);
        }
    }

    private static void Flinch(AnimatorController c, AnimationClip hurt)
    {
        var layer = c.AddLayer("Flinch", 1f);
        var steady = layer.AddState("Steady");
        var flinch = layer.AddState(HurtState, hurt).AddHook<ExitPain>();
        flinch.Loop = false;
        Living(layer.AddAnyStateTransition(flinch).WhenTriggered("Pain")).WithDuration(0.05f);
        flinch.AddTransition(steady).AfterExitTime(1f).WithDuration(0.2f);
    }
}
