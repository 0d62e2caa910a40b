using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// The animation controller of an object: named float, bool, integer and trigger parameters.
/// Placeholder until the state machine lands: parameters are stored, nothing plays.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<int, float> _layerWeights = new();

    public bool ApplyRootMotion { get; set; }
    public float Speed { get; set; } = 1f;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetLayerWeight(int layer, float weight) => _layerWeights[layer] = weight;
    public float GetLayerWeight(int layer) => _layerWeights.TryGetValue(layer, out var w) ? w : layer == 0 ? 1f : 0f;

    /// <summary>Blends into a state over a share of its length.</summary>
    public void CrossFade(string stateName, float normalizedTransition, int layer = -1, float normalizedTimeOffset = 0f) { }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) { }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Animator)template;
        ApplyRootMotion = t.ApplyRootMotion;
        Speed = t.Speed;
    }
}
