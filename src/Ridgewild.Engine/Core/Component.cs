using System.Numerics;

namespace Ridgewild.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Components are created by
/// <see cref="SceneObject.AddComponent{T}(Action{T}?)"/>, never with <c>new</c> on their own.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal void Attach(SceneObject o) => _object = o;
    internal bool IsAttached => _object != null;

    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool CompareTag(string tag) => Object.CompareTag(tag);

    /// <summary>True once the owner has been destroyed (or this component removed).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal int Serial;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string method) => Object.SendMessage(method);
    public void SendMessage(string method, object? arg) => Object.SendMessage(method, arg);

    /// <summary>
    /// Copies the authored state of <paramref name="template"/> into this fresh component of a spawned copy.
    /// The default copies public fields (references into the copied hierarchy are remapped);
    /// engine components override it to copy exactly their authored properties.
    /// </summary>
    protected internal virtual void CopyFrom(Component template, CloneContext ctx) => ctx.CopyPublicFields(template, this);

    /// <summary>Called by the engine when the component leaves the world (destroy or scene unload), after the hooks.</summary>
    internal virtual void OnRemoved()
    {
    }

    /// <summary>Called by the engine after the owner's active-in-hierarchy state changed.</summary>
    internal virtual void OnActiveChanged()
    {
    }

    /// <summary>Called after the owner (or an ancestor) was re-parented.</summary>
    internal virtual void OnParentChanged()
    {
    }

    protected static Vector3 V(float x, float y, float z) => new(x, y, z);

    public override string ToString() => _object == null ? GetType().Name : $"{GetType().Name}({_object.Name})";
}
