namespace SilentEdge.Engine.Storage;

/// <summary>A store that lives as long as the process: for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public override int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var value) ? value : defaultValue;

    public override void SetInt(string key, int value) => _values[key] = value;

    public override bool HasKey(string key) => _values.ContainsKey(key);
}
