namespace Ridgewild.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers play at once; each later layer overrides the parts it
/// animates on the layers below by its weight (the base layer always plays at full weight).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;
    private float _defaultWeight;

    internal AnimatorLayer(AnimatorController controller, string name, int index, float defaultWeight)
    {
        Controller = controller;
        Name = name;
        Index = index;
        _defaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Weight a fresh animator starts this layer with, in [0, 1].</summary>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), $"layer '{Name}' weight {value} is outside [0, 1]");
            _defaultWeight = value;
            Controller.Touch();
        }
    }

    /// <summary>The state a fresh animator plays; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException($"state '{value.Name}' belongs to another layer");
            _defaultState = value;
            Controller.Touch();
        }
    }

    /// <summary>Adds a state playing <paramref name="clip"/> (or nothing: a state of 1 s without motion); loops as the clip does.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"layer '{Name}' of controller '{Controller.Name}' already has a state '{name}'");
        var s = new AnimatorState(this, name, clip, null, speed);
        _states.Add(s);
        _defaultState ??= s;
        Controller.Touch();
        return s;
    }

    /// <summary>Adds a state blending clips by a float parameter (thresholds ascending, at least one clip).</summary>
    public AnimatorState AddBlendState(string name, string parameter, params BlendChild[] children)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"layer '{Name}' of controller '{Controller.Name}' already has a state '{name}'");
        Controller.CheckFloatParameter(parameter, $"blend state '{name}'");
        var tree = new BlendTree(parameter, children);
        var s = new AnimatorState(this, name, null, tree, 1f);
        _states.Add(s);
        _defaultState ??= s;
        Controller.Touch();
        return s;
    }

    /// <summary>A transition into <paramref name="to"/> that may fire from any state of this layer.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        var t = new AnimatorTransition(Controller, null, to);
        _anyState.Add(t);
        Controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    internal void CheckOwn(AnimatorState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Layer != this) throw new ArgumentException($"state '{s.Name}' belongs to layer '{s.Layer.Name}', not '{Name}'");
    }
}
