namespace Ridgewild.Game.Combat;

/// <summary>
/// The hit moment of an attack state: once per entry into the state, when its normalized time
/// passes <see cref="colliderTestTime"/>, the attacker's <see cref="Stats.hitCheck"/> is set. The
/// attacker's stats are looked up on the animated object and then on its parents, so a rig may be
/// a child of the combatant.
/// </summary>
public abstract class HitTiming : StateHook
{
    /// <summary>Normalized time of the hit moment.</summary>
    public float colliderTestTime = 0.5f;
    public bool collChecked;
    public Stats? stats;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        stats = animator.Object.GetComponentInParent<Stats>();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (collChecked || !(state.NormalizedTime > colliderTestTime) || stats == null) return;
        stats.hitCheck = true;
        collChecked = true;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => collChecked = false;
}
