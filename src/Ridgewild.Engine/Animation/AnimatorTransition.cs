namespace Ridgewild.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): fires when every condition holds and, with an exit
/// time, once the source has played that far. Triggers it tests are consumed when it fires. Built
/// fluently: <c>idle.AddTransition(walk).WhenGreater("Blend", 0.5f).WithDuration(0.25f)</c>.
/// A transition needs a condition or an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();
    private float _exitTime;
    private float _duration;
    private float _offset;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state left, or null for an any-state transition.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source from which the transition may fire (below 1 on a loop: that point of every pass).</summary>
    public float ExitTime => _exitTime;

    /// <summary>Length of the cross-fade as a share of the source state's length (0 = a cut).</summary>
    public float Duration => _duration;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset => _offset;

    /// <summary>Any-state transitions only: whether it may restart the state that already plays (off by default).</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var c = new AnimatorCondition(parameter, mode, threshold);
        _controller.CheckCondition(c);
        _conditions.Add(c);
        _controller.Touch();
        return this;
    }

    /// <summary>A bool is true, or a trigger is set.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, AnimatorConditionMode.If);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);
    public AnimatorTransition WhenEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.Equal, value);
    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Fires no earlier than normalized time <paramref name="exitTime"/> (≥ 0) of the source.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        if (!(exitTime >= 0f) || float.IsInfinity(exitTime)) throw new ArgumentOutOfRangeException(nameof(exitTime), $"exit time {exitTime} must be finite and ≥ 0");
        HasExitTime = true;
        _exitTime = exitTime;
        _controller.Touch();
        return this;
    }

    /// <summary>Cross-fades over <paramref name="share"/> (≥ 0) of the source state's length.</summary>
    public AnimatorTransition WithDuration(float share)
    {
        if (!(share >= 0f) || float.IsInfinity(share)) throw new ArgumentOutOfRangeException(nameof(share), $"transition duration {share} must be finite and ≥ 0");
        _duration = share;
        _controller.Touch();
        return this;
    }

    /// <summary>Starts the destination at normalized time <paramref name="normalizedTime"/> (≥ 0).</summary>
    public AnimatorTransition WithOffset(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"transition offset {normalizedTime} must be finite and ≥ 0");
        _offset = normalizedTime;
        _controller.Touch();
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        _controller.Touch();
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
