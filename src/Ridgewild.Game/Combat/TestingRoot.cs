namespace Ridgewild.Game.Combat;

/// <summary>
/// Applies a locomotion state's root motion along the floor: each move step puts the animated
/// object on the player's floor below it, shifted by the step's motion; with no floor within reach
/// it does not move. The player's controller is looked up on the animated object and then on its
/// parents, so a rig may be a child of the player.
/// </summary>
public sealed class TestingRoot : StateHook
{
    public const float Reach = 1.2f;

    public ASCLBasicController? abc;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        abc = animator.Object.GetComponentInParent<ASCLBasicController>();

    public override void OnStateMove(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (abc?.floorPlane is not { } floor) return;
        var t = animator.Transform;
        if (floor.Raycast(new Ray(t.Position + t.Up, -t.Up), out var hit, Reach)) t.Position = hit.Point + animator.DeltaPosition;
    }
}
