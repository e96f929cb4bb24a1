using System.Text;
using System.Text.Json;

namespace DinoRise.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c>, a flat JSON object of key to integer or string. Every save writes a
/// temporary file, flushes it to disk, renames it over the old one and flushes the folder, so a crash or a
/// power loss leaves either the old or the new file, never a torn one.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>No real preferences file comes near this; a larger one is set aside unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    readonly Logger log;
    readonly PreferenceFiles files;
    string? failingSince;

    public FilePreferenceStore(string dataDir, Logger log, PreferenceFiles? files = null)
    {
        this.log = log;
        this.files = files ?? new PreferenceFiles();
        Directory.CreateDirectory(dataDir);
        FilePath = Path.Combine(dataDir, FileName);
        Load();
    }

    public string FilePath { get; }

    /// <summary>Why saves are off (the folder cannot be written, say), or null while they are on.</summary>
    public string? WritesDisabledReason { get; private set; }

    /// <summary>Keeps every change in memory only from now on; the reason is logged once.</summary>
    public void DisableWrites(string reason)
    {
        if (WritesDisabledReason is not null) return;
        WritesDisabledReason = reason;
        log.Warning($"Progress will not be saved: {reason}");
    }

    string Folder => Path.GetDirectoryName(FilePath)!;

    string AsidePath(string kind) => Path.Combine(Folder, $"prefs.{kind}-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.json");

    void Load()
    {
        // What a crash between writing and renaming leaves; it is never read.
        TryDelete(FilePath + ".tmp");
        if (Directory.Exists(FilePath))
        {
            DisableWrites($"{FilePath} is a folder, so nothing can be saved in its place.");
            return;
        }
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            long size = new FileInfo(FilePath).Length;
            if (size > MaxFileBytes)
            {
                SetAside($"it holds {size} bytes, more than the {MaxFileBytes} a preferences file can hold");
                return;
            }
            text = ReadBounded(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Writing now would replace progress that is only unreadable for the moment.
            log.Error($"Preferences could not be read from {FilePath}: {ex.Message}. Starting with defaults.");
            DisableWrites($"{FilePath} exists but could not be read, and saving would overwrite it.");
            return;
        }

        if (!TryParse(text, out var parsed, out var dropped, out string? why))
        {
            SetAside(why!);
            return;
        }
        lock (Gate)
            foreach (var (k, v) in parsed) Values[k] = v;
        if (dropped.Count > 0) KeepDropped(dropped);
    }

    static string ReadBounded(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = fs.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > MaxFileBytes) throw new InvalidDataException($"it grew past {MaxFileBytes} bytes while being read");
        return new UTF8Encoding(false, true).GetString(buffer, 0, total);
    }

    void SetAside(string why)
    {
        string aside = AsidePath("corrupt");
        try
        {
            File.Move(FilePath, aside);
            log.Error($"Preferences file {FilePath} is not valid ({why}); moved it to {aside} and started with defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {FilePath} is not valid ({why}) and could not be moved aside ({ex.Message}); starting with defaults.");
            DisableWrites($"{FilePath} could not be moved aside, and saving would overwrite it.");
        }
    }

    /// <summary>Writes the entries that could not be read to a file of their own, so the next save loses none of them.</summary>
    void KeepDropped(List<(string Key, string RawJson)> dropped)
    {
        string aside = AsidePath("dropped");
        string keys = string.Join(", ", dropped.Select(d => $"\"{d.Key}\""));
        try
        {
            using (var fs = new FileStream(aside, FileMode.CreateNew, FileAccess.Write))
            using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (k, raw) in dropped)
                {
                    w.WritePropertyName(k);
                    w.WriteRawValue(raw, skipInputValidation: true);
                }
                w.WriteEndObject();
            }
            // The file still holds the foreign values: the next save rewrites it without them.
            lock (Gate) IsDirty = true;
            log.Error($"Preferences file {FilePath}: dropped {keys} (neither a 32-bit integer nor a string); kept them in {aside}. Every other value was read.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {FilePath}: could not read {keys} and could not keep a copy of them ({ex.Message}).");
            DisableWrites($"the unreadable values of {FilePath} could not be kept, and saving would lose them.");
        }
    }

    static bool TryParse(string text, out Dictionary<string, object> values, out List<(string Key, string RawJson)> dropped, out string? why)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        dropped = new List<(string, string)>();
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
                        values.Remove(p.Name);
                        dropped.Add((p.Name, p.Value.GetRawText()));
                        break;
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
            if (WritesDisabledReason is not null)
            {
                IsDirty = false;
                return;
            }
            if (!IsDirty && File.Exists(FilePath)) return;
            copy = new Dictionary<string, object>(Values, StringComparer.Ordinal);
            IsDirty = false;
        }
        string tmp = FilePath + ".tmp";
        try
        {
            using (var fs = files.CreateTemporary(tmp))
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
                files.FlushToDisk(fs);
            }
            files.Replace(tmp, FilePath);
            files.FlushFolder(Folder);
            if (failingSince is not null) log.Info($"Preferences are saved to {FilePath} again.");
            failingSince = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (Gate) IsDirty = true; // keep the change so the next save tries again
            // A full disk fails every second: one line when it starts, not one a second.
            if (failingSince is null) log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
            failingSince ??= ex.Message;
            TryDelete(tmp);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is never read; the next save replaces it.
        }
    }
}
