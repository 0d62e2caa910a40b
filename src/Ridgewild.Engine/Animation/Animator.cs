using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// The animation controller of an object. With a <see cref="Controller"/> it plays the controller's
/// layers once a frame (in the animation step, after the every-frame hooks, before the late ones):
/// named float, bool, integer and trigger parameters drive transitions and blends, clips pose the
/// rig's parts by path, events call methods on the components of this object (not its parents or
/// children), state hooks run, and root motion moves the object when <see cref="ApplyRootMotion"/>
/// is on. Without a controller it only keeps parameters by name and plays nothing.
/// An unknown parameter, state or layer name, or a parameter of another kind, is reported once per
/// controller as an error line and otherwise ignored (reads give the default). Requests to play a
/// state take effect at the next update. A disabled animator keeps its state and resumes.
/// </summary>
public sealed partial class Animator : Behaviour
{
    // Parameters of an animator without a controller: anything goes, nothing plays.
    private Dictionary<string, float>? _looseFloats;
    private Dictionary<string, bool>? _looseBools;
    private Dictionary<string, int>? _looseInts;
    private HashSet<string>? _looseTriggers;
    private Dictionary<int, float>? _looseWeights;

    private AnimatorController? _controller;
    private ControllerPlan? _plan;
    private float[] _floats = [];
    private int[] _ints = [];
    private float _speed = 1f;

    // Slot in the animation system's list; -1 when not listed.
    internal int SystemSlot = -1;

    /// <summary>
    /// The controller played; setting it (or null) restarts the animator fresh: parameters at the
    /// controller's defaults, each layer in its default state.
    /// </summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Restart();
        }
    }

    /// <summary>Whether clips' root motion moves this object (off by default). State hooks that handle the move take over.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the playback rate of every layer; finite and ≥ 0, 1 by default.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"animator speed must be finite and ≥ 0, not {value}");
            _speed = value;
        }
    }

    /// <summary>Plays in unscaled time, so a paused game (time scale 0) does not stop it.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>World-space displacement root motion produced in the latest update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>Turn root motion produced in the latest update (about the world up axis).</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount => _plan?.Layers.Length ?? 0;

    // ---- parameters ----

    /// <summary>Sets a float; NaN is refused with an error line.</summary>
    public void SetFloat(string name, float value)
    {
        if (_plan == null) { (_looseFloats ??= new())[name] = value; return; }
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (float.IsNaN(value)) { if (ShouldReport(name, ReportKind.NaN)) Error($"Animator on '{Object.Name}': parameter \"{name}\" cannot be set to NaN; kept {_floats[i]}"); return; }
        _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        if (_plan == null) return _looseFloats != null && _looseFloats.TryGetValue(name, out var v) ? v : 0f;
        int i = Param(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _floats[i];
    }

    /// <summary>Sets a bool; on a trigger, true sets it and false clears it.</summary>
    public void SetBool(string name, bool value)
    {
        if (_plan == null) { (_looseBools ??= new())[name] = value; return; }
        int i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) _ints[i] = value ? 1 : 0;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        if (_plan == null) return _looseBools != null && _looseBools.TryGetValue(name, out var v) && v;
        int i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && _ints[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        if (_plan == null) { (_looseInts ??= new())[name] = value; return; }
        int i = Param(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        if (_plan == null) return _looseInts != null && _looseInts.TryGetValue(name, out var v) ? v : 0;
        int i = Param(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : _ints[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (_plan == null) { (_looseTriggers ??= new()).Add(name); return; }
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        if (_plan == null) { _looseTriggers?.Remove(name); return; }
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 0;
    }

    public bool IsTriggerSet(string name)
    {
        if (_plan == null) return _looseTriggers != null && _looseTriggers.Contains(name);
        int i = Param(name, AnimatorParameterType.Trigger);
        return i >= 0 && _ints[i] != 0;
    }

    /// <summary>True when the controller has a parameter of that name (always false without a controller).</summary>
    public bool HasParameter(string name) => _plan != null && _plan.ParameterIndex(name) >= 0;

    // Bools and triggers share the integer slots; a bool call may also touch a trigger.
    private int Param(string name, AnimatorParameterType want)
    {
        SyncPlan();
        int i = name == null ? -1 : _plan!.ParameterIndex(name);
        if (i < 0)
        {
            if (ShouldReport(name ?? "", ReportKind.Parameter)) Error($"Animator on '{Object.Name}': controller '{_controller!.Name}' has no parameter \"{name}\"");
            return -1;
        }
        var type = _plan!.Params[i].Type;
        if (type == want || (want == AnimatorParameterType.Bool && type == AnimatorParameterType.Trigger)) return i;
        if (ShouldReport(name ?? "", ReportKind.ParameterType + (int)want)) Error($"Animator on '{Object.Name}': parameter \"{name}\" of controller '{_controller!.Name}' is a {type}, not a {want}");
        return -1;
    }

    // ---- layers ----

    /// <summary>Sets a layer's weight, clamped to [0, 1]; the base layer always plays at full weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (float.IsNaN(weight)) { if (ShouldReport("", ReportKind.NaN)) Error($"Animator on '{Object.Name}': layer weight cannot be NaN"); return; }
        weight = Math.Clamp(weight, 0f, 1f);
        if (_plan == null) { (_looseWeights ??= new())[layer] = weight; return; }
        if (!LayerOk(layer)) return;
        _layers[layer].Weight = weight;
    }

    public float GetLayerWeight(int layer)
    {
        if (_plan == null) return _looseWeights != null && _looseWeights.TryGetValue(layer, out var w) ? w : layer == 0 ? 1f : 0f;
        if (!LayerOk(layer)) return 0f;
        return layer == 0 ? 1f : _layers[layer].Weight;
    }

    /// <summary>The layer's index by name, or -1.</summary>
    public int GetLayerIndex(string name) => _controller?.LayerIndex(name) ?? -1;

    private bool LayerOk(int layer)
    {
        SyncPlan();
        if ((uint)layer < (uint)_layers.Length) return true;
        if (ShouldReport("", ReportKind.Layer + layer)) Error($"Animator on '{Object.Name}': controller '{_controller!.Name}' has {_layers.Length} layers; no layer {layer}");
        return false;
    }

    // ---- playing states ----

    /// <summary>
    /// Cross-fades into <paramref name="stateName"/> over <paramref name="normalizedTransition"/> of the
    /// current state's length (0 cuts), starting the state at <paramref name="normalizedTimeOffset"/>.
    /// Layer -1 means the first layer that has such a state. Crossing into the state already playing
    /// restarts it. Takes effect at the next update.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransition, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (_plan == null) return;
        if (!FindState(stateName, layer, out int li, out int si)) return;
        ref var l = ref _layers[li];
        l.HasRequest = true;
        l.RequestState = si;
        l.RequestShare = normalizedTransition > 0f && float.IsFinite(normalizedTransition) ? normalizedTransition : 0f;
        l.RequestOffset = normalizedTimeOffset > 0f && float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f;
    }

    /// <summary>Cuts to <paramref name="stateName"/> at <paramref name="normalizedTime"/>; takes effect at the next update.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>True when a layer (-1: any) has a state of that name.</summary>
    public bool HasState(string stateName, int layer = -1) => _plan != null && _plan.FindState(stateName, layer, out _, out _);

    private bool FindState(string name, int layer, out int li, out int si)
    {
        SyncPlan();
        if (name != null && _plan!.FindState(name, layer, out li, out si)) return true;
        li = si = -1;
        string where = layer < 0 ? "any layer" : $"layer {layer}";
        if (ShouldReport(name ?? "", ReportKind.State + layer)) Error($"Animator on '{Object.Name}': controller '{_controller!.Name}' has no state '{name}' in {where}");
        return false;
    }

    // ---- queries ----

    /// <summary>The state a layer plays (the one being left while a cross-fade runs); <see cref="AnimatorStateInfo.None"/> for a bad layer.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (_plan == null || !LayerOk(layer)) return AnimatorStateInfo.None;
        var l = _layers[layer];
        return l.Current.State < 0 ? AnimatorStateInfo.None : Info(l.Current);
    }

    /// <summary>The state a layer cross-fades into, or <see cref="AnimatorStateInfo.None"/> when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (_plan == null || !LayerOk(layer)) return AnimatorStateInfo.None;
        var l = _layers[layer];
        return l.Fading ? Info(l.Next) : AnimatorStateInfo.None;
    }

    public bool IsInTransition(int layer) => _plan != null && LayerOk(layer) && _layers[layer].Fading;

    /// <summary>This animator's copy of the first hook of type <typeparamref name="T"/> on any state, or null.</summary>
    public T? GetHook<T>() where T : StateHook
    {
        foreach (var hooks in _hooks)
        {
            if (hooks == null) continue;
            foreach (var h in hooks)
                if (h is T t) return t;
        }
        return null;
    }

    /// <summary>This animator's copies of the hooks on state <paramref name="stateName"/> (first layer that has it).</summary>
    public IReadOnlyList<StateHook> GetHooks(string stateName)
    {
        if (_plan == null || !_plan.FindState(stateName, -1, out _, out int si)) return [];
        return _hooks[si] ?? (IReadOnlyList<StateHook>)[];
    }

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        _posed = false;
        Object.Runtime.Animation.Add(this);
    }
    protected override void OnDisable() => Object.Runtime.Animation.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Animator)template;
        ApplyRootMotion = t.ApplyRootMotion;
        _speed = t._speed;
        UseUnscaledTime = t.UseUnscaledTime;
        _coarseDistance = t._coarseDistance;
        Controller = t._controller;
    }

    // Kinds of mistakes reported once per controller and name; kinds with a number add it (layer, type).
    private static class ReportKind
    {
        public const int Parameter = 0, NaN = 1, Problems = 2, Path = 3, Event = 4, ParameterType = 10, Layer = 100, State = 1_000_000;
    }

    private bool ShouldReport(string name, int kind) => IsAttached && Object.Runtime.Animation.ShouldReport(_controller, name, kind);

    private void Error(string text) => Object.Runtime.Log.Error(text);
}
