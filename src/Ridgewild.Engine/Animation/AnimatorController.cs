using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// The state machines of an animated rig: parameters, layers, states and transitions. One asset is
/// shared by every copy of a creature; each <see cref="Animator"/> keeps its own parameter values,
/// playing states and hook instances. Built in code; a controller may still be changed after
/// animators use it (they pick the change up at their next update, keeping parameter values by name).
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorLayer> _layers = new();
    private ControllerPlan? _plan;

    /// <summary>A controller with one base layer named "Base Layer".</summary>
    public AnimatorController(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _layers.Add(new AnimatorLayer(this, "Base Layer", 0, 1f));
    }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Grows with every change, so animators know to rebuild their view of the controller.</summary>
    internal int Version { get; private set; }

    internal void Touch() => Version++;

    public AnimatorController AddFloat(string name, float defaultValue = 0f)
    {
        if (!float.IsFinite(defaultValue)) throw new ArgumentOutOfRangeException(nameof(defaultValue), $"parameter \"{name}\" needs a finite default");
        return AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, defaultValue, 0));
    }

    public AnimatorController AddInteger(string name, int defaultValue = 0) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, 0f, defaultValue));

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, 0f, defaultValue ? 1 : 0));

    /// <summary>A trigger: set by <see cref="Animator.SetTrigger"/>, cleared when a transition that tests it fires.</summary>
    public AnimatorController AddTrigger(string name) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger, 0f, 0));

    private AnimatorController AddParameter(AnimatorParameter p)
    {
        ArgumentException.ThrowIfNullOrEmpty(p.Name);
        if (_parameterIndex.ContainsKey(p.Name)) throw new ArgumentException($"controller '{Name}' already has a parameter \"{p.Name}\"");
        _parameterIndex[p.Name] = _parameters.Count;
        _parameters.Add(p);
        Touch();
        return this;
    }

    /// <summary>The parameter's index, or -1 when the controller has none of that name.</summary>
    public int ParameterIndex(string name) => name != null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public AnimatorParameter? FindParameter(string name) => ParameterIndex(name) is var i and >= 0 ? _parameters[i] : null;

    /// <summary>Adds a layer over the ones before it; <paramref name="defaultWeight"/> in [0, 1] is its starting weight.</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(defaultWeight >= 0f && defaultWeight <= 1f)) throw new ArgumentOutOfRangeException(nameof(defaultWeight), $"layer '{name}' weight {defaultWeight} is outside [0, 1]");
        var layer = new AnimatorLayer(this, name, _layers.Count, defaultWeight);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>The layer's index, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>Checks that a condition names a parameter of a kind the mode can test; throws otherwise.</summary>
    internal void CheckCondition(AnimatorCondition c)
    {
        var p = FindParameter(c.Parameter)
            ?? throw new ArgumentException($"controller '{Name}' has no parameter \"{c.Parameter}\"; add it before a transition tests it");
        bool ok = c.Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual => p.Type is AnimatorParameterType.Int,
            _ => false,
        };
        if (!ok) throw new ArgumentException($"controller '{Name}': a {c.Mode} condition cannot test the {p.Type} parameter \"{p.Name}\"");
        if (!float.IsFinite(c.Threshold)) throw new ArgumentException($"controller '{Name}': condition on \"{p.Name}\" needs a finite threshold");
    }

    internal void CheckFloatParameter(string name, string what)
    {
        var p = FindParameter(name);
        if (p == null || p.Type != AnimatorParameterType.Float)
            throw new ArgumentException($"controller '{Name}' has no float parameter \"{name}\" for {what}");
    }

    /// <summary>The flattened view animators run from, rebuilt after a change.</summary>
    internal ControllerPlan Plan
    {
        get
        {
            if (_plan == null || _plan.Version != Version) _plan = new ControllerPlan(this, Version);
            return _plan;
        }
    }
}
