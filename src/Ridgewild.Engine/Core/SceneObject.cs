using System.Numerics;

namespace Ridgewild.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, an active switch, a transform and components.
/// Created with <c>new SceneObject("name")</c> in the current runtime's scene, or as a template
/// (<see cref="CreateTemplate"/>) that lives outside the scene and is only copied.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    internal bool ActiveInHierarchyFlag;
    internal readonly List<Component> ComponentList = new();
    internal int RegistryId;
    internal bool PendingDestroy;

    /// <summary>Creates an active object at the origin in the current runtime's scene.</summary>
    public SceneObject(string name = "Object") : this(Core.Runtime.Current, name, template: false)
    {
    }

    internal SceneObject(Runtime runtime, string name, bool template)
    {
        Runtime = runtime;
        _name = name ?? throw new ArgumentNullException(nameof(name));
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        runtime.Objects.OnCreated(this);
    }

    /// <summary>Creates an object outside the scene, to be copied with <see cref="Spawn(SceneObject, Vector3, Quaternion, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(Core.Runtime.Current, name, template: true);

    internal Runtime Runtime { get; }
    public Transform Transform { get; }

    /// <summary>True for template objects, which get no hooks and are never found by searches.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (marked with <see cref="DontDestroyOnLoad"/>).</summary>
    public bool Persistent { get; internal set; }

    public string Name
    {
        get => _name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_name == value) return;
            var old = _name;
            _name = value;
            Runtime.Objects.OnRenamed(this, old);
        }
    }

    /// <summary>The object tag; "Untagged" by default. Searches by tag are served from an index.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_tag == value) return;
            var old = _tag;
            _tag = value;
            Runtime.Objects.OnRetagged(this, old);
        }
    }

    /// <summary>Physics layer, 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} is outside 0–31");
            if (_layer == value) return;
            _layer = value;
            Runtime.Physics.OnLayerChanged(this);
        }
    }
    private int _layer;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active and every ancestor active; always false for templates and destroyed objects.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>Switches the object on or off; hooks of the affected hierarchy run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (!IsDestroyed) Runtime.Objects.RefreshActive(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void OnParentChanged()
    {
        if (!IsDestroyed) Runtime.Objects.RefreshActive(this);
        for (int i = 0; i < ComponentList.Count; i++) ComponentList[i].OnParentChanged();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Object.OnParentChanged();
    }

    // ---- components ----

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>
    /// Adds a component. <paramref name="init"/> runs before the creation hook, so it can set fields;
    /// inside a scene build or a spawn the hooks wait until the whole batch exists.
    /// </summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        init?.Invoke(c);
        Runtime.Objects.OnComponentAdded(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        Runtime.Objects.OnComponentAdded(this, c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{_name}' is destroyed; cannot add {c.GetType().Name}");
        c.Attach(this);
        ComponentList.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>First component of the kind on this object or a descendant (depth-first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return;
        foreach (var c in ComponentList)
            if (c is T t) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the kind on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes a component at the end of the frame (the transform cannot be removed).</summary>
    public void RemoveComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a transform cannot be removed");
        if (c.IsAttached && c.Object == this) Runtime.Objects.DestroyComponentLater(c);
    }

    // ---- messages ----

    /// <summary>Calls the no-argument method named <paramref name="method"/> on every component (enabled or not).</summary>
    public void SendMessage(string method) => Sequences.Messages.Send(this, method, null, hasArg: false);

    /// <summary>Calls the one-argument method named <paramref name="method"/> on every component (enabled or not).</summary>
    public void SendMessage(string method, object? arg) => Sequences.Messages.Send(this, method, arg, hasArg: true);

    // ---- finds, spawn and destroy (in the current runtime) ----

    /// <summary>The first active object with that name, or null.</summary>
    public static SceneObject? Find(string name) => Core.Runtime.Current.Objects.FindByName(name);

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Core.Runtime.Current.Objects.FindByTag(tag);

    /// <summary>Every active object with that tag, in creation order (a new list).</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Core.Runtime.Current.Objects.FindAllByTag(tag, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with every active object with that tag; allocation-free.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> into) => Core.Runtime.Current.Objects.FindAllByTag(tag, into);

    /// <summary>The first component of the kind on an active object, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Core.Runtime.Current.Objects.FindFirstOfType<T>();

    /// <summary>Every component of the kind on active objects, in creation order (a new list).</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        Core.Runtime.Current.Objects.FindAllOfType(list);
        return list;
    }

    /// <summary>Copies <paramref name="template"/> with its whole hierarchy and places the copy at a world pose.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Core.Runtime.Current.Objects.Spawn(template, parent, position, rotation, usePose: true);

    /// <summary>Copies <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject Spawn(SceneObject template, Transform? parent = null) =>
        Core.Runtime.Current.Objects.Spawn(template, parent, default, default, usePose: false);

    /// <summary>Copies the object of a template component and returns the copy's matching component.</summary>
    public static T Spawn<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Core.Runtime.Current.Objects.Spawn(template.Object, parent, position, rotation, usePose: true, out var map);
        return (T)map.Map(template)!;
    }

    /// <summary>Destroys the object with its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Runtime.Objects.Destroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        root.Persistent = true;
    }

    public override string ToString() => IsDestroyed ? $"{_name} (destroyed)" : _name;
}
