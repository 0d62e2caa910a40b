using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;

namespace Ridgewild.Engine.UI;

/// <summary>
/// What a button calls: methods of components bound by name (authored in the scene, carried into
/// spawned copies) and code listeners added at run time.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<(Component target, string method, object? arg, bool hasArg)> _bindings = new();
    private readonly List<Action> _listeners = new();

    /// <summary>Binds a public method of a component by name; a wrong name is a clear error at once.</summary>
    public ClickEvent Bind(Component target, string method)
    {
        if (Messages.Resolve(target.GetType(), method, hasArg: false) == null)
            throw new ArgumentException($"{target.GetType().Name} has no method '{method}' to bind to a button");
        _bindings.Add((target, method, null, false));
        return this;
    }

    /// <summary>Binds a one-argument method of a component with the argument the button passes.</summary>
    public ClickEvent Bind(Component target, string method, object arg)
    {
        if (Messages.Resolve(target.GetType(), method, hasArg: true) == null)
            throw new ArgumentException($"{target.GetType().Name} has no method '{method}' to bind to a button");
        _bindings.Add((target, method, arg, true));
        return this;
    }

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);

    public int Count => _bindings.Count + _listeners.Count;

    internal void Invoke(Diagnostics.Logger log)
    {
        foreach (var (target, method, arg, hasArg) in _bindings.ToArray())
        {
            if (target.IsDestroyed) continue;
            var mi = Messages.Resolve(target.GetType(), method, hasArg)!;
            var ps = mi.GetParameters();
            try
            {
                mi.Invoke(target, ps.Length == 0 ? null : new[] { Messages.Convert(arg, ps[0].ParameterType) });
            }
            catch (System.Reflection.TargetInvocationException e)
            {
                log.Exception(e.InnerException ?? e, $"{target.GetType().Name}.{method}");
            }
        }
        foreach (var a in _listeners.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                log.Exception(e, "button listener");
            }
        }
    }

    internal ClickEvent CloneFor(CloneContext ctx)
    {
        var c = new ClickEvent();
        foreach (var b in _bindings)
            c._bindings.Add(((Component?)ctx.Map(b.target) ?? b.target, b.method, b.arg, b.hasArg));
        return c;
    }
}
