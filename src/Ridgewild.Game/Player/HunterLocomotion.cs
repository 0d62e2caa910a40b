using Ridgewild.Engine.Api;
using Ridgewild.Engine.Characters;

namespace Ridgewild.Game.Player;

/// <summary>
/// Feeds the hunter's animation from the character controller: walk and run from how fast it
/// carries him, the jump from its take-off and whether he stands on the ground.
/// </summary>
public sealed class HunterLocomotion : Behaviour
{
    /// <summary>Seconds off the ground before he counts as falling, so a bump in the path does not play the air pose.</summary>
    public const float FallDelay = 0.12f;

    public Animator? anim;
    public ThirdPersonController? mover;
    private float _airborne;

    protected override void Update()
    {
        if (anim == null || mover?.Controller == null) return;
        float speed = mover.Controller.Speed;
        float walk = MathF.Max(0.1f, mover.WalkSpeed), run = MathF.Max(walk + 0.1f, mover.RunSpeed);
        // "Blend" 1 is a walk at walking speed, 3 a run at running speed.
        float blend = speed <= walk ? speed / walk : 1f + 2f * MathUtil.Clamp01((speed - walk) / (run - walk));
        anim.SetFloat("Blend", blend);

        _airborne = mover.Controller.IsGrounded ? 0f : _airborne + Time.DeltaTime;
        anim.SetBool("jumping", mover.IsJumping);
        anim.SetBool("grounded", _airborne < FallDelay && !mover.IsJumping || mover.Controller.IsGrounded);
    }
}
