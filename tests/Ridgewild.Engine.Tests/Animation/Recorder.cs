using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Animation;

/// <summary>Receives animation events and counts them.</summary>
internal sealed class EventSink : Behaviour
{
    public readonly List<string> Calls = new();
    public void Step() => Calls.Add("Step");
    public void Load(int rounds) => Calls.Add($"Load {rounds}");
    public void Boom() => throw new InvalidOperationException("boom");
}

/// <summary>Writes every callback it gets into a shared list.</summary>
internal sealed class LogHook : StateHook
{
    public List<string> Log = new();
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) => Log.Add($"enter {state.Name}");
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => Log.Add($"update {state.Name}");
    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => Log.Add($"exit {state.Name}");
}

/// <summary>Fires once per entry when the state passes a normalized time, as the combat kit's hit checks do.</summary>
internal sealed class HitMoment : StateHook
{
    public float At = 0.5f;
    public int Hits;
    public float HitTime;
    private bool _done;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (_done || !(state.NormalizedTime > At)) return;
        _done = true;
        Hits++;
        HitTime = state.NormalizedTime;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => _done = false;
}

/// <summary>Moves the object by the root motion itself, doubled, as a floor-following hook would.</summary>
internal sealed class DoubleMove : StateHook
{
    public int Moves;

    public override void OnStateMove(Animator animator, AnimatorStateInfo state, int layer)
    {
        Moves++;
        animator.Transform.Position += animator.DeltaPosition * 2f;
    }
}
