using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgewild.Engine.Scenes;

/// <summary>
/// Compiles the code of a build's scenes and of the engine on a worker thread while the game
/// starts. The ahead-of-time images leave some methods to the just-in-time compiler (generic code
/// shared across assemblies, code that uses the processor's vector width); met first in a level's
/// first frames, each costs the main thread a fraction of a millisecond, dozens of them a visible
/// stutter. Compiled here, the first call finds them ready.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly HashSet<Assembly> Started = new();

    /// <summary>Starts compiling the assemblies not compiled yet in this process; returns at once.</summary>
    public static void Start(IEnumerable<Assembly> assemblies)
    {
        var fresh = new List<Assembly>();
        lock (Started)
            foreach (var a in assemblies)
                if (Started.Add(a)) fresh.Add(a);
        if (fresh.Count == 0) return;
        new Thread(() => Compile(fresh)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" }.Start();
    }

    private static void Compile(List<Assembly> assemblies)
    {
        foreach (var a in assemblies)
            foreach (var t in TypesOf(a))
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var m in t.GetMethods(Declared)) Compile(m);
                foreach (var c in t.GetConstructors(Declared))
                    if (!c.IsStatic) Compile(c);
            }
    }

    private static Type[] TypesOf(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static void Compile(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters) return;
        if ((m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        if ((m.Attributes & MethodAttributes.PinvokeImpl) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        catch (Exception)
        {
            // Only a head start: a method that cannot be compiled ahead is compiled at its first call, as always.
        }
    }
}
