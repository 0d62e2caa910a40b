using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Sequences;

/// <summary>Messages sent by method name to every component of an object.</summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

    internal static void Send(SceneObject target, string method, object? arg, bool hasArg)
    {
        if (target.IsDestroyed) return;
        var comps = target.ComponentList.ToArray();
        foreach (var c in comps)
        {
            var mi = Resolve(c.GetType(), method, hasArg);
            if (mi == null) continue;
            var ps = mi.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new[] { Convert(arg, ps[0].ParameterType) };
            try
            {
                mi.Invoke(c, args);
            }
            catch (TargetInvocationException e)
            {
                target.Runtime.Log.Exception(e.InnerException ?? e, $"{c.GetType().Name}.{method}");
            }
        }
    }

    /// <summary>The method a message or a delayed call by name reaches on a type: public or not, declared or inherited.</summary>
    public static MethodInfo? Resolve(Type type, string method, bool hasArg) => Cache.GetOrAdd((type, method, hasArg), static key =>
    {
        var (t, name, withArg) = key;
        MethodInfo? zero = null, one = null;
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (var mi in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (mi.Name != name || mi.IsGenericMethodDefinition) continue;
                var n = mi.GetParameters().Length;
                if (n == 0) zero ??= mi;
                else if (n == 1) one ??= mi;
            }
        }
        return withArg ? one ?? zero : zero;
    });

    internal static object? Convert(object? arg, Type to)
    {
        if (arg == null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(arg)) return arg;
        if (arg is IConvertible && (to.IsPrimitive || to == typeof(decimal) || to == typeof(string)))
            return System.Convert.ChangeType(arg, to, CultureInfo.InvariantCulture);
        if (to.IsEnum && arg is IConvertible) return Enum.ToObject(to, arg);
        throw new ArgumentException($"cannot pass {arg.GetType().Name} to a {to.Name} parameter");
    }
}
