/*
 * Gives path steps one read and write shape, so a path can be walked without caring whether a name
 * leads to a field, a property, a list item or a dictionary entry. MemberPath.Resolve gets named
 * members from Find, builds Item and Entry itself, calls Get on each accessor and keeps it
 * together with its container. PathValue.Write later goes back over those links, checking CanWrite
 * before each Set. Accessors hold no container, which lets the shared cache serve one accessor to
 * different instances of a type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgewild.Engine.Automation;

/// <summary>One step of a path: a public field or property, a list item or a dictionary entry.</summary>
internal abstract class MemberAccess
{
    /// <summary>
    /// Misses are stored as null too, so a repeated miss costs no second reflection pass. An
    /// ambiguous name throws inside the factory, which stores nothing, so the next lookup throws
    /// again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MemberAccess?> _cache = new();

    public abstract string Name { get; }
    /// <summary>
    /// Doubles as the type a written value is converted to and as the declared type that decides
    /// whether the next item or entry is writable.
    /// </summary>
    public abstract Type ValueType { get; }
    public abstract bool CanWrite { get; }
    /// <summary>
    /// The container is null for a class-wide member.
    /// </summary>
    public abstract object? Get(object? container);
    /// <summary>
    /// A struct container arrives boxed and is changed inside its box; PathValue.Write then stores
    /// that box one link further up. Writing position.x sets x in the boxed vector first, then
    /// position on its owner.
    /// </summary>
    public abstract void Set(object? container, object? value);

    /// <summary>
    /// The public field or property of <paramref name="type"/> named <paramref name="name"/>
    /// (exact spelling first, then ignoring case), class-wide or per instance; null when there is none.
    /// </summary>
    public static MemberAccess? Find(Type type, string name, bool isStatic) => _cache.GetOrAdd((type, name, isStatic), static key =>
    {
        var (t, n, st) = key;
        // Without FlattenHierarchy, reflection leaves out public static members inherited from
        // base classes.
        var flags = BindingFlags.Public | (st ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance);
        MemberAccess? exact = null;
        var loose = new List<MemberAccess>();
        foreach (var m in t.GetMembers(flags))
        {
            // Indexers and properties without a public getter give null here, because a path must
            // be able to read each step it walks; so do methods, events and nested types.
            MemberAccess? a = m switch
            {
                FieldInfo f => new FieldAccess(f),
                PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } => new PropertyAccess(p),
                _ => null,
            };
            if (a == null) continue;
            // Members sharing one spelling count once, so only different spellings can make a name
            // ambiguous.
            if (m.Name == n) exact ??= a;
            else if (string.Equals(m.Name, n, StringComparison.OrdinalIgnoreCase) && loose.All(x => x.Name != a.Name)) loose.Add(a);
        }
        if (exact != null || loose.Count == 0) return exact;
        if (loose.Count == 1) return loose[0];
        // With members Speed and speed, "speed" matches exactly and "SPEED" ends up here, since
        // choosing either would be a guess.
        throw new StepFailedException($"expected one member of {t.Name} named {ValueText.Quote(n)} in any case, found {string.Join(" and ", loose.Select(x => x.Name))}; write the exact name");
    });

    /// <summary>Up to a dozen public member names of a type, for "it has: ..." hints.</summary>
    public static string Names(Type type, bool isStatic)
    {
        var flags = BindingFlags.Public | (isStatic ? BindingFlags.Static | BindingFlags.FlattenHierarchy : BindingFlags.Instance);
        var names = type.GetMembers(flags)
            .Where(m => m is FieldInfo || m is PropertyInfo p && p.GetIndexParameters().Length == 0)
            .Select(m => m.Name)
            .Distinct()
            .Order(StringComparer.OrdinalIgnoreCase)
            .ToList();
        if (names.Count == 0) return "none";
        // Twelve names are printed in full; with thirteen, the last gives way to the ellipsis.
        return names.Count <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + ", …";
    }

    private sealed class FieldAccess : MemberAccess
    {
        private readonly FieldInfo _f;
        public FieldAccess(FieldInfo f) => _f = f;
        public override string Name => _f.Name;
        public override Type ValueType => _f.FieldType;
        /// <summary>
        /// Excludes readonly fields and constants.
        /// </summary>
        public override bool CanWrite => !_f.IsInitOnly && !_f.IsLiteral;
        public override object? Get(object? container) => _f.GetValue(container);
        public override void Set(object? container, object? value) => _f.SetValue(container, value);
    }

    private sealed class PropertyAccess : MemberAccess
    {
        private readonly PropertyInfo _p;
        public PropertyAccess(PropertyInfo p) => _p = p;
        public override string Name => _p.Name;
        public override Type ValueType => _p.PropertyType;
        /// <summary>
        /// A property whose setter is not public reads normally but counts as read-only.
        /// </summary>
        public override bool CanWrite => _p.SetMethod is { IsPublic: true };
        public override object? Get(object? container) => _p.GetValue(container);
        public override void Set(object? container, object? value) => _p.SetValue(container, value);
    }

    /// <summary>Item <c>n</c> of an array or list.</summary>
    public sealed class Item : MemberAccess
    {
        private readonly int _index;
        private readonly Type _itemType;
        private readonly bool _writable;

        // A list reached through a read-only type (an object's children) is not written into, whatever it is underneath.
        public Item(int index, Type listType, Type declaredType)
        {
            // Resolve parses the index from plain digits and checks it against the list's count,
            // so it is neither negative nor past the end when the item is read.
            _index = index;
            // The item type comes from the list's runtime type, while writability below comes from
            // the declared one. A list without a generic interface, such as ArrayList, falls back
            // to object.
            _itemType = ItemType(listType) ?? typeof(object);
            // A member declared as ReadOnlyCollection passes this test because that class
            // implements IList; its setter then throws NotSupportedException, which
            // PathValue.Write reports as a refused value.
            _writable = OffersWrites(declaredType, typeof(IList<>), typeof(IList));
        }

        public override string Name => _index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        public override Type ValueType => _itemType;
        public override bool CanWrite => _writable;
        public override object? Get(object? container) => ((IList)container!)[_index];
        public override void Set(object? container, object? value) => ((IList)container!)[_index] = value;

        public static Type? ItemType(Type listType)
        {
            if (listType.IsArray) return listType.GetElementType();
            // GetInterfaces does not include the type itself, so it is prepended to let IList<int>
            // passed directly give int.
            foreach (var i in listType.GetInterfaces().Prepend(listType))
                if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>)) return i.GetGenericArguments()[0];
            return null;
        }
    }

    /// <summary>The entry of a dictionary with text keys.</summary>
    public sealed class Entry : MemberAccess
    {
        private readonly string _key;
        private readonly Type _valueType;
        private readonly bool _writable;

        public Entry(string key, Type dictionaryType, Type declaredType)
        {
            _key = key;
            _writable = OffersWrites(declaredType, typeof(IDictionary<,>), typeof(IDictionary));
            // Takes the second type argument, so Dictionary<string, int> gives int; with no
            // generic dictionary interface the value type is object.
            _valueType = dictionaryType.GetInterfaces().Prepend(dictionaryType)
                .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))?
                .GetGenericArguments()[1] ?? typeof(object);
        }

        public override string Name => _key;
        public override Type ValueType => _valueType;
        public override bool CanWrite => _writable;
        public override object? Get(object? container) => ((IDictionary)container!)[_key];
        /// <summary>
        /// Resolve has already required the key to exist, so a write through a path replaces a
        /// value and adds no new entry.
        /// </summary>
        public override void Set(object? container, object? value) => ((IDictionary)container!)[_key] = value;
    }

    // A member typed object or as the writable collection interface itself lets writes through; a read-only view does not.
    private static bool OffersWrites(Type declared, Type genericInterface, Type plainInterface) =>
        declared == typeof(object) || declared.IsArray || plainInterface.IsAssignableFrom(declared) ||
        declared.GetInterfaces().Prepend(declared).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == genericInterface);
}
