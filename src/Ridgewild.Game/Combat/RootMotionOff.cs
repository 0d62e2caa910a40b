/*
 * Clears the animator's ApplyRootMotion on entering the state and sets it to true on leaving,
 * whatever value it held before entry.
 */
namespace Ridgewild.Game.Combat;

/// <summary>Switches root motion off while its state plays.</summary>
public sealed class RootMotionOff : StateHook
{
    public float ColliderTestTime;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => animator.ApplyRootMotion = false;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => animator.ApplyRootMotion = true;
}
