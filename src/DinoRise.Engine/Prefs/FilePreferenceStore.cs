using System.Text.Json;

namespace DinoRise.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c>, a flat JSON object of key to integer or string. Every save writes a
/// temporary file, flushes it to disk and renames it over the old one, so a crash leaves either the old
/// or the new file, never a torn one.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    readonly Logger log;

    public FilePreferenceStore(string dataDir, Logger log)
    {
        this.log = log;
        Directory.CreateDirectory(dataDir);
        FilePath = Path.Combine(dataDir, FileName);
        Load();
    }

    public string FilePath { get; }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (IOException ex)
        {
            log.Error($"Preferences could not be read from {FilePath}: {ex.Message}. Starting with defaults.");
            return;
        }
        if (TryParse(text, out var parsed, out string? why))
        {
            lock (Gate)
                foreach (var (k, v) in parsed) Values[k] = v;
            return;
        }
        string aside = Path.Combine(Path.GetDirectoryName(FilePath)!, $"prefs.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.json");
        try
        {
            File.Move(FilePath, aside);
            log.Error($"Preferences file {FilePath} is not valid ({why}); moved it to {aside} and started with defaults.");
        }
        catch (IOException ex)
        {
            log.Error($"Preferences file {FilePath} is not valid ({why}) and could not be moved aside ({ex.Message}); starting with defaults.");
        }
    }

    static bool TryParse(string text, out Dictionary<string, object> values, out string? why)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        why = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "the top level is not an object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                        values[p.Name] = i;
                        break;
                    default:
                        why = $"key \"{p.Name}\" holds neither a 32-bit integer nor a string";
                        return false;
                }
            }
            return true;
        }
        catch (JsonException ex)
        {
            why = ex.Message;
            return false;
        }
    }

    public override void Save()
    {
        Dictionary<string, object> copy;
        lock (Gate)
        {
            if (!IsDirty && File.Exists(FilePath)) return;
            copy = new Dictionary<string, object>(Values, StringComparer.Ordinal);
            IsDirty = false;
        }
        string tmp = FilePath + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in copy.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                    {
                        if (v is int i) w.WriteNumber(k, i);
                        else w.WriteString(k, (string)v);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (Gate) IsDirty = true; // keep the change so the next save tries again
            log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
        }
    }
}
