namespace Ridgewild.Game.Art;

/// <summary>
/// Meshes, clips and sounds made once per process and shared by every object that uses them, so
/// the renderer can instance them (it batches by mesh and material). Safe to use from parallel tests.
/// </summary>
public static class ArtCache
{
    [ProcessWide("made once per process and shared by every runtime, so the renderer can instance them")]
    private static readonly Dictionary<string, object> _items = new();
    private static readonly object _gate = new();

    /// <summary>The item made under <paramref name="key"/>, made now by <paramref name="make"/> the first time.</summary>
    public static T Get<T>(string key, Func<T> make) where T : class
    {
        lock (_gate)
        {
            if (_items.TryGetValue(key, out var found))
                return found as T ?? throw new InvalidOperationException($"art item '{key}' is a {found.GetType().Name}, not a {typeof(T).Name}");
        }
        // Made outside the lock: a slow item (music) must not hold up the others.
        var made = make();
        lock (_gate)
        {
            if (_items.TryGetValue(key, out var raced)) return (T)raced;
            _items[key] = made;
            return made;
        }
    }

    /// <summary>A mesh built once under <paramref name="key"/> (also its name).</summary>
    public static Mesh Mesh(string key, Action<Meshes.MeshBuilder> build) => Get(key, () => Meshes.MeshBuilder.Make(key, build));
}
