using System.Numerics;

namespace Ridgewild.Engine.Core;

/// <summary>
/// Every scene object of a runtime with the indexes that serve finds (by name, tag and component
/// kind), and the rules for creation, activation, spawning and destruction.
/// </summary>
internal sealed partial class ObjectRegistry
{
    private readonly Runtime _rt;
    private int _nextId = 1;

    // Objects in the scene (templates excluded), in creation order; holes squeezed at end of frame.
    private readonly List<SceneObject?> _all = new();
    private int _allHoles;
    private readonly Dictionary<SceneObject, int> _allSlot = new(ReferenceEqualityComparer.Instance);

    // Each index keeps creation order, so finds answer the same way whatever was renamed or retagged.
    private readonly Dictionary<string, CreationOrderList<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CreationOrderList<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, CreationOrderList<Component>> _byType = new();
    private readonly Dictionary<Type, Type[]> _assignableCache = new();

    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();

    // Hooks of objects created inside a batch (scene build, spawn) wait for the batch to end.
    private int _batchDepth;
    private readonly List<SceneObject> _batch = new();
    private readonly HashSet<SceneObject> _inBatch = new(ReferenceEqualityComparer.Instance);

    public ObjectRegistry(Runtime rt) => _rt = rt;

    /// <summary>Number of live objects in the scene (templates excluded).</summary>
    public int Count => _allSlot.Count;

    public int PeakCount { get; private set; }

    // ---- creation and indexes ----

    /// <summary>
    /// Templates made while the current scene was built (a spawner's animals), so the window can
    /// prepare what their copies will draw with the scene; cleared when the next scene is built.
    /// </summary>
    internal List<SceneObject> BuiltTemplates { get; } = new();

    /// <summary>True while a scene's builder runs.</summary>
    internal bool Building { get; set; }

    public void OnCreated(SceneObject o)
    {
        o.RegistryId = _nextId++;
        if (o.IsTemplate)
        {
            if (Building) BuiltTemplates.Add(o);
            return;
        }
        _allSlot[o] = _all.Count;
        _all.Add(o);
        if (_allSlot.Count > PeakCount) PeakCount = _allSlot.Count;
        AddTo(_byName, o.Name, o);
        AddTo(_byTag, o.Tag, o);
        o.ActiveInHierarchyFlag = o.ActiveSelf;
        if (_batchDepth > 0)
        {
            _batch.Add(o);
            _inBatch.Add(o);
        }
    }

    private int _nextSerial = 1;

    public void OnComponentAdded(SceneObject o, Component c)
    {
        c.Serial = _nextSerial++;
        if (c is Behaviour b) b.Hooks = HookTable.For(b.GetType());
        if (o.IsTemplate)
        {
            CloneContext.Prepare(c);
            return;
        }
        AddType(c);
        if (_inBatch.Contains(o) || !o.ActiveInHierarchy) return;
        AwakeComponent(c);
        if (c is Behaviour bb && bb.Enabled && o.ActiveInHierarchy && !bb.IsDestroyed) EnableBehaviour(bb);
    }

    // A name or tag whose last object goes gives its list back here, so a creature killed and
    // copied again ("deer", "Enemy") takes a list instead of making one; a few are enough.
    private const int SpareIndexListsKept = 64;
    private readonly Stack<CreationOrderList<SceneObject>> _spareIndexLists = new();

    private void AddTo(Dictionary<string, CreationOrderList<SceneObject>> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var list))
            index[key] = list = _spareIndexLists.Count > 0 ? _spareIndexLists.Pop() : new CreationOrderList<SceneObject>();
        list.Add(o.RegistryId, o);
    }

    private void RemoveFrom(Dictionary<string, CreationOrderList<SceneObject>> index, string key, SceneObject o)
    {
        if (!index.TryGetValue(key, out var list) || !list.Remove(o.RegistryId)) return;
        if (list.Live > 0) return;
        index.Remove(key);
        if (_spareIndexLists.Count >= SpareIndexListsKept) return;
        list.Clear();
        _spareIndexLists.Push(list);
    }

    private void AddType(Component c)
    {
        var t = c.GetType();
        if (!_byType.TryGetValue(t, out var list))
        {
            _byType[t] = list = new CreationOrderList<Component>();
            _assignableCache.Clear();
        }
        list.Add(c.Serial, c);
    }

    public void OnRenamed(SceneObject o, string old)
    {
        if (o.IsTemplate || o.IsDestroyed) return;
        RemoveFrom(_byName, old, o);
        AddTo(_byName, o.Name, o);
    }

    public void OnRetagged(SceneObject o, string old)
    {
        if (o.IsTemplate || o.IsDestroyed) return;
        RemoveFrom(_byTag, old, o);
        AddTo(_byTag, o.Tag, o);
    }

    // ---- finds ----

    public SceneObject? FindByName(string name) => FirstActive(_byName, name);

    /// <summary>First object with the name, active or not (the driver's paths and conditions use it).</summary>
    public SceneObject? FindByNameIncludingInactive(string name)
    {
        var active = FirstActive(_byName, name);
        if (active != null || !_byName.TryGetValue(name, out var list)) return active;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } o) return o;
        return null;
    }

    public SceneObject? FindByTag(string tag) => FirstActive(_byTag, tag);

    public void FindAllByTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        if (!_byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { ActiveInHierarchy: true } o) into.Add(o);
    }

    public int CountActiveWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { ActiveInHierarchy: true }) n++;
        return n;
    }

    private static SceneObject? FirstActive(Dictionary<string, CreationOrderList<SceneObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { ActiveInHierarchy: true } o) return o;
        return null;
    }

    private Type[] AssignableTypes(Type query)
    {
        if (_assignableCache.TryGetValue(query, out var types)) return types;
        var list = new List<Type>();
        foreach (var t in _byType.Keys)
            if (query.IsAssignableFrom(t)) list.Add(t);
        types = list.ToArray();
        _assignableCache[query] = types;
        return types;
    }

    public T? FindFirstOfType<T>() where T : class => (T?)FindFirstOfType(typeof(T), activeOnly: true);

    /// <summary>The earliest-created component of the kind (on an active object unless asked otherwise).</summary>
    public object? FindFirstOfType(Type type, bool activeOnly)
    {
        Component? best = null;
        foreach (var t in AssignableTypes(type))
        {
            var list = _byType[t];
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c == null || (activeOnly && !c.Object.ActiveInHierarchy)) continue;
                if (best == null || c.Serial < best.Serial) best = c;
                break;
            }
        }
        return best;
    }

    public void FindAllOfType<T>(List<T> into) where T : class
    {
        into.Clear();
        var types = AssignableTypes(typeof(T));
        if (types.Length == 1)
        {
            var list = _byType[types[0]];
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { } c && c.Object.ActiveInHierarchy) into.Add((T)(object)c);
            return;
        }
        foreach (var c in AllOfType(typeof(T), activeOnly: true)) into.Add((T)(object)c);
    }

    /// <summary>Every component of the kind in the order they were added (on active objects unless asked otherwise).</summary>
    public List<Component> AllOfType(Type type, bool activeOnly)
    {
        var tmp = new List<Component>();
        foreach (var t in AssignableTypes(type))
        {
            var list = _byType[t];
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { } c && (!activeOnly || c.Object.ActiveInHierarchy)) tmp.Add(c);
        }
        tmp.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        return tmp;
    }

    /// <summary>Snapshot of the live scene objects in creation order.</summary>
    public List<SceneObject> Snapshot()
    {
        var list = new List<SceneObject>(_allSlot.Count);
        foreach (var o in _all)
            if (o != null) list.Add(o);
        return list;
    }

    public IEnumerable<SceneObject> Roots()
    {
        foreach (var o in Snapshot())
            if (o.Transform.Parent == null) yield return o;
    }

    // ---- batches ----

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        if (_batch.Count == 0) return;
        // Rented, not copied: a creation hook may spawn a batch of its own while this one is walked.
        var objs = RentList();
        objs.AddRange(_batch);
        _batch.Clear();
        _inBatch.Clear();
        // Every creation hook of the batch first, then the enabled hooks: a component can
        // find its siblings and the static instances set by others in their creation hooks.
        foreach (var o in objs)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            for (int i = 0; i < o.ComponentList.Count; i++) AwakeComponent(o.ComponentList[i]);
        }
        foreach (var o in objs)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            for (int i = 0; i < o.ComponentList.Count; i++)
                if (o.ComponentList[i] is Behaviour b && b.Enabled && o.ActiveInHierarchy) EnableBehaviour(b);
        }
        ReturnList(objs);
    }
}
