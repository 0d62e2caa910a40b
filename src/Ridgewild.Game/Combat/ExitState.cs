namespace Ridgewild.Game.Combat;

/// <summary>Leaves its state past <see cref="exitTime"/>: for the idle state while "Idling" holds, else for the run.</summary>
public sealed class ExitState : StateHook
{
    public string idleName = "Idle";
    public string runName = "Run";

    /// <summary>Normalized time after which the state is left.</summary>
    public float exitTime = 0.95f;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (state.NormalizedTime > exitTime) animator.Play(animator.GetBool("Idling") ? idleName : runName, layer);
    }
}
