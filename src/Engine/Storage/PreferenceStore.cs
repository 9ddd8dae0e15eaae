namespace SilentEdge.Engine.Storage;

/// <summary>Integers under text keys that survive restarts.</summary>
public abstract class PreferenceStore
{
    /// <summary>The stored value, or 0 when the key is absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public abstract int GetInt(string key, int defaultValue);

    /// <summary>Replaces the value under <paramref name="key"/>.</summary>
    public abstract void SetInt(string key, int value);

    public abstract bool HasKey(string key);
}
