using Ridgewild.Engine.Characters;

namespace Ridgewild.Game.Player;

/// <summary>
/// The hunter falls when his health runs out: his animator plays "Death" (its "death" parameter),
/// his arms drop the aim, and his walking, turning and aiming stop, so the body lies still behind the fail
/// panel until the death steps remove it.
/// </summary>
public sealed class HunterDown : Behaviour
{
    public player? health;
    public Animator? body;
    public ThirdPersonController? mover;
    public HunterAim? aim;

    /// <summary>True from the frame he fell.</summary>
    public bool down;

    protected override void Update()
    {
        if (down || health == null || health.power > 0f) return;
        down = true;
        if (aim != null) aim.Enabled = false;
        if (mover != null)
        {
            // Still under gravity, so one who falls mid-jump comes down; only the player's steering stops.
            mover.WalkSpeed = mover.RunSpeed = mover.JumpHeight = mover.TurnSpeed = 0f;
            mover.FaceView = false;
        }
        if (body == null) return;
        body.SetBool("aiming", false);
        body.SetBool("death", true);
        int arms = body.GetLayerIndex("Arms");
        if (arms >= 0) body.SetLayerWeight(arms, 0f);
    }
}
