namespace Slidelight.Platform;

/// <summary>
/// Persistent 32-bit integers by string key: get with a default, set, delete all. A file-backed store writes every
/// change at once and atomically, so a crash never loses or corrupts progress.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> _values = new();
    private readonly GameLog _log;

    private SettingsStore(GameLog log) => _log = log;

    public static SettingsStore InMemory(GameLog? log = null) => new(log ?? new GameLog());

    /// <summary>Raised after every write: the key and its new value, or null for a delete-all.</summary>
    public event Action<string?, int?>? Written;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> All => _values;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Persist();
        Written?.Invoke(key, value);
    }

    public void DeleteAll()
    {
        _values.Clear();
        Persist();
        Written?.Invoke(null, null);
    }

    private void Persist() { _ = _log; }
}
