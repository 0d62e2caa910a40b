using Ridgewild.Engine.Characters;

namespace Ridgewild.Game.Player;

/// <summary>Feeds the hunter's walk and run animation from how fast the character controller carries him.</summary>
public sealed class HunterLocomotion : Behaviour
{
    public Animator? anim;
    public ThirdPersonController? mover;

    protected override void Update()
    {
        if (anim == null || mover?.Controller == null) return;
        float speed = mover.Controller.Speed;
        float walk = MathF.Max(0.1f, mover.WalkSpeed), run = MathF.Max(walk + 0.1f, mover.RunSpeed);
        // "Blend" 1 is a walk at walking speed, 3 a run at running speed.
        float blend = speed <= walk ? speed / walk : 1f + 2f * MathUtil.Clamp01((speed - walk) / (run - walk));
        anim.SetFloat("Blend", blend);
    }
}
