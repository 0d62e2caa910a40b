namespace Ridgewild.Game.Art.Clips;

/// <summary>Controllers the game's creatures and guns share, built on the engine's controller builder.</summary>
public static class AnimatorControllers
{
    /// <summary>
    /// A creature: parameters "Blend" (float), "attack", "bullet", "death" and "walking" (bools);
    /// states "Idle", "Move" (walk to run by "Blend"; "walking" true also walks), "Attack" while
    /// "attack", "Hurt" while "bullet", and "Death" from any state once "death" is true (it stays there).
    /// </summary>
    public static AnimatorController Creature(string name, CreatureClips clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var c = new AnimatorController(name)
            .AddFloat("Blend").AddBool("attack").AddBool("bullet").AddBool("death").AddBool("walking");
        var layer = c.BaseLayer;
        float fade = clips.Fade;
        var idle = layer.AddState("Idle", clips.Idle);
        var moving = new List<BlendChild>();
        if (clips.Walk != null) moving.Add(new BlendChild(clips.WalkBlend, clips.Walk));
        if (clips.Run != null) moving.Add(new BlendChild(Math.Max(clips.RunBlend, clips.WalkBlend + 0.01f), clips.Run));
        AnimatorState? move = null;
        if (moving.Count > 0)
        {
            move = layer.AddBlendState("Move", "Blend", moving.ToArray());
            idle.AddTransition(move).WhenGreater("Blend", 0.1f).WithDuration(fade);
            idle.AddTransition(move).WhenTrue("walking").WithDuration(fade);
            move.AddTransition(idle).WhenLess("Blend", 0.1f).WhenFalse("walking").WithDuration(fade);
        }
        var ground = move == null ? new[] { idle } : new[] { idle, move };
        if (clips.Attack != null)
        {
            var attack = layer.AddState("Attack", clips.Attack);
            attack.Loop = true;
            foreach (var s in ground) s.AddTransition(attack).WhenTrue("attack").WithDuration(fade);
            attack.AddTransition(idle).WhenFalse("attack").WithDuration(fade);
            ground = [.. ground, attack];
        }
        if (clips.Hurt != null)
        {
            var hurt = layer.AddState("Hurt", clips.Hurt);
            hurt.Loop = true;
            foreach (var s in ground) s.AddTransition(hurt).WhenTrue("bullet").WithDuration(fade);
            hurt.AddTransition(idle).WhenFalse("bullet").WithDuration(fade);
        }
        if (clips.Death != null)
        {
            var death = layer.AddState("Death", clips.Death);
            death.Loop = false;
            layer.AddAnyStateTransition(death).WhenTrue("death").WithDuration(fade);
        }
        return c;
    }

    /// <summary>
    /// A gun: parameters "aiming", "jumping", "reloading", "grounded" (bools) and "curSpeed" (float);
    /// states "Move" (idle, walk, run by "curSpeed" 0, 1, 2), "Aim" while "aiming", "Shoot" and
    /// "AimShoot" (played by cross-fades; back when done), "Reload" while "reloading" (from any of
    /// those), "Lower" and "Raise" (played by cross-fades); layer 1 "Empty Gun" (weight 0) holds
    /// the empty pose.
    /// </summary>
    public static AnimatorController Gun(string name, GunClips clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var c = new AnimatorController(name)
            .AddBool("aiming").AddFloat("curSpeed").AddBool("jumping").AddBool("reloading").AddBool("grounded", true);
        var layer = c.BaseLayer;
        float fade = clips.Fade;
        var children = new List<BlendChild> { new(0f, clips.Idle) };
        if (clips.Walk != null) children.Add(new BlendChild(1f, clips.Walk));
        if (clips.Run != null) children.Add(new BlendChild(2f, clips.Run));
        var move = layer.AddBlendState("Move", "curSpeed", children.ToArray());
        move.Loop = true;
        var aim = layer.AddState("Aim", clips.Aim ?? clips.Idle);
        aim.Loop = true;
        move.AddTransition(aim).WhenTrue("aiming").WithDuration(fade);
        aim.AddTransition(move).WhenFalse("aiming").WithDuration(fade);

        var shoot = layer.AddState("Shoot", clips.Shoot);
        shoot.Loop = false;
        shoot.AddTransition(aim).WhenTrue("aiming").AfterExitTime(1f).WithDuration(fade);
        shoot.AddTransition(move).AfterExitTime(1f).WithDuration(fade);
        var aimShoot = layer.AddState("AimShoot", clips.AimShoot ?? clips.Shoot);
        aimShoot.Loop = false;
        aimShoot.AddTransition(move).WhenFalse("aiming").AfterExitTime(1f).WithDuration(fade);
        aimShoot.AddTransition(aim).AfterExitTime(1f).WithDuration(fade);

        if (clips.Reload != null)
        {
            var reload = layer.AddState("Reload", clips.Reload);
            reload.Loop = clips.SingleLoad;
            // From a shot too: a reload asked for while the last shot still plays is not lost.
            foreach (var from in new[] { move, aim, shoot, aimShoot }) from.AddTransition(reload).WhenTrue("reloading").WithDuration(fade);
            if (clips.SingleLoad) reload.AddTransition(move).WhenFalse("reloading").WithDuration(fade);
            else reload.AddTransition(move).AfterExitTime(1f).WithDuration(fade);
        }
        var lower = layer.AddState("Lower", clips.Lower ?? clips.Idle);
        lower.Loop = false;
        var raise = layer.AddState("Raise", clips.Raise ?? clips.Idle);
        raise.Loop = false;
        raise.AddTransition(move).AfterExitTime(1f).WithDuration(fade);

        var empty = c.AddLayer("Empty Gun", 0f);
        empty.AddState("Empty", clips.Empty);
        return c;
    }
}
