using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// Ready-made animation controllers for the rigs, built from their clips on the shared creature and
/// gun controllers of <see cref="AnimatorControllers"/>, and a way to put one on a rig. "Blend" moves
/// a creature from idle through walk to run: people and dogs walk at 1 and run at 3 (a dog feeds its
/// speed); wild animals run at 1 (their chase sets "Blend" 1 for running). The hunter adds "aiming"
/// and the states "Aim", "Shoot" and "Reload", and the upper-body layer of <see cref="HunterArms"/>;
/// the girl adds "waving" and "Wave".
/// </summary>
public static class RigAnimation
{
    public static AnimatorController Controller(RigKind kind) => ArtCache.Get($"controller/{kind}", () =>
    {
        var design = Rig.Design(kind);
        var clips = RigClips.For(kind);
        AnimationClip? C(string name) => clips.TryGetValue(name, out var c) ? c : null;
        if (design.Shape == RigShape.Gun)
        {
            return AnimatorControllers.Gun(design.Name, new GunClips
            {
                Idle = clips[ClipNames.GunIdle],
                Walk = C(ClipNames.GunWalk),
                Run = C(ClipNames.GunRun),
                Aim = C(ClipNames.GunAim),
                Shoot = clips[ClipNames.GunShoot],
                AimShoot = C(ClipNames.GunAimShoot),
                Reload = C(ClipNames.GunReload),
                SingleLoad = kind == RigKind.PumpGun,
                Lower = C(ClipNames.GunLower),
                Raise = C(ClipNames.GunRaise),
                Empty = C(ClipNames.GunEmpty),
            });
        }
        bool wild = kind is RigKind.Deer or RigKind.Boar or RigKind.Wolf or RigKind.Bear;
        var controller = AnimatorControllers.Creature(design.Name, new CreatureClips
        {
            Idle = clips[ClipNames.Idle],
            Walk = C(ClipNames.Walk),
            Run = C(ClipNames.Run),
            Attack = C(ClipNames.Attack),
            Hurt = C(ClipNames.Hurt),
            Death = C(ClipNames.Death),
            WalkBlend = wild ? 0.5f : 1f,
            RunBlend = wild ? 1f : 3f,
        });
        var layer = controller.BaseLayer;
        var idle = layer.FindState("Idle")!;
        if (kind == RigKind.Hunter)
        {
            controller.AddBool("aiming");
            var aim = layer.AddState("Aim", clips[ClipNames.Aim]);
            var shoot = layer.AddState("Shoot", clips[ClipNames.Shoot]);
            var reload = layer.AddState("Reload", clips[ClipNames.Reload]);
            idle.AddTransition(aim).WhenTrue("aiming").WithDuration(0.15f);
            layer.FindState("Move")?.AddTransition(aim).WhenTrue("aiming").WithDuration(0.15f);
            aim.AddTransition(idle).WhenFalse("aiming").WithDuration(0.15f);
            shoot.AddTransition(aim).AfterExitTime(1f).WithDuration(0.1f);
            reload.AddTransition(idle).AfterExitTime(1f).WithDuration(0.15f);
            HunterArms.AddLayer(controller);
            Jumps(controller, layer, clips);
        }
        if (kind == RigKind.Girl)
        {
            controller.AddBool("waving");
            var wave = layer.AddState("Wave", clips[ClipNames.Wave]);
            idle.AddTransition(wave).WhenTrue("waving").WithDuration(0.2f);
            wave.AddTransition(idle).WhenFalse("waving").WithDuration(0.2f);
        }
        if (clips.TryGetValue(ClipNames.Sit, out var sit)) layer.AddState("Sit", sit);
        return controller;
    });

    /// <summary>
    /// The hunter's jump: "jumping" (true from the take-off until he is down) plays "Jump" and then
    /// the air loop "Fall"; "grounded" going false off a ledge plays "Fall" alone; touching down plays
    /// "Land", which hands back to standing or walking.
    /// </summary>
    private static void Jumps(AnimatorController controller, AnimatorLayer layer, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        controller.AddBool("jumping").AddBool("grounded", true);
        var idle = layer.FindState("Idle")!;
        var move = layer.FindState("Move");
        var aim = layer.FindState("Aim");
        var jump = layer.AddState("Jump", clips[ClipNames.Jump]);
        var fall = layer.AddState("Fall", clips[ClipNames.Fall]);
        var land = layer.AddState("Land", clips[ClipNames.Land]);
        foreach (var from in new[] { idle, move, aim })
        {
            if (from == null) continue;
            from.AddTransition(jump).WhenTrue("jumping").WithDuration(0.05f);
            from.AddTransition(fall).WhenFalse("grounded").WithDuration(0.15f);
        }
        jump.AddTransition(land).WhenTrue("grounded").WhenFalse("jumping").WithDuration(0.05f);
        jump.AddTransition(fall).AfterExitTime(1f).WithDuration(0.12f);
        fall.AddTransition(land).WhenTrue("grounded").WithDuration(0.05f);
        if (move != null) land.AddTransition(move).AfterExitTime(0.55f).WhenGreater("Blend", 0.1f).WithDuration(0.12f);
        land.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
    }

    /// <summary>Adds an animator playing <see cref="Controller"/> to a rig's root (a scene object or a template).</summary>
    public static Animator Animate(SceneObject rigRoot, RigKind kind)
    {
        var controller = Controller(kind);
        return rigRoot.AddComponent<Animator>(a => a.Controller = controller);
    }
}
