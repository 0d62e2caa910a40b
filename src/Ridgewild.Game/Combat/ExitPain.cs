namespace Ridgewild.Game.Combat;

/// <summary>Clears "Pain" while its state plays and when it leaves, so one hurt plays one flinch.</summary>
public sealed class ExitPain : StateHook
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => animator.SetBool("Pain", false);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => animator.SetBool("Pain", false);
}
