using System.Reflection;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// The classes a scenario path can start at: every public type of the game's and the engine's
/// assemblies (those named Ridgewild*), found by simple name or by full name. The window's classes
/// are reached only while there is a window.
/// </summary>
internal static class TypeDirectory
{
    private static readonly object _gate = new();
    private static Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.OrdinalIgnoreCase);
    private static Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private static int _assembliesSeen = -1;

    /// <summary>
    /// Finds the class that the leading segments of a path name, using at most
    /// <paramref name="maxSegments"/> of them. Returns the type and how many segments it took;
    /// an unknown or ambiguous name fails the step with the candidates.
    /// </summary>
    public static Type Find(ScenarioContext ctx, IReadOnlyList<string> segments, int maxSegments, out int consumed)
    {
        var type = TryFind(segments, maxSegments, out consumed)
            ?? throw new StepFailedException($"expected a class named {ValueText.Quote(segments[0])} in the game or the engine, found none");
        if (ctx.Rt.Backend == null && type.Assembly.IsDefined(typeof(WindowAssemblyAttribute), inherit: false))
            throw new StepFailedException($"{FullName(type)}: expected a window to reach the window's classes, found a run without one");
        return type;
    }

    /// <summary>As <see cref="Find"/>, but null when no class has that name (an ambiguous name still fails).</summary>
    public static Type? TryFind(IReadOnlyList<string> segments, int maxSegments, out int consumed)
    {
        Refresh();
        var first = segments[0];
        if (_bySimpleName.TryGetValue(first, out var candidates))
        {
            consumed = 1;
            return Pick(first, candidates);
        }
        for (int k = Math.Min(maxSegments, segments.Count); k >= 2; k--)
        {
            var full = string.Join('.', segments.Take(k));
            if (_byFullName.TryGetValue(full, out var t))
            {
                consumed = k;
                return t;
            }
        }
        consumed = 0;
        return null;
    }

    private static Type Pick(string name, List<Type> candidates)
    {
        if (candidates.Count == 1) return candidates[0];
        // Exact spelling beats a case-insensitive match; a component beats any other class.
        var ranked = candidates
            .GroupBy(t => (t.Name == name ? 0 : 2) + (typeof(Component).IsAssignableFrom(t) ? 0 : 1))
            .OrderBy(g => g.Key)
            .First()
            .ToList();
        if (ranked.Count == 1) return ranked[0];
        var names = string.Join(", ", ranked.Select(FullName).Order(StringComparer.Ordinal));
        throw new StepFailedException($"expected one class named {ValueText.Quote(name)}, found several ({names}); write the full name");
    }

    private static string FullName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    private static void Refresh()
    {
        lock (_gate)
        {
            if (AppDomain.CurrentDomain.GetAssemblies().Length == _assembliesSeen) return;
            LoadGameAssemblies();
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            var bySimple = new Dictionary<string, List<Type>>(StringComparer.OrdinalIgnoreCase);
            var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
            foreach (var a in assemblies)
            {
                // A collectible copy (a test's fresh look at the game's statics) is not the game that runs.
                if (!IsOurs(a.GetName()) || a.IsCollectible) continue;
                foreach (var t in TypesOf(a))
                {
                    // What is not public is not meant to be called from outside, and may assume what a script cannot know.
                    if (!t.IsVisible || t.Name.Contains('<') || t.Name.Contains('`')) continue;
                    if (!bySimple.TryGetValue(t.Name, out var list)) bySimple[t.Name] = list = new List<Type>();
                    list.Add(t);
                    byFull[FullName(t)] = t;
                }
            }
            _bySimpleName = bySimple;
            _byFullName = byFull;
            _assembliesSeen = assemblies.Length;
        }
    }

    private static bool IsOurs(AssemblyName n) => n.Name != null && n.Name.StartsWith("Ridgewild", StringComparison.Ordinal);

    // The game's assemblies load lazily, on first use; a path may name a class before anything touched them.
    private static void LoadGameAssemblies()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => IsOurs(a.GetName())));
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            if (!seen.Add(a.GetName().Name!)) continue;
            foreach (var r in a.GetReferencedAssemblies())
            {
                if (!IsOurs(r) || seen.Contains(r.Name!)) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(r));
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // An assembly that is not deployed has no classes to offer.
                }
            }
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
