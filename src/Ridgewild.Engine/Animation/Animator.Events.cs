/*
 * Fires a clip's events when an update carries a state's time across them. UpdateLayer advances a
 * slot and hands it to FireEvents, which picks one clip, counts with Passes how often each event
 * point was crossed, and has Send call the receivers. Send finds the receivers through Resolve the
 * first time an event fires and keeps them in _eventTargets, which Restart and Rebind empty.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;

namespace Ridgewild.Engine.Animation;

public sealed partial class Animator
{
    // Most passes of one event fired in a single update; only a runaway speed on a tiny clip gets near it.
    private const int MaxPassesPerUpdate = 64;

    /// <summary>
    /// Argument is already converted to the method's parameter type, so a firing only has to make
    /// the call.
    /// </summary>
    private readonly record struct EventTarget(Component Component, Action<object, object?> Call, object? Argument);

    /// <summary>
    /// Keyed by method and shared between animators, so a second rig with the same components
    /// reuses the compiled calls.
    /// </summary>
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> Invokers = new();

    // Per clip, per event: the components that receive it; found on first use.
    private EventTarget[]?[]?[] _eventTargets = [];

    private void FireEvents(in Slot s)
    {
        var st = _plan!.States[s.State];
        Weights(st, out int a, out float wa, out int b, out float wb);
        // A blend's events come from its heaviest clip, so footsteps do not double up.
        int clip = b >= 0 && wb > wa ? b : a;
        if (clip < 0) return;
        var events = _plan.Clips[clip].Events;
        if (events.Length == 0) return;
        // A receiver may swap the controller. The clip index and events then belong to the old
        // plan, so both loops stop once _generation moves.
        int gen = _generation;
        for (int e = 0; e < events.Length && gen == _generation; e++)
        {
            int n = Passes(s.PreviousTime, s.Time, s.Inclusive, events[e].NormalizedTime, st.Loop);
            for (int k = 0; k < n && gen == _generation; k++) Send(clip, e);
        }
    }

    /// <summary>How often playback from <paramref name="from"/> to <paramref name="to"/> passed the point <paramref name="at"/> of a pass.</summary>
    internal static int Passes(double from, double to, bool includeFrom, double at, bool loop)
    {
        if (to < from) return 0;
        // Time keeps growing past 1 on a state that does not loop, but the point falls in just one
        // window, so it fires once.
        if (!loop) return (includeFrom ? from <= at : from < at) && at <= to ? 1 : 0;
        // Counts the whole numbers k for which at + k lies in the window. From 0.9 to 1.2 with at
        // 0.1, floor(1.1) - floor(0.8) gives 1 pass.
        double hi = Math.Floor(to - at);
        // An included start must count itself: from 0 with at 0 gives -1, so a step to 0.2 fires
        // once. Excluded, it gives 0 and nothing fires, because the window before already ended on
        // that point.
        double lo = includeFrom ? Math.Ceiling(from - at) - 1 : Math.Floor(from - at);
        return (int)Math.Clamp(hi - lo, 0, MaxPassesPerUpdate);
    }

    private void Send(int clip, int e)
    {
        if (_eventTargets.Length != _plan!.Clips.Length) _eventTargets = new EventTarget[]?[]?[_plan.Clips.Length];
        var perClip = _eventTargets[clip] ??= new EventTarget[]?[_plan.Clips[clip].Events.Length];
        var targets = perClip[e] ??= Resolve(_plan.Clips[clip], e);
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            // The cached list can outlive a component, so destroyed ones are passed over at each
            // firing.
            if (t.Component.IsDestroyed) continue;
            try { t.Call(t.Component, t.Argument); }
            catch (Exception ex) { Object.Runtime.Log.Exception(ex, $"{t.Component.GetType().Name}.{_plan.Clips[clip].Events[e].Event.Method} (animation event of '{_plan.Clips[clip].Clip.Name}') on '{Object.Name}'"); }
        }
    }

    private EventTarget[] Resolve(PlanClip clip, int e)
    {
        var ev = clip.Events[e].Event;
        var list = new List<EventTarget>();
        foreach (var c in Object.Components)
        {
            var type = c.GetType();
            // An event with an argument needs a method that takes one. Without an argument the
            // parameterless method is preferred, and one with a parameter receives what Convert
            // makes of null.
            var mi = ev.Argument != null
                ? Messages.Resolve(type, ev.Method, hasArg: true)
                : Messages.Resolve(type, ev.Method, hasArg: false) ?? Messages.Resolve(type, ev.Method, hasArg: true);
            if (mi == null) continue;
            var ps = mi.GetParameters();
            object? arg = null;
            if (ps.Length == 1)
            {
                try { arg = Messages.Convert(ev.Argument, ps[0].ParameterType); }
                catch (Exception ex) when (ex is ArgumentException or FormatException or InvalidCastException or OverflowException)
                {
                    Object.Runtime.Log.Error($"animation event '{ev.Method}' of clip '{clip.Clip.Name}': {ex.Message}; {type.Name} on '{Object.Name}' is skipped");
                    continue;
                }
            }
            list.Add(new EventTarget(c, Invokers.GetOrAdd(mi, Compile), arg));
        }
        if (list.Count == 0 && ShouldReport(ev.Method + "@" + clip.Clip.Name, ReportKind.Event))
            Object.Runtime.Log.Error($"animation event '{ev.Method}' of clip '{clip.Clip.Name}' has no receiver on '{Object.Name}'");
        // An empty result is cached too, so a missing receiver is not searched for at every pass.
        return list.ToArray();
    }

    // A typed call compiled once per method, so firing an event neither boxes nor allocates.
    private static Action<object, object?> Compile(MethodInfo mi)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var self = Expression.Convert(target, mi.DeclaringType!);
        var ps = mi.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(self, mi)
            : Expression.Call(self, mi, Expression.Convert(arg, ps[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}
