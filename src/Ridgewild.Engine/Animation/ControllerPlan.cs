/*
 * Flattens an animator controller into arrays whose entries refer to each other by index, so that
 * playback needs no lookups by object or name. The constructor of the plan runs in a fixed order:
 * parameter slots, then state numbers, then the states with their clips and transitions, then the
 * layers. Clips and rig paths get their numbers on the way, the first time a state uses them,
 * through one table for the whole controller. Parts that cannot be played are left out, and
 * transitions and curves dropped for bad content add a line to a shared problem list.
 */
using System.Numerics;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// A controller flattened for playback: states, clips and rig paths numbered, conditions resolved
/// to parameter slots, keys checked. Built once per controller version and shared by its animators.
/// </summary>
internal sealed class ControllerPlan
{
    public ControllerPlan(AnimatorController c, int version)
    {
        Version = version;
        Controller = c;
        Params = c.Parameters.ToArray();
        // Filled before any state or layer is compiled, because blends, speeds and conditions all
        // resolve their parameter names through it.
        for (int i = 0; i < Params.Length; i++) _paramIndex[Params[i].Name] = i;

        // All states get their numbers before the first is compiled, since a transition may lead
        // to a state that comes later in the list or in another layer.
        var (states, stateIndex) = NumberStates(c);
        var clips = new ClipTable(Problems);
        States = new PlanState[states.Count];
        for (int i = 0; i < states.Count; i++) States[i] = PlanOf(states[i], clips, stateIndex);
        Layers = new PlanLayer[c.Layers.Count];
        for (int i = 0; i < Layers.Length; i++) Layers[i] = PlanOf(c.Layers[i], stateIndex);
        // Copied only after the loop over the states, because compiling a state is what adds clips
        // and paths to the table; layers add none.
        Clips = clips.Clips.ToArray();
        Paths = clips.Paths.ToArray();

        foreach (var pc in Clips)
        {
            // Counts the curves that PlanClip kept, so a clip whose curves were all rejected does
            // not set the flag.
            HasCurves |= pc.Curves.Length > 0;
            HasRootMotion |= pc.RootVelocity != Vector3.Zero || pc.RootTurnRate != 0f;
        }
        foreach (var s in States) HasMoveHooks |= s.HandlesMove;
    }

    /// <summary>Every state of every layer, numbered in layer order.</summary>
    private static (List<AnimatorState> States, Dictionary<AnimatorState, int> Index) NumberStates(AnimatorController c)
    {
        // Keyed by object identity, so two states stay apart even if they carry the same name.
        var index = new Dictionary<AnimatorState, int>(ReferenceEqualityComparer.Instance);
        var states = new List<AnimatorState>();
        foreach (var layer in c.Layers)
            foreach (var s in layer.States)
            {
                // The number is the position in the combined list: if the first layer has 3 states
                // they get 0 to 2, and the second layer starts at 3.
                index[s] = states.Count;
                states.Add(s);
            }
        return (states, index);
    }

    /// <summary>
    /// Clips and thresholds are parallel arrays: one entry per child for a blend, one for a single
    /// clip, none for a state without motion. A blend takes precedence when the state also has a
    /// clip.
    /// </summary>
    private PlanState PlanOf(AnimatorState s, ClipTable clips, Dictionary<AnimatorState, int> stateIndex)
    {
        int[] stateClips;
        float[] thresholds;
        // Stays -1 for a state that is not a blend.
        int blendParam = -1;
        if (s.Blend != null)
        {
            stateClips = new int[s.Blend.Children.Count];
            thresholds = new float[stateClips.Length];
            for (int k = 0; k < stateClips.Length; k++)
            {
                stateClips[k] = clips.Number(s.Blend.Children[k].Clip);
                thresholds[k] = s.Blend.Children[k].Threshold;
            }
            blendParam = ParameterIndex(s.Blend.Parameter);
        }
        else if (s.Clip != null)
        {
            stateClips = [clips.Number(s.Clip)];
            // A lone clip gets a dummy threshold, which keeps both arrays the same length.
            thresholds = [0f];
        }
        else
        {
            stateClips = [];
            thresholds = [];
        }
        var hooks = s.Hooks.ToArray();
        bool move = false;
        // One hook that overrides OnStateMove is enough to mark the whole state.
        foreach (var h in hooks) move |= StateHook.HandlesMove(h.GetType());
        return new PlanState(s.Name, s.Layer.Index, stateClips, thresholds, blendParam, s.Loop, s.Speed,
            s.SpeedParameter == null ? -1 : ParameterIndex(s.SpeedParameter), hooks, move)
        {
            Transitions = Compile(s.Transitions, stateIndex),
        };
    }

    /// <summary>
    /// The default state is -1 when the layer names none; otherwise it is a number in the plan's
    /// States, as are the values of the name table.
    /// </summary>
    private PlanLayer PlanOf(AnimatorLayer layer, Dictionary<AnimatorState, int> stateIndex)
    {
        var byName = new Dictionary<string, int>();
        foreach (var s in layer.States)
        {
            int id = stateIndex[s];
            byName[s.Name] = id;
            // TryAdd keeps the entry already there. Layers are compiled in order, so a name used
            // in several layers stays with the first of them.
            _firstByName.TryAdd(s.Name, (layer.Index, id));
        }
        int def = layer.DefaultState == null ? -1 : stateIndex[layer.DefaultState];
        return new PlanLayer(layer.Name, def, layer.DefaultWeight, Compile(layer.AnyStateTransitions, stateIndex), byName);
    }

    /// <summary>Numbers each clip once, and each rig path its curves animate once, in the order first met.</summary>
    private sealed class ClipTable(List<string> problems)
    {
        /// <summary>
        /// Clips are matched by identity and paths by text: two states sharing one clip object
        /// share its number, and two clips animating "body" share one path number.
        /// </summary>
        private readonly Dictionary<AnimationClip, int> _clipIndex = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<string, int> _pathIndex = new();

        public List<PlanClip> Clips { get; } = new();
        public List<string> Paths { get; } = new();

        public int Number(AnimationClip clip)
        {
            if (_clipIndex.TryGetValue(clip, out var k)) return k;
            k = Clips.Count;
            // The number is taken before the clip is added, so it equals the clip's index in
            // Clips. The PlanClip constructor then calls back into PathNumber for each curve it
            // keeps; as it runs once per clip, its problems are listed once too.
            _clipIndex[clip] = k;
            Clips.Add(new PlanClip(clip, PathNumber, problems));
            return k;
        }

        private int PathNumber(string path)
        {
            if (_pathIndex.TryGetValue(path, out var i)) return i;
            i = Paths.Count;
            _pathIndex[path] = i;
            Paths.Add(path);
            return i;
        }
    }

    private readonly Dictionary<string, int> _paramIndex = new();
    private readonly Dictionary<string, (int Layer, int State)> _firstByName = new();

    public int Version { get; }
    public AnimatorController Controller { get; }
    public AnimatorParameter[] Params { get; }
    public PlanState[] States { get; }
    public PlanLayer[] Layers { get; }
    public PlanClip[] Clips { get; }

    /// <summary>Rig paths animated by any clip of the controller, each once.</summary>
    public string[] Paths { get; }

    /// <summary>Authoring mistakes found while flattening, reported once by the animators that play it.</summary>
    public List<string> Problems { get; } = new();

    public bool HasCurves { get; }
    public bool HasRootMotion { get; }
    public bool HasMoveHooks { get; }

    // Game code names parameters with literals, the same string objects as the controller's: a
    // look along the few names beats hashing the name on every get and set.
    public int ParameterIndex(string name)
    {
        // Tries object identity first, then falls back to the dictionary, which finds names that
        // have the same text but are another string object, such as one assembled at run time.
        // Returns -1 for an unknown name.
        var p = Params;
        for (int i = 0; i < p.Length; i++)
            if (ReferenceEquals(p[i].Name, name)) return i;
        return _paramIndex.TryGetValue(name, out var found) ? found : -1;
    }

    /// <summary>A state by name in one layer, or in the first layer that has it when <paramref name="layer"/> is -1.</summary>
    public bool FindState(string name, int layer, out int layerIndex, out int state)
    {
        // Any negative layer means the first layer that has the name; a layer past the end finds
        // nothing.
        if (layer < 0)
        {
            if (_firstByName.TryGetValue(name, out var hit))
            {
                layerIndex = hit.Layer;
                state = hit.State;
                return true;
            }
        }
        else if (layer < Layers.Length && Layers[layer].ByName.TryGetValue(name, out state))
        {
            layerIndex = layer;
            return true;
        }
        // A failed TryGetValue leaves the state at 0, which is a valid number, so every miss sets
        // both results to -1.
        layerIndex = -1;
        state = -1;
        return false;
    }

    /// <summary>
    /// Keeps the order of the list, minus the transitions that are skipped, so an index in the
    /// result can differ from the one in the controller.
    /// </summary>
    private PlanTransition[] Compile(IReadOnlyList<AnimatorTransition> list, Dictionary<AnimatorState, int> stateIndex)
    {
        var result = new List<PlanTransition>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Conditions.Count == 0 && !t.HasExitTime)
            {
                // It would fire on every update; leave it out and say so once.
                Problems.Add($"controller '{Controller.Name}': transition {t} has no condition and no exit time; it is ignored");
                continue;
            }
            var conds = new PlanCondition[t.Conditions.Count];
            for (int k = 0; k < conds.Length; k++)
            {
                var c = t.Conditions[k];
                // Each condition must name a parameter of this controller: an unknown name gives
                // -1 and the read of Params below would throw.
                int p = ParameterIndex(c.Parameter);
                // Keeps the threshold both as given and as an integer. MathF.Round takes halves to
                // the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4; the whole numbers passed
                // by WhenEqual are unaffected unless too large for a float to hold exactly.
                conds[k] = new PlanCondition(p, c.Mode, c.Threshold, (int)MathF.Round(c.Threshold), Params[p].Type);
            }
            // The destination must belong to one of the controller's layers, or this lookup
            // throws.
            result.Add(new PlanTransition(stateIndex[t.Destination], conds, t.HasExitTime, t.ExitTime, t.Duration, t.Offset, t.CanTransitionToSelf));
        }
        return result.ToArray();
    }
}

/// <summary>
/// BlendParam and SpeedParam are slots in the plan's Params, or -1 when there is none or the name
/// was not found. Clips holds indexes into the plan's Clips.
/// </summary>
internal sealed class PlanState(string name, int layer, int[] clips, float[] thresholds, int blendParam, bool loop, float speed, int speedParam, StateHook[] hooks, bool handlesMove)
{
    public readonly string Name = name;
    public readonly int Layer = layer;
    public readonly int[] Clips = clips;
    public readonly float[] Thresholds = thresholds;
    public readonly int BlendParam = blendParam;
    public readonly bool Loop = loop;
    public readonly float Speed = speed;
    public readonly int SpeedParam = speedParam;
    public readonly StateHook[] Hooks = hooks;
    public readonly bool HandlesMove = handlesMove;
    /// <summary>
    /// The one field that can be set after construction; the plan fills it in the object
    /// initializer.
    /// </summary>
    public PlanTransition[] Transitions = [];
}

internal sealed class PlanLayer(string name, int defaultState, float defaultWeight, PlanTransition[] any, Dictionary<string, int> byName)
{
    public readonly string Name = name;
    public readonly int DefaultState = defaultState;
    public readonly float DefaultWeight = defaultWeight;
    public readonly PlanTransition[] AnyState = any;
    public readonly Dictionary<string, int> ByName = byName;
}

/// <summary>
/// Without an exit time, ExitTime still reads 0, so HasExitTime has to be tested first. A
/// transition with no conditions always has an exit time, because Compile drops the others.
/// </summary>
internal sealed class PlanTransition(int destination, PlanCondition[] conditions, bool hasExitTime, float exitTime, float duration, float offset, bool canTransitionToSelf)
{
    public readonly int Destination = destination;
    public readonly PlanCondition[] Conditions = conditions;
    public readonly bool HasExitTime = hasExitTime;
    public readonly float ExitTime = exitTime;
    public readonly float Duration = duration;
    public readonly float Offset = offset;
    public readonly bool CanTransitionToSelf = canTransitionToSelf;
}

internal readonly record struct PlanCondition(int Param, AnimatorConditionMode Mode, float Threshold, int IntThreshold, AnimatorParameterType Type);

/// <summary>A clip's curves with their rig paths numbered and keys in time order; its events by normalized time.</summary>
internal sealed class PlanClip
{
    /// <summary>
    /// Curves are sorted, then checked, and only then given a path number, so a rejected curve adds
    /// no path to the controller.
    /// </summary>
    public PlanClip(AnimationClip clip, Func<string, int> pathIndex, List<string> problems)
    {
        Clip = clip;
        Length = clip.Length;
        RootVelocity = clip.RootVelocity;
        RootTurnRate = clip.RootTurnRate;
        var curves = new List<PlanCurve>();
        foreach (var c in clip.Curves)
        {
            if (c == null) continue;
            var p = Sorted(c.Position);
            var r = Sorted(c.Rotation);
            var s = Sorted(c.Scale);
            // Sorted turns an empty channel into null, so a curve with no keys at all is dropped
            // here without a problem line.
            if (p == null && r == null && s == null) continue;
            // One bad key in any channel drops the whole curve, its good channels included.
            if (!Poseable(p) || !Poseable(r) || !Poseable(s))
            {
                problems.Add($"clip '{clip.Name}': curve '{c.Path}' has a key that is not finite or a zero rotation; the curve is left out");
                continue;
            }
            curves.Add(new PlanCurve(pathIndex(c.Path), p, r, s));
        }
        Curves = curves.ToArray();
        var events = new List<PlanEvent>();
        foreach (var e in clip.Events)
        {
            // NaN has to be caught here, since Math.Clamp would pass it on.
            if (e == null || string.IsNullOrEmpty(e.Method) || float.IsNaN(e.Time)) continue;
            // Times outside the clip are pulled to its ends: in a clip of 2 seconds, an event at
            // 0.5 gets 0.25 and one at 3 gets 1. Events keep the order the clip lists them in.
            events.Add(new PlanEvent(Math.Clamp(e.Time, 0f, Length) / (double)Length, e));
        }
        Events = events.ToArray();
    }

    public AnimationClip Clip { get; }
    public float Length { get; }
    public Vector3 RootVelocity { get; }
    public float RootTurnRate { get; }
    public PlanCurve[] Curves { get; }
    public PlanEvent[] Events { get; }

    // A transform refuses such values; checked here once, instead of failing every frame.
    private static bool Poseable(Key<Vector3>[]? keys)
    {
        // A missing channel passes, as it leaves that part of the pose alone.
        if (keys != null)
            foreach (var k in keys)
                if (!Core.MathUtil.IsFinite(k.Value)) return false;
        return true;
    }

    private static bool Poseable(Key<Quaternion>[]? keys)
    {
        if (keys != null)
            foreach (var k in keys)
                if (!Core.MathUtil.IsRotation(k.Value)) return false;
        return true;
    }

    /// <summary>
    /// Returns null for no keys, the clip's own array when it is already in order, and a sorted
    /// copy otherwise, so the clip's array is never reordered. Times 0, 0.5, 0.2 are caught at the
    /// third key and come back as 0, 0.2, 0.5. When a sort is needed, keys with equal times may
    /// change places, because Array.Sort is not stable.
    /// </summary>
    private static Key<T>[]? Sorted<T>(Key<T>[]? keys)
    {
        if (keys == null || keys.Length == 0) return null;
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                var copy = keys.ToArray();
                Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
                return copy;
            }
        }
        return keys;
    }
}

/// <summary>
/// Path is an index into the plan's Paths. A channel is either null or has at least one key, and
/// PlanClip creates no curve with all three null.
/// </summary>
internal sealed record PlanCurve(int Path, Key<Vector3>[]? Position, Key<Quaternion>[]? Rotation, Key<Vector3>[]? Scale);

internal readonly record struct PlanEvent(double NormalizedTime, AnimationEvent Event);
