namespace Ridgewild.Engine.Animation;

/// <summary>
/// A state of a layer: what it plays (a clip, a blend, or nothing), how fast, whether it loops, the
/// hooks that watch it and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateHook> _hooks = new();
    private float _speed;
    private bool _loop;
    private string? _speedParameter;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, BlendTree? blend, float speed)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Blend = blend;
        CheckSpeed(speed);
        _speed = speed;
        _loop = clip?.Loop ?? (blend != null && blend.Children[0].Clip.Loop);
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public BlendTree? Blend { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Prototypes of the hooks; every animator plays with its own copies.</summary>
    public IReadOnlyList<StateHook> Hooks => _hooks;

    /// <summary>Playback rate, finite and ≥ 0 (1 = as authored).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            CheckSpeed(value);
            _speed = value;
            Layer.Controller.Touch();
        }
    }

    /// <summary>Whether playback repeats; defaults to the clip's own setting.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Layer.Controller.Touch();
        }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/> (negative values count as 0); null for none.</summary>
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            if (value != null) Layer.Controller.CheckFloatParameter(value, $"the speed of state '{Name}'");
            _speedParameter = value;
            Layer.Controller.Touch();
        }
    }

    /// <summary>A transition from this state to <paramref name="to"/>, checked in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState to)
    {
        Layer.CheckOwn(to);
        var t = new AnimatorTransition(Layer.Controller, this, to);
        _transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    /// <summary>Attaches a hook; each animator gets its own copy of <paramref name="prototype"/> (a shallow copy of its fields).</summary>
    public AnimatorState AddHook(StateHook prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        _hooks.Add(prototype);
        Layer.Controller.Touch();
        return this;
    }

    /// <summary>Attaches a new hook of type <typeparamref name="T"/>, set up by <paramref name="init"/>.</summary>
    public AnimatorState AddHook<T>(Action<T>? init = null) where T : StateHook, new()
    {
        var h = new T();
        init?.Invoke(h);
        return AddHook(h);
    }

    private void CheckSpeed(float speed)
    {
        if (!(speed >= 0f) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), $"state '{Name}' speed must be finite and ≥ 0, not {speed}");
    }

    public override string ToString() => $"AnimatorState({Name})";
}
