/*
 * Runs the controller's state machine for one animator. Restart builds parameters, layers and hook
 * instances from the plan; Tick then drives each frame, taking every layer through UpdateLayer
 * before Move applies the root motion they gathered and Pose writes the parts. Within a layer the
 * order is requests, time, events, finished fade, transitions, update hooks, and each step relies
 * on the ones before it. Events and hooks run game code that may call Restart, which replaces
 * these arrays, so _generation is compared after such calls to see whether the old plan still
 * holds.
 */
using System.Numerics;

namespace Ridgewild.Engine.Animation;

public sealed partial class Animator
{
    // One playing state of a layer. Normalized time counts passes; kept in double so long loops stay exact.
    private struct Slot
    {
        /// <summary>
        /// Index into the plan's States, which all layers share; negative when the layer has no
        /// state.
        /// </summary>
        public int State;
        /// <summary>
        /// Not wrapped or clamped: 2.25 is a quarter into the third pass, and a state that does not
        /// loop also counts on past 1.
        /// </summary>
        public double Time;
        public double PreviousTime;
        public bool Fresh;        // just started: the next window includes its start time
        public bool Inclusive;    // the latest window includes PreviousTime
    }

    /// <summary>
    /// While Fading, Current is the state being left and Next the one being entered; otherwise only
    /// Current plays.
    /// </summary>
    private struct LayerRun
    {
        public Slot Current;
        public Slot Next;
        public bool Fading;
        public float FadeElapsed;
        /// <summary>
        /// Seconds, like FadeElapsed. Start sets Fading only with a duration above 0, so dividing
        /// by it is sound during a fade.
        /// </summary>
        public float FadeDuration;
        public float Weight;
        /// <summary>
        /// The default state was set by Restart without its OnStateEnter; the next update calls it.
        /// </summary>
        public bool CurrentNeedsEnter;
        public bool HasRequest;
        public int RequestState;
        /// <summary>
        /// Fade length as a share of the state being left; RequestOffset is the normalized time at
        /// which the new state starts.
        /// </summary>
        public float RequestShare;
        public float RequestOffset;
    }

    private LayerRun[] _layers = [];
    /// <summary>
    /// Indexed by state, null where a state has no hooks. The instances are made for this animator
    /// by CreateInstance, not taken from the plan.
    /// </summary>
    private StateHook[]?[] _hooks = [];

    // Grows whenever the playback data is rebuilt, so an update interrupted by a hook that swapped the controller stops.
    private int _generation;

    // Root motion of the base layer in this update: local displacement and turn in degrees.
    private Vector3 _rootLocal;
    private float _rootYaw;

    private void Restart()
    {
        // Raised before anything is replaced, so an update further up the call stack can tell that
        // its references are stale.
        _generation++;
        var old = _plan;
        var oldFloats = _floats;
        var oldInts = _ints;
        _plan = _controller?.Plan;
        // Targets and receivers are indexed by the old plan's paths and clips, so both must be
        // found again.
        _bound = false;
        _eventTargets = [];
        if (_plan == null)
        {
            _floats = [];
            _ints = [];
            _layers = [];
            _hooks = [];
            return;
        }
        var ps = _plan.Params;
        _floats = new float[ps.Length];
        _ints = new int[ps.Length];
        for (int i = 0; i < ps.Length; i++)
        {
            _floats[i] = ps[i].DefaultFloat;
            _ints[i] = ps[i].DefaultInt;
        }
        _layers = new LayerRun[_plan.Layers.Length];
        for (int i = 0; i < _layers.Length; i++)
        {
            var pl = _plan.Layers[i];
            _layers[i].Weight = pl.DefaultWeight;
            _layers[i].Current = new Slot { State = pl.DefaultState, Fresh = true };
            _layers[i].CurrentNeedsEnter = pl.DefaultState >= 0;
        }
        _hooks = new StateHook[]?[_plan.States.Length];
        for (int i = 0; i < _hooks.Length; i++)
        {
            var protos = _plan.States[i].Hooks;
            if (protos.Length == 0) continue;
            var own = new StateHook[protos.Length];
            for (int k = 0; k < own.Length; k++) own[k] = protos[k].CreateInstance();
            _hooks[i] = own;
        }
        // The same controller changed under us: keep the values the game has set, by name.
        if (old != null && old.Controller == _controller)
        {
            // Matches by name because indexes may have shifted, and skips a parameter whose type
            // changed, which then keeps its new default. A different controller starts from its
            // defaults throughout.
            for (int i = 0; i < old.Params.Length; i++)
            {
                int k = _plan.ParameterIndex(old.Params[i].Name);
                if (k < 0 || ps[k].Type != old.Params[i].Type) continue;
                _floats[k] = oldFloats[i];
                _ints[k] = oldInts[i];
            }
        }
        if (IsAttached && _plan.Problems.Count > 0 && ShouldReport("", ReportKind.Problems))
            foreach (var p in _plan.Problems) Error(p);
    }

    // A controller edited after this animator took it: rebuild (states restart, parameters stay).
    private void SyncPlan()
    {
        if (_plan != null && _plan.Version != _controller!.Version) Restart();
    }

    /// <summary>One update of every layer: requests, time, events, finished fades, transitions, hooks, root motion, pose.</summary>
    internal void Tick(float dt)
    {
        if (_plan == null) return;
        SyncPlan();
        // Read after SyncPlan, whose own Restart must not look like an interruption.
        int gen = _generation;
        float step = dt * _speed;
        _rootLocal = Vector3.Zero;
        _rootYaw = 0f;
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(i, step);
            if (gen != _generation || IsDestroyed) return;
        }
        Move();
        if (gen != _generation || IsDestroyed) return;
        if (_plan.HasCurves && PoseDue()) Pose();
    }

    private void UpdateLayer(int li, float dt)
    {
        // This reference points into the current array. After a Restart it would still reach the
        // discarded one, hence the returns when _generation has moved.
        ref var l = ref _layers[li];
        int gen = _generation;
        // Taken before time advances, so a requested state already moves, fires events and gets
        // its update hook in this frame.
        if (l.HasRequest)
        {
            l.HasRequest = false;
            Start(li, l.RequestState, l.RequestShare, l.RequestOffset);
            if (gen != _generation) return;
        }
        if (l.CurrentNeedsEnter)
        {
            l.CurrentNeedsEnter = false;
            Enter(li, l.Current);
            if (gen != _generation) return;
        }
        if (l.Current.State < 0) return;

        // Taken before FadeElapsed grows, so root motion uses the mix at the start of the step.
        // Only layer 0 carries the body, and its two shares add up to 1.
        float fade = l.Fading ? Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f) : 0f;
        Advance(ref l.Current, dt, li == 0 ? 1f - fade : 0f);
        if (l.Fading)
        {
            Advance(ref l.Next, dt, li == 0 ? fade : 0f);
            l.FadeElapsed += dt;
        }

        FireEvents(l.Current);
        if (l.Fading) FireEvents(l.Next);
        if (gen != _generation) return;

        if (l.Fading && l.FadeElapsed >= l.FadeDuration)
        {
            // The layer is switched over before Exit runs, so hooks find the new state in place.
            // The copy keeps the old one for their info.
            var left = l.Current;
            l.Current = l.Next;
            l.Fading = false;
            Exit(li, left);
            if (gen != _generation) return;
        }

        // Comes after events, so a parameter set by an event receiver can cause a transition in
        // the same update, and after a finished fade, so the state just reached may leave at once.
        TryTransitions(li);
        if (gen != _generation) return;

        // Reads the slots again after the transitions: a state entered just now gets its first
        // OnStateUpdate in this frame too.
        Update(li, l.Current);
        if (l.Fading) Update(li, l.Next);
    }

    private void Advance(ref Slot s, float dt, float rootWeight)
    {
        var st = _plan!.States[s.State];
        Weights(st, out int a, out float wa, out int b, out float wb);
        float length = Length(a, wa, b, wb);
        // Seconds become passes: 0.5 s at speed 2 over a blended length of 4 s moves Time by 0.25.
        // Length never returns 0, so the division holds.
        double step = dt * StateSpeed(st) / length;
        s.PreviousTime = s.Time;
        // Only the first window after a start includes its own beginning. Later ones begin where
        // the last ended, so an event on the border fires once.
        s.Inclusive = s.Fresh;
        s.Fresh = false;
        s.Time += step;
        if (rootWeight > 0f && _plan.HasRootMotion)
        {
            if (a >= 0) Root(a, wa * rootWeight, s.PreviousTime, s.Time, st.Loop);
            if (b >= 0) Root(b, wb * rootWeight, s.PreviousTime, s.Time, st.Loop);
        }
    }

    private void Root(int clip, float weight, double from, double to, bool loop)
    {
        var c = _plan!.Clips[clip];
        // A clip that does not loop stops carrying the body at its end.
        double passes = loop ? to - from : Math.Clamp(to, 0, 1) - Math.Clamp(from, 0, 1);
        // Passes already contain the speed, so they scale by the clip's own length. Without
        // looping, 0.75 to 1.5 on a 2 s clip counts 0.25 passes, or 0.5 s of travel.
        float seconds = (float)(passes * c.Length) * weight;
        _rootLocal += c.RootVelocity * seconds;
        _rootYaw += c.RootTurnRate * seconds;
    }

    // The state's own rate: its speed times its speed parameter (negative counts as 0).
    private float StateSpeed(PlanState st)
    {
        float v = st.Speed;
        if (st.SpeedParam >= 0) v *= Math.Max(0f, _floats[st.SpeedParam]);
        return v;
    }

    /// <summary>The (at most two) clips a state plays and their weights; -1 for none.</summary>
    private void Weights(PlanState st, out int a, out float wa, out int b, out float wb)
    {
        var clips = st.Clips;
        b = -1;
        wb = 0f;
        if (clips.Length == 0) { a = -1; wa = 0f; return; }
        wa = 1f;
        if (clips.Length == 1 || st.BlendParam < 0) { a = clips[0]; return; }
        float v = _floats[st.BlendParam];
        var th = st.Thresholds;
        // Written as a negation so that NaN also lands on the first clip instead of reaching the
        // search below.
        if (!(v > th[0])) { a = clips[0]; return; }
        int last = th.Length - 1;
        if (v >= th[last]) { a = clips[last]; return; }
        int k = 0;
        while (v >= th[k + 1]) k++;
        // The search ends with th[k] ≤ v < th[k + 1], so the divisor is above 0 even when
        // thresholds repeat. With thresholds 0, 2, 6 and v = 3, u is 0.25: the second clip weighs
        // 0.75 and the third 0.25.
        float u = (v - th[k]) / (th[k + 1] - th[k]);
        a = clips[k];
        wa = 1f - u;
        b = clips[k + 1];
        wb = u;
    }

    // Seconds of one pass at speed 1: a blend takes the weighted length of its clips; no motion is 1 s.
    private float Length(int a, float wa, int b, float wb)
    {
        if (a < 0) return 1f;
        float len = _plan!.Clips[a].Length * wa;
        if (b >= 0) len += _plan.Clips[b].Length * wb;
        return len > 0f ? len : 1f;
    }

    private float SlotLength(in Slot s)
    {
        Weights(_plan!.States[s.State], out int a, out float wa, out int b, out float wb);
        return Length(a, wa, b, wb);
    }

    private AnimatorStateInfo Info(in Slot s)
    {
        var st = _plan!.States[s.State];
        // Time is passed on unwrapped, so its whole part tells hooks how many passes are done. The
        // speed includes the animator's own.
        return new AnimatorStateInfo(st.Name, (float)s.Time, SlotLength(s), StateSpeed(st) * _speed, st.Loop);
    }

    /// <summary>Starts a state: a cut when <paramref name="share"/> is 0, else a cross-fade over that share of the state being left.</summary>
    private void Start(int li, int state, float share, float offset)
    {
        ref var l = ref _layers[li];
        var slot = new Slot { State = state, Time = offset, PreviousTime = offset, Fresh = true };
        float duration = 0f;
        // The state being left is Next if a fade is already running. The length is that at speed
        // 1: a share of 0.25 of a 2 s state fades for 0.5 s. With no state to leave, the duration
        // stays 0 and the start becomes a cut.
        if (share > 0f && l.Current.State >= 0) duration = share * SlotLength(l.Fading ? l.Next : l.Current);
        int gen = _generation;
        if (duration <= 0f)
        {
            var a = l.Current;
            // A state whose OnStateEnter has not run yet gets no OnStateExit either.
            bool hadA = a.State >= 0 && !l.CurrentNeedsEnter;
            var b = l.Next;
            bool hadB = l.Fading;
            l.Current = slot;
            l.Fading = false;
            // Cleared because Enter is called below; left set, UpdateLayer would enter the new
            // state a second time.
            l.CurrentNeedsEnter = false;
            if (hadA) Exit(li, a);
            if (hadB && gen == _generation) Exit(li, b);
            if (gen == _generation) Enter(li, slot);
            return;
        }
        // A layer holds two states at most. Starting a fade during another drops the older state
        // at once, and the one that was fading in becomes the state being left, at full weight
        // because FadeElapsed restarts at 0.
        bool dropCurrent = l.Fading;
        var dropped = l.Current;
        if (l.Fading) l.Current = l.Next;
        l.Next = slot;
        l.Fading = true;
        l.FadeElapsed = 0f;
        l.FadeDuration = duration;
        if (dropCurrent) Exit(li, dropped);
        if (gen == _generation) Enter(li, slot);
    }

    private void TryTransitions(int li)
    {
        ref var l = ref _layers[li];
        // During a fade the state being entered counts as the playing one, for the self check as
        // well as for exit times.
        var lead = l.Fading ? l.Next : l.Current;
        var any = _plan!.Layers[li].AnyState;
        // Any-state transitions come first and may interrupt a fade. In both lists the first match
        // in order wins, and one transition at most fires per layer and update.
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == lead.State && !t.CanTransitionToSelf) continue;
            if (!CanFire(t, lead)) continue;
            Fire(li, t);
            return;
        }
        // A cross-fade runs to its end before the state it enters may leave.
        if (l.Fading) return;
        var own = _plan.States[l.Current.State].Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (!CanFire(own[i], l.Current)) continue;
            Fire(li, own[i]);
            return;
        }
    }

    /// <summary>
    /// All conditions must hold along with the exit time; a transition with neither fires at the
    /// first check.
    /// </summary>
    private bool CanFire(PlanTransition t, in Slot s)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, s, _plan!.States[s.State].Loop)) return false;
        var conds = t.Conditions;
        for (int i = 0; i < conds.Length; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    // On a loop an exit time below 1 opens at that point of every pass (or when a big step jumped over it).
    private static bool ExitReached(float exit, in Slot s, bool loop)
    {
        // From 1 upward the exit time counts total passes, so 2.5 opens in the middle of the third
        // and stays open.
        if (!loop || exit >= 1f) return s.Time >= exit;
        double frac = s.Time - Math.Floor(s.Time);
        // The second test catches a point that was jumped over: with exit 0.75 and a step from 0.7
        // to 1.1, frac is only 0.1, but floor(0.35) = 0 exceeds floor(-0.05) = -1.
        return frac >= exit || Math.Floor(s.Time - exit) > Math.Floor(s.PreviousTime - exit);
    }

    private bool Holds(in PlanCondition c)
    {
        switch (c.Type)
        {
            case AnimatorParameterType.Float:
                float f = _floats[c.Param];
                return c.Mode == AnimatorConditionMode.Greater ? f > c.Threshold : f < c.Threshold;
            case AnimatorParameterType.Int:
                int v = _ints[c.Param];
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => v > c.Threshold,
                    AnimatorConditionMode.Less => v < c.Threshold,
                    AnimatorConditionMode.Equal => v == c.IntThreshold,
                    _ => v != c.IntThreshold,
                };
            // Bools and triggers both live in _ints, where anything but 0 means set.
            default:
                bool on = _ints[c.Param] != 0;
                return c.Mode == AnimatorConditionMode.If ? on : !on;
        }
    }

    private void Fire(int li, PlanTransition t)
    {
        // Triggers are used up before Start, so one that a hook sets again during the change
        // survives. Layers later in this update share _ints and no longer see the used one.
        var conds = t.Conditions;
        for (int i = 0; i < conds.Length; i++)
            if (conds[i].Type == AnimatorParameterType.Trigger) _ints[conds[i].Param] = 0;
        Start(li, t.Destination, t.Duration, t.Offset);
    }

    // ---- hooks ----

    private void Enter(int li, in Slot s)
    {
        var hooks = _hooks[s.State];
        if (hooks == null) return;
        var info = Info(s);
        int gen = _generation;
        for (int i = 0; i < hooks.Length && gen == _generation; i++)
        {
            // A hook that throws is logged and the next one still runs, so one failure does not
            // stop the update.
            try { hooks[i].OnStateEnter(this, info, li); }
            catch (Exception e) { HookFailed(e, hooks[i], "OnStateEnter"); }
        }
    }

    private void Update(int li, in Slot s)
    {
        var hooks = _hooks[s.State];
        if (hooks == null) return;
        var info = Info(s);
        int gen = _generation;
        for (int i = 0; i < hooks.Length && gen == _generation; i++)
        {
            try { hooks[i].OnStateUpdate(this, info, li); }
            catch (Exception e) { HookFailed(e, hooks[i], "OnStateUpdate"); }
        }
    }

    private void Exit(int li, in Slot s)
    {
        var hooks = _hooks[s.State];
        if (hooks == null) return;
        var info = Info(s);
        int gen = _generation;
        for (int i = 0; i < hooks.Length && gen == _generation; i++)
        {
            try { hooks[i].OnStateExit(this, info, li); }
            catch (Exception e) { HookFailed(e, hooks[i], "OnStateExit"); }
        }
    }

    private void HookFailed(Exception e, StateHook hook, string what) =>
        Object.Runtime.Log.Exception(e, $"{hook.GetType().Name}.{what} on '{Object.Name}'");

    // ---- root motion ----

    private void Move()
    {
        var plan = _plan!;
        // Without root motion or move hooks the deltas are reset, so readers do not see values
        // from an earlier plan.
        if (!plan.HasRootMotion && !plan.HasMoveHooks)
        {
            DeltaPosition = Vector3.Zero;
            DeltaRotation = Quaternion.Identity;
            return;
        }
        var t = Transform;
        // Both deltas are set before the move hooks run, so that a hook can read them and move the
        // object its own way.
        DeltaPosition = Vector3.Transform(_rootLocal, t.Rotation);
        DeltaRotation = _rootYaw == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rootYaw * Core.MathUtil.Deg2Rad);
        bool handled = false;
        if (plan.HasMoveHooks)
        {
            int gen = _generation;
            for (int li = 0; li < _layers.Length && gen == _generation; li++)
            {
                var l = _layers[li];
                if (l.Current.State < 0) continue;
                // One handling state on any layer, whatever its weight, is enough to keep the
                // built-in movement from being applied.
                handled |= MoveHooks(li, l.Current);
                if (l.Fading && gen == _generation) handled |= MoveHooks(li, l.Next);
            }
            if (gen != _generation) return;
        }
        if (handled || !ApplyRootMotion) return;
        if (DeltaPosition != Vector3.Zero) t.Position += DeltaPosition;
        // The delta stands on the left, so it is applied after the existing rotation and turns
        // about the fixed Y axis, not the object's tilted one.
        if (_rootYaw != 0f) t.Rotation = DeltaRotation * t.Rotation;
    }

    private bool MoveHooks(int li, in Slot s)
    {
        if (!_plan!.States[s.State].HandlesMove) return false;
        var hooks = _hooks[s.State]!;
        var info = Info(s);
        for (int i = 0; i < hooks.Length; i++)
        {
            if (!StateHook.HandlesMove(hooks[i].GetType())) continue;
            try { hooks[i].OnStateMove(this, info, li); }
            catch (Exception e) { HookFailed(e, hooks[i], "OnStateMove"); }
        }
        // Also true when the hook threw: the state has claimed the movement, so the default does
        // not step in.
        return true;
    }
}
