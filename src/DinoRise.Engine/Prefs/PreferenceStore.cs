namespace DinoRise.Engine;

/// <summary>The key-value store of progress and settings: integers and strings by key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to storage, if the store has any.</summary>
    void Save();
    /// <summary>Every key with its value (int or string), for snapshots.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}

/// <summary>A store that lives in memory only; the double for tests and the base of the file store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected readonly object Gate = new();

    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
            if (Values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count > 0) IsDirty = true;
            Values.Clear();
        }
    }

    public virtual void Save()
    {
        lock (Gate) IsDirty = false;
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (Gate) return new SortedDictionary<string, object>(Values, StringComparer.Ordinal);
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
            Values[key] = value;
            IsDirty = true;
        }
    }
}

/// <summary>Game code's view of the running engine's preference store.</summary>
public static class Prefs
{
    static IPreferenceStore Store => EngineRuntime.Require().Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
}
