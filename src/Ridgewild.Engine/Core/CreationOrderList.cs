namespace Ridgewild.Engine.Core;

/// <summary>
/// Items in the order of a rising key (their creation number), the way finds report them. Adding a
/// new item appends; re-adding an older one (a rename, a retag) slots it back into its place.
/// Removal finds the item by its key in O(log n) and leaves a hole; holes are squeezed out once they
/// outnumber the items. Walk it by index from 0 to <see cref="Count"/> and skip null slots.
/// </summary>
internal sealed class CreationOrderList<T> where T : class
{
    private struct Entry
    {
        public long Key;
        public T? Item;
    }

    private Entry[] _entries = new Entry[4];
    private int _count;
    private int _live;

    /// <summary>Slots in use, holes included.</summary>
    public int Count => _count;

    /// <summary>Items present.</summary>
    public int Live => _live;

    /// <summary>The item in slot <paramref name="i"/>, or null for a hole.</summary>
    public T? this[int i] => _entries[i].Item;

    public void Add(long key, T item)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        int at = _count;
        if (_count > 0 && _entries[_count - 1].Key >= key)
        {
            at = Find(key);
            if (at >= 0)
            {
                // The key's hole is still there: fill it again.
                if (_entries[at].Item == null) _live++;
                _entries[at].Item = item;
                return;
            }
            at = ~at;
            Array.Copy(_entries, at, _entries, at + 1, _count - at);
        }
        _entries[at] = new Entry { Key = key, Item = item };
        _count++;
        _live++;
    }

    /// <summary>Empties the list, keeping its room.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _live = 0;
    }

    /// <summary>Removes the item with <paramref name="key"/>; false when there is none.</summary>
    public bool Remove(long key)
    {
        int at = Find(key);
        if (at < 0 || _entries[at].Item == null) return false;
        _entries[at].Item = null;
        _live--;
        if (_count - _live > 16 && _count - _live > _live) Compact();
        return true;
    }

    private int Find(long key)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long k = _entries[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_entries[r].Item == null) continue;
            _entries[w++] = _entries[r];
        }
        Array.Clear(_entries, w, _count - w);
        _count = w;
    }
}
