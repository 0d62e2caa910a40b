using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Sequences;

/// <summary>Messages sent by method name to every component of an object.</summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<MethodInfo, Type?> ParameterCache = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Component>?> CallCache = new();
    private static readonly MethodInfo OpenCallOf = typeof(Messages).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    internal static void Send(SceneObject target, string method, object? arg, bool hasArg)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (target.IsDestroyed) return;
        var list = target.ComponentList;
        // Receivers may add or remove components; the count taken now bounds this message.
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            var c = list[i];
            var mi = Resolve(c.GetType(), method, hasArg);
            if (mi == null) continue;
            var parameter = ParameterOf(mi);
            if (parameter == null && CallOf(mi) is { } call)
            {
                try { call(c); }
                catch (Exception e) { target.Runtime.Log.Exception(e, $"{c.GetType().Name}.{method}"); }
                continue;
            }
            object?[]? args = null;
            if (parameter != null)
            {
                if (!TryConvert(arg, parameter, out var converted, out var why))
                {
                    target.Runtime.Log.Error($"message {c.GetType().Name}.{method} on '{target.Name}' not delivered: {why}");
                    continue;
                }
                args = new[] { converted };
            }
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

    /// <summary>
    /// Looks up now the receivers <paramref name="method"/> would reach on <paramref name="target"/>'s
    /// components, so the first such message in play finds them cached: the lookup reflects over each
    /// component's type, 1-2 ms the first time for a character. Delivers nothing.
    /// </summary>
    public static void Prepare(SceneObject target, string method, bool hasArg = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(method);
        foreach (var c in target.ComponentList)
            if (Resolve(c.GetType(), method, hasArg) is { } mi && ParameterOf(mi) == null)
                CallOf(mi);
    }

    /// <summary>
    /// A direct call of a void method without parameters, or null for any other: reflection's own
    /// invoke compiles a stub on a method's second call (0.5-0.7 ms in play, a zombie's second bite),
    /// where this open delegate is made once and shares its compiled code with every other type.
    /// </summary>
    internal static Action<Component>? CallOf(MethodInfo mi) => CallCache.GetOrAdd(mi, static m =>
        m.ReturnType == typeof(void) && !m.IsStatic && m.GetParameters().Length == 0 && m.DeclaringType is { IsValueType: false } t && !t.ContainsGenericParameters
            ? (Action<Component>)OpenCallOf.MakeGenericMethod(t).Invoke(null, [m])!
            : null);

    private static Action<Component> OpenCall<T>(MethodInfo mi) where T : class
    {
        var call = mi.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private static Type? ParameterOf(MethodInfo mi) =>
        ParameterCache.GetOrAdd(mi, static m => m.GetParameters() is [var p] ? p.ParameterType : null);

    /// <summary>
    /// The method a message or a delayed call by name reaches on a type: public or not, declared on
    /// the type or a base class, but never one of the engine's own <see cref="Component"/> or
    /// <see cref="Behaviour"/> members. With <paramref name="hasArg"/> a one-parameter method is
    /// preferred and a method without parameters also takes the message.
    /// </summary>
    public static MethodInfo? Resolve(Type type, string method, bool hasArg) => Cache.GetOrAdd((type, method, hasArg), static key =>
    {
        var (t, name, withArg) = key;
        MethodInfo? zero = null, one = null;
        for (var c = t; c != null && c != typeof(object) && c != typeof(Behaviour) && c != typeof(Component); c = c.BaseType)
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

    internal static object? Convert(object? arg, Type to) =>
        TryConvert(arg, to, out var value, out var why) ? value : throw new ArgumentException(why);

    /// <summary>Fits a message's argument to a parameter: as it is, as a number, text or enum; nothing becomes the default.</summary>
    internal static bool TryConvert(object? arg, Type to, out object? value, out string why)
    {
        why = "";
        value = null;
        var target = Nullable.GetUnderlyingType(to) ?? to;
        if (arg == null)
        {
            if (to.IsValueType && target == to) value = Activator.CreateInstance(to);
            return true;
        }
        if (to.IsInstanceOfType(arg))
        {
            value = arg;
            return true;
        }
        try
        {
            if (target.IsEnum && arg is IConvertible)
            {
                value = arg is string s ? Enum.Parse(target, s) : Enum.ToObject(target, arg);
                return true;
            }
            if (arg is IConvertible && (target.IsPrimitive || target == typeof(decimal) || target == typeof(string)))
            {
                value = System.Convert.ChangeType(arg, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            why = $"cannot pass {arg.GetType().Name} {Describe(arg)} to a {to.Name} parameter ({e.Message})";
            return false;
        }
        why = $"cannot pass {arg.GetType().Name} {Describe(arg)} to a {to.Name} parameter";
        return false;
    }

    private static string Describe(object arg) => arg is string s ? $"\"{s}\"" : System.Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "";
}
