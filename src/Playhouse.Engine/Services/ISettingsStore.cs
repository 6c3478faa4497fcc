namespace Playhouse.Engine.Services;

/// <summary>The persistent settings: integers by string key.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Writes the values out (a no-op for the in-memory store).</summary>
    void Save();
    IReadOnlyDictionary<string, int> All { get; }
}
