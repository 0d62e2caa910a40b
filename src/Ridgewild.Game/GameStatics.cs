using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgewild.Game;

/// <summary>
/// The game's class-wide values live for the whole process and start at their defaults (null,
/// false, 0). Tests start each case from a fresh set: <see cref="Reset"/> puts back every static
/// field of the game that code can assign, found by reflection, so a new one needs no list.
/// </summary>
public static class GameStatics
{
    private static readonly FieldInfo[] _fields = Find(typeof(GameStatics).Assembly);

    /// <summary>The fields <see cref="Reset"/> puts back.</summary>
    public static IReadOnlyList<FieldInfo> Fields => _fields;

    public static void Reset()
    {
        foreach (var f in _fields) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }

    /// <summary>
    /// Static fields of <paramref name="assembly"/> that code can assign: not constant, not
    /// read-only, not the compiler's own (lambda caches), and not marked <see cref="ProcessWideAttribute"/>
    /// (on the field or on the auto-property it backs).
    /// </summary>
    private static FieldInfo[] Find(Assembly assembly)
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<FieldInfo>();
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var f in t.GetFields(Statics))
                if (!f.IsLiteral && !f.IsInitOnly && ProcessWideReason(f) == null) found.Add(f);
        }
        return found.ToArray();
    }

    /// <summary>The reason given by <see cref="ProcessWideAttribute"/> on the field, or on the auto-property whose value it holds; null when unmarked.</summary>
    public static string? ProcessWideReason(FieldInfo f)
    {
        if (f.GetCustomAttribute<ProcessWideAttribute>() is { } marked) return marked.Reason;
        // An auto-property keeps its value in a field named "<Name>k__BackingField".
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return null;
        var property = f.DeclaringType!.GetProperty(f.Name[1..f.Name.IndexOf('>')], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return property?.GetCustomAttribute<ProcessWideAttribute>()?.Reason;
    }
}
