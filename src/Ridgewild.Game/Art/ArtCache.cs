namespace Ridgewild.Game.Art;

/// <summary>
/// Meshes, clips and sounds made once per process and shared by every object that uses them, so
/// the renderer can instance them (it batches by mesh and material). Safe to use from parallel tests.
/// </summary>
public static class ArtCache
{
    [ProcessWide("made once per process and shared by every runtime, so the renderer can instance them")]
    private static readonly Dictionary<string, Making> _items = new();
    private static readonly object _gate = new();

    /// <summary>
    /// The item made under <paramref name="key"/>, made now by <paramref name="make"/> the first time.
    /// While another thread is making it, waits for that one instead of making a second: a scene's
    /// build asks for its music while a worker is still writing it.
    /// </summary>
    public static T Get<T>(string key, Func<T> make) where T : class
    {
        Making? item;
        bool mine = false;
        lock (_gate)
        {
            if (!_items.TryGetValue(key, out item))
            {
                item = new Making();
                _items[key] = item;
                mine = true;
            }
        }
        if (mine)
        {
            // Made outside the lock: a slow item (music) must not hold up the others.
            try
            {
                item.Done.SetResult(make());
            }
            catch (Exception e)
            {
                // Nothing is kept of a failed item: the next request tries again.
                lock (_gate) _items.Remove(key);
                item.Done.SetException(e);
            }
        }
        var found = item.Done.Task.GetAwaiter().GetResult();
        return found as T ?? throw new InvalidOperationException($"art item '{key}' is a {found.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>A mesh built once under <paramref name="key"/> (also its name).</summary>
    public static Mesh Mesh(string key, Action<Meshes.MeshBuilder> build) => Get(key, () => Meshes.MeshBuilder.Make(key, build));

    private sealed class Making
    {
        public readonly TaskCompletionSource<object> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
