using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// Code attached to a state of a controller. Each animator plays with its own copy (a shallow copy
/// of the prototype's fields), so a hook may keep per-animator state. In one animator update, per
/// layer: a state that starts gets <see cref="OnStateEnter"/>, every state playing gets
/// <see cref="OnStateUpdate"/> (the starting one included, after its enter), a state that has
/// finished or been cut off gets <see cref="OnStateExit"/>, and <see cref="OnStateMove"/> runs with
/// this update's root motion. A hook that overrides <see cref="OnStateMove"/> moves the object
/// itself: the animator then applies no root motion while its state plays.
/// </summary>
public abstract class StateHook
{
    private static readonly ConcurrentDictionary<Type, bool> MoveOverrides = new();

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>Root motion of this update: <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>.</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>The copy an animator plays with; override to copy deeper than the fields.</summary>
    protected internal virtual StateHook CreateInstance() => (StateHook)MemberwiseClone();

    internal static bool HandlesMove(Type t) => MoveOverrides.GetOrAdd(t, static type =>
    {
        var mi = type.GetMethod(nameof(OnStateMove), BindingFlags.Instance | BindingFlags.Public, [typeof(Animator), typeof(AnimatorStateInfo), typeof(int)]);
        return mi != null && mi.DeclaringType != typeof(StateHook);
    });
}
