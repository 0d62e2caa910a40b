using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgewild.Engine.Core;

/// <summary>
/// What a copy of a template knows while it is being filled: the map from template objects and
/// components to their copies, so references inside the copied hierarchy point into the copy.
/// </summary>
public sealed class CloneContext
{
    private readonly Dictionary<object, object> _map;
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> PublicFieldCache = new();
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> AllFieldCache = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> HoldsReferencesCache = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Prepared = new();

    public CloneContext() : this(0) { }

    internal CloneContext(int capacity) => _map = new Dictionary<object, object>(capacity, ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Looks up and reads a template component's copied fields once per type, while the level is built:
    /// the first reflective read of a type costs a millisecond or more, which otherwise fell on the frame
    /// that spawned the first creature.
    /// </summary>
    internal static void Prepare(Component c)
    {
        if (!Prepared.TryAdd(c.GetType(), true)) return;
        foreach (var f in PublicFields(c.GetType())) f.GetValue(c);
    }

    internal void Add(object template, object copy) => _map[template] = copy;

    /// <summary>The copy of a template object or component, or null when it lies outside the copied hierarchy.</summary>
    public object? Map(object template) => _map.TryGetValue(template, out var c) ? c : null;

    public SceneObject? Map(SceneObject? template) => template == null ? null : (SceneObject?)Map((object)template) ?? template;

    /// <summary>Copies the public instance fields declared below <see cref="Component"/>/<see cref="Behaviour"/>.</summary>
    public void CopyPublicFields(object source, object target)
    {
        foreach (var f in PublicFields(source.GetType()))
            f.SetValue(target, CloneValue(f.GetValue(source)));
    }

    /// <summary>
    /// Copies one value: references into the hierarchy are remapped, containers and plain records
    /// (classes or structs) copied deeply, assets shared. Running state does not carry over: a
    /// sequence handle, an iterator or a delegate becomes null. The engine's own objects (the runtime,
    /// its services and handles) and library objects are shared.
    /// </summary>
    public object? CloneValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject o: return Map((object)o) ?? o;
            case Component c: return Map((object)c) ?? c;
            case Asset: return value;
            case Delegate: return null;
            case Sequences.Sequence: return null;
        }
        var t = value.GetType();
        if (t.IsPrimitive || t.IsEnum) return value;
        if (t.IsValueType)
        {
            if (!HoldsReferences(t) || (t.Assembly == typeof(object).Assembly && !IsPair(t))) return value;
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var f in AllFields(t)) f.SetValue(boxed, CloneValue(f.GetValue(value)));
            return boxed;
        }
        if (t.IsDefined(typeof(SharedAttribute), true)) return value;
        if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return null;
        if (_map.TryGetValue(value, out var done)) return done;
        if (value is Array arr && arr.Rank == 1)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            _map[value] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i)), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            _map[value] = copy;
            foreach (var item in src) copy.Add(CloneValue(item));
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)value;
            var comparer = t.GetProperty("Comparer")!.GetValue(value);
            var copy = (IDictionary)Activator.CreateInstance(t, comparer)!;
            _map[value] = copy;
            foreach (DictionaryEntry e in src) copy[CloneValue(e.Key)!] = CloneValue(e.Value);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            var comparer = t.GetProperty("Comparer")!.GetValue(value);
            var copy = Activator.CreateInstance(t, comparer)!;
            _map[value] = copy;
            var add = t.GetMethod("Add")!;
            foreach (var item in (IEnumerable)value) add.Invoke(copy, new[] { CloneValue(item) });
            return copy;
        }
        // Library objects (random generators, builders, ...) are not scene data: share them.
        if (t.Assembly == typeof(object).Assembly) return value;
        // The engine's own objects (the runtime and its services, load handles, event data) are not the object's to copy.
        if (t.Assembly == typeof(CloneContext).Assembly) return value;
        // A plain record: a deep copy of every field.
        var rec = RuntimeHelpers.GetUninitializedObject(t);
        _map[value] = rec;
        foreach (var f in AllFields(t)) f.SetValue(rec, CloneValue(f.GetValue(value)));
        return rec;
    }

    // Tuples and key-value pairs are plain data, unlike the library's other structs (tokens, spans, handles).
    private static bool IsPair(Type t) =>
        t.IsGenericType && (t.FullName!.StartsWith("System.ValueTuple`", StringComparison.Ordinal) || t.GetGenericTypeDefinition() == typeof(KeyValuePair<,>));

    private static bool HoldsReferences(Type valueType) => HoldsReferencesCache.GetOrAdd(valueType, static t =>
    {
        foreach (var f in AllFields(t))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType) return true;
            if (!ft.IsPrimitive && !ft.IsEnum && ft != t && HoldsReferences(ft)) return true;
        }
        return false;
    });

    private static FieldInfo[] PublicFields(Type t) => PublicFieldCache.GetValue(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var c = type; c != null && c != typeof(Behaviour) && c != typeof(Component) && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(RuntimeStateAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static FieldInfo[] AllFields(Type t) => AllFieldCache.GetValue(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var c = type; c != null && c != typeof(object); c = c.BaseType)
            list.AddRange(c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
