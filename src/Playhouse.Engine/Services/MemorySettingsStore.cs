namespace Playhouse.Engine.Services;

/// <summary>Settings kept in memory for one run (headless runs without a data folder, and tests).</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, int> All => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public virtual void Save() { }

    /// <summary>Replaces every value, as a store does when it reads its file.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, int>> pairs)
    {
        values.Clear();
        foreach (var (k, v) in pairs)
        {
            values[k] = v;
        }
    }
}
