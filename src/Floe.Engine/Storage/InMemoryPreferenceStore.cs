namespace Floe.Engine.Storage;

/// <summary>
/// A preference store that lives only in memory: three separate maps, one per value type, so a read
/// of a key that holds a value of another type gives the default. Serves tests and is the read cache
/// of <see cref="SqlitePreferenceStore"/>. Not thread-safe: the game uses it from its main thread.
/// </summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore, ISaveFile
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _floats.TryGetValue(key, out float value) ? value : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _floats[key] = value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _strings[key] = value;
    }

    internal bool TryGetInt(string key, out int value) => _ints.TryGetValue(key, out value);

    internal bool TryGetFloat(string key, out float value) => _floats.TryGetValue(key, out value);

    internal bool TryGetString(string key, out string value)
    {
        bool found = _strings.TryGetValue(key, out string? stored);
        value = stored ?? "";
        return found;
    }

    /// <summary>Always null: a store in memory has no file to report on.</summary>
    public string? Notice => null;

    /// <summary>Forgets every value whose key <paramref name="keep"/> does not accept; there is no file to keep aside.</summary>
    public bool ResetProgress(Func<string, bool> keep, out string? keptAs)
    {
        ArgumentNullException.ThrowIfNull(keep);
        RemoveWhere(key => !keep(key));
        keptAs = null;
        return true;
    }

    internal IEnumerable<KeyValuePair<string, int>> Ints => _ints;

    internal IEnumerable<KeyValuePair<string, float>> Floats => _floats;

    internal IEnumerable<KeyValuePair<string, string>> Strings => _strings;

    /// <summary>Removes every value (of any type) whose key matches; returns the keys removed.</summary>
    internal HashSet<string> RemoveWhere(Func<string, bool> match)
    {
        var removed = new HashSet<string>(StringComparer.Ordinal);
        foreach (string key in _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys).Where(match).ToList())
        {
            _ints.Remove(key);
            _floats.Remove(key);
            _strings.Remove(key);
            removed.Add(key);
        }

        return removed;
    }

    internal void Clear()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }
}
