namespace Brantel.Sfs.Data;

/// <summary>
/// An object's entries in the order they were put: one small array, searched from the start while it is
/// short (as almost every object on the wire is), with an index by key once it grows past a few. An empty
/// list holds no array at all.
/// </summary>
internal sealed class EntryList
{
    private const int IndexFrom = 9;

    private KeyValuePair<string, SFSDataWrapper>[]? _entries;
    private Dictionary<string, int>? _index;
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<KeyValuePair<string, SFSDataWrapper>> Items => _entries.AsSpan(0, _count);

    public bool TryGetValue(string key, out SFSDataWrapper value)
    {
        var at = Find(key);
        value = at < 0 ? null! : _entries![at].Value;
        return at >= 0;
    }

    public void Set(string key, SFSDataWrapper value)
    {
        var at = Find(key);
        if (at >= 0)
        {
            _entries![at] = new(_entries[at].Key, value);
            return;
        }
        if (_entries is null || _count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries is null ? 4 : _entries.Length * 2);
        }
        _entries[_count] = new(key, value);
        _index?.Add(key, _count);
        _count++;
        if (_index is null && _count >= IndexFrom)
        {
            _index = new Dictionary<string, int>(_count * 2, StringComparer.Ordinal);
            for (var i = 0; i < _count; i++)
            {
                _index[_entries[i].Key] = i;
            }
        }
    }

    public bool Remove(string key)
    {
        var at = Find(key);
        if (at < 0)
        {
            return false;
        }
        _count--;
        Array.Copy(_entries!, at + 1, _entries!, at, _count - at);
        _entries![_count] = default;
        if (_index is not null)
        {
            _index.Remove(key);
            for (var i = at; i < _count; i++)
            {
                _index[_entries[i].Key] = i;
            }
        }
        return true;
    }

    private int Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_index is not null)
        {
            return _index.TryGetValue(key, out var at) ? at : -1;
        }
        for (var i = 0; i < _count; i++)
        {
            var seen = _entries![i].Key;
            if (ReferenceEquals(seen, key) || string.Equals(seen, key, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
