namespace Ridgewild.Game.Player;

/// <summary>
/// Copies of a template spawned for effects that come often (blood, spent shells): up to a fixed
/// number exist, and once they all do, the oldest is taken again and put in its new place. Steady
/// fire then makes no new objects. A copy destroyed meanwhile (with a creature it hung on) is
/// replaced by a fresh one.
/// </summary>
public sealed class SpawnRing
{
    private readonly SceneObject?[] _copies;
    private SceneObject? _template;
    private int _next;

    public SpawnRing(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), $"a ring of {size} copies holds nothing");
        _copies = new SceneObject?[size];
    }

    /// <summary>Copies ever spawned and still there.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var c in _copies)
                if (c is { IsDestroyed: false }) n++;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> at a world pose, under <paramref name="parent"/>, switched on.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!ReferenceEquals(template, _template))
        {
            // Another template: the old copies are left to themselves.
            Array.Clear(_copies);
            _template = template;
            _next = 0;
        }
        ref var slot = ref _copies[_next];
        _next = (_next + 1) % _copies.Length;
        if (slot == null || slot.IsDestroyed)
        {
            slot = SceneObject.Spawn(template, position, rotation, parent);
            slot.GetComponent<EffectBurst>()?.KeepForReuse();
            if (!slot.ActiveSelf) slot.SetActive(true);
            return slot;
        }
        if (slot.Transform.Parent != parent) slot.Transform.SetParent(parent, worldPositionStays: false);
        slot.Transform.SetPositionAndRotation(position, rotation);
        if (!slot.ActiveSelf) slot.SetActive(true);
        else slot.GetComponent<EffectBurst>()?.Restart();
        return slot;
    }
}
