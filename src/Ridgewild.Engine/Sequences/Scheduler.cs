/*
 * Runs timed sequences, delayed method calls and delayed destroys against the runtime's clock.
 * Start runs a routine's first step at once; later steps come from Tick, which then runs due calls
 * and due destroys, in that order. Step stores the wait a routine yields, and Tick compares it
 * with game or real time. Stopping or cancelling mostly just marks an entry, and Tick removes
 * marked ones after its loops, so routines and called methods may stop or schedule things while
 * the lists are being walked by index.
 */
using System.Reflection;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Sequences;

/// <summary>
/// Timed sequences, delayed calls by method name and delayed destroys of one runtime. All of them
/// resume between frames (step 4 of the frame), never inside another hook.
/// </summary>
public sealed class Scheduler
{
    // A wait ends when the clock is within this of its target: a 1 s wait ends after 60 frames
    // of 1/60 s, although their sum is not exactly 1 in binary.
    internal const double Epsilon = 1e-6;

    private readonly Runtime _rt;
    /// <summary>
    /// Start order, which is also resume order; ended entries stay until Tick removes them.
    /// </summary>
    private readonly List<Sequence> _sequences = new();
    /// <summary>
    /// Only sequences not yet ended are listed here, keyed by object identity, so StopAll need not
    /// search all of them.
    /// </summary>
    private readonly Dictionary<Behaviour, List<Sequence>> _byOwner = new(ReferenceEqualityComparer.Instance);
    private readonly List<DelayedCall> _calls = new();
    private readonly List<(SceneObject obj, double due)> _destroys = new();

    private sealed class DelayedCall
    {
        public required Behaviour Target;
        public required string Method;
        public required MethodInfo Info;
        public Action<Component>? Call;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    internal Scheduler(Runtime rt) => _rt = rt;

    /// <summary>
    /// Equals the number of entries in _sequences that are not done; Tick relies on this to see
    /// whether any need removing.
    /// </summary>
    private int _running;

    /// <summary>Sequences started and not yet ended or stopped.</summary>
    public int RunningSequences => _running;

    internal Sequence? Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _rt.Log.Error($"timed sequence not started: '{owner.Object.Name}' is inactive ({owner.GetType().Name})");
            return null;
        }
        var s = new Sequence(owner, routine);
        if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = new List<Sequence>(2);
        // Registered before the first step, so a routine that stops its owner's sequences during
        // that step also stops itself.
        list.Add(s);
        _sequences.Add(s);
        _running++;
        Step(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        // A second Stop must not lower _running again.
        if (s.IsDone) return;
        s.IsDone = true;
        _running--;
        if (_byOwner.TryGetValue(s.Owner, out var list)) list.Remove(s);
    }

    internal void StopAll(Behaviour owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list)) return;
        // Marks entries directly, because Stop would remove from the list being enumerated.
        foreach (var s in list)
        {
            if (s.IsDone) continue;
            s.IsDone = true;
            _running--;
        }
        list.Clear();
    }

    /// <summary>Drops everything a destroyed behaviour had scheduled.</summary>
    internal void Forget(Behaviour owner)
    {
        StopAll(owner);
        _byOwner.Remove(owner);
        // Its delayed calls are dropped at the next tick (their target is destroyed by then), so
        // destroying many behaviours does not walk the pending calls once per behaviour.
    }

    private void Step(Sequence s)
    {
        // Set before the routine runs, so Tick does not step it again in the same frame.
        s.LastStepFrame = _rt.Clock.FrameCount;
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            // A routine that throws is logged and ended; the other sequences go on.
            _rt.Log.Exception(e, $"timed sequence of {s.Owner.GetType().Name} on '{s.Owner.Object.Name}'");
            more = false;
        }
        // The routine may have stopped itself inside MoveNext, in which case its last wait is
        // ignored.
        if (!more || s.IsDone)
        {
            Stop(s);
            return;
        }
        var w = s.Routine.Current;
        s.WaitKind = w.Type;
        // A 1.5 s game wait yielded at time 2 gives 3.5; a next-frame wait needs no time.
        s.ResumeAt = w.Type switch
        {
            Wait.Kind.GameSeconds => _rt.Clock.TimeD + w.Duration,
            Wait.Kind.RealSeconds => _rt.Clock.UnscaledTimeD + w.Duration,
            _ => 0,
        };
    }

    /// <summary>Step 4 of the frame: resumes due sequences, then runs due delayed calls and destroys.</summary>
    internal void Tick()
    {
        int frame = _rt.Clock.FrameCount;
        double now = _rt.Clock.TimeD, real = _rt.Clock.UnscaledTimeD;
        // Sequences started during the loop land past n; they have already had their first step.
        int n = _sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _sequences[i];
            if (s.IsDone || s.LastStepFrame >= frame) continue;
            bool due = s.WaitKind switch
            {
                Wait.Kind.GameSeconds => now + Epsilon >= s.ResumeAt,
                Wait.Kind.RealSeconds => real + Epsilon >= s.ResumeAt,
                _ => true,
            };
            if (due) Step(s);
        }
        // Squeeze out ended sequences only when there are some: most frames end none.
        if (_sequences.Count != _running) _sequences.RemoveAll(static s => s.IsDone);

        if (_calls.Count > 0) RunCalls(now);
        if (_destroys.Count > 0)
        {
            for (int i = 0; i < _destroys.Count; i++)
            {
                var (o, due) = _destroys[i];
                // An object already destroyed falls through, so its entry is dropped before its
                // due time.
                if (!o.IsDestroyed && now + Epsilon < due) continue;
                _destroys.RemoveAt(i--);
                if (!o.IsDestroyed) _rt.Objects.Destroy(o, 0f);
            }
        }
    }

    private void RunCalls(double now)
    {
        int n = _calls.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Target.IsDestroyed)
            {
                Cancel(c);
                continue;
            }
            if (now + Epsilon < c.Due) continue;
            // Rescheduled or cancelled before the call, so a CancelInvoke made inside the method
            // holds. The next time counts from the due time, not from now: due 1.0, repeat 0.5,
            // run at 1.02 gives 1.5. A late call runs at most once per tick.
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else Cancel(c);
            try
            {
                if (c.Call != null) c.Call(c.Target);
                else c.Info.Invoke(c.Target, null);
            }
            catch (Exception e) when (c.Call != null)
            {
                _rt.Log.Exception(e, $"{c.Target.GetType().Name}.{c.Method}");
            }
            catch (TargetInvocationException e)
            {
                _rt.Log.Exception(e.InnerException ?? e, $"{c.Target.GetType().Name}.{c.Method}");
            }
        }
        if (_someCallsCancelled)
        {
            _calls.RemoveAll(static c => c.Cancelled);
            _someCallsCancelled = false;
        }
    }

    private bool _someCallsCancelled;

    private void Cancel(DelayedCall c)
    {
        c.Cancelled = true;
        _someCallsCancelled = true;
    }

    internal void Invoke(Behaviour target, string method, float delay, float repeat)
    {
        var mi = Messages.Resolve(target.GetType(), method, hasArg: false);
        if (mi == null)
        {
            _rt.Log.Error($"delayed call not scheduled: {target.GetType().Name} has no method '{method}'");
            return;
        }
        // A negative delay counts as 0, and even then the call waits for RunCalls.
        _calls.Add(new DelayedCall { Target = target, Method = method, Info = mi, Call = Messages.CallOf(mi), Due = _rt.Clock.TimeD + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// A null method cancels every delayed call of the target.
    /// </summary>
    internal void CancelInvoke(Behaviour target, string? method)
    {
        foreach (var c in _calls)
            if (c.Target == target && (method == null || c.Method == method)) Cancel(c);
    }

    internal bool IsInvoking(Behaviour target, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Target == target && !target.IsDestroyed && c.Method == method) return true;
        return false;
    }

    internal void DestroyLater(SceneObject o, float delay) => _destroys.Add((o, _rt.Clock.TimeD + delay));

    internal void Clear()
    {
        // Handles still held elsewhere then report IsDone.
        foreach (var s in _sequences) s.IsDone = true;
        _sequences.Clear();
        _running = 0;
        _byOwner.Clear();
        _calls.Clear();
        _destroys.Clear();
    }
}
