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

    string AsidePath(string kind, int n = 0) =>
        Path.Combine(Folder, $"prefs.{kind}-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}{(n > 0 ? $"-{n}" : "")}.json");

    void Load()
    {
        // What a crash between writing and renaming leaves; it is never read.
        TryDelete(FilePath + ".tmp");
        foreach (string leftover in Entries($"prefs.{DroppedKind}-*.json.tmp")) TryDelete(leftover);
        if (Directory.Exists(FilePath))
        {
            DisableWrites($"{FilePath} is a folder, so nothing can be saved in its place.");
            return;
        }
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (FileTooLargeException ex)
        {
            SetAside(ex.Reason("a preferences file"));
            return;
        }
        catch (FileNotFoundException) when (new FileInfo(FilePath).LinkTarget is { } target)
        {
            // A link to nothing holds no progress; the first save puts a file of its own in its place.
            log.Warning($"Preferences file {FilePath} is a link to {target}, which does not exist; starting with defaults.");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Writing now would replace progress that is only unreadable for the moment.
            log.Error($"Preferences could not be read from {FilePath}: {ex.Message}. Starting with defaults.");
            DisableWrites($"{FilePath} exists but could not be read, and saving would overwrite it.");
            return;
        }

        if (!TryDecode(bytes, out string text, out string? why) || !TryParse(text, out var parsed, out var dropped, out why))
        {
            SetAside(why!);
            return;
        }
        lock (Gate)
            foreach (var (k, v) in parsed) Values[k] = v;
        if (dropped.Count > 0) KeepDropped(dropped);
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file is UTF-8, with or without the byte-order mark some editors write.</summary>
    static bool TryDecode(byte[] bytes, out string text, out string? why)
    {
        text = "";
        why = null;
        if (bytes is [0xFF, 0xFE, ..] or [0xFE, 0xFF, ..])
        {
            why = "it is UTF-16 text, not UTF-8";
            return false;
        }
        int start = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
            return true;
        }
        catch (DecoderFallbackException ex)
        {
            string bad = ex.BytesUnknown is { Length: > 0 } b ? $"byte 0x{b[0]:X2}" : "a byte";
            why = $"it is not UTF-8 text: {bad} at offset {start + Math.Max(0, ex.Index)} is not part of a character";
            return false;
        }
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

    const string DroppedKind = "dropped";

    /// <summary>
    /// Keeps the entries that could not be read in a file of their own, so the next save loses none of them. A
    /// copy that already holds them all (the game stopped before a save rewrote <c>prefs.json</c>) serves again.
    /// </summary>
    void KeepDropped(List<(string Key, JsonElement Value)> dropped)
    {
        string keys = string.Join(", ", dropped.Select(d => $"\"{d.Key}\""));
        try
        {
            string kept = CopyHolding(dropped) ?? WriteCopy(dropped);
            // The file still holds the foreign values: the next save rewrites it without them.
            lock (Gate) IsDirty = true;
            log.Error($"Preferences file {FilePath}: dropped {keys} (neither a 32-bit integer nor a string); kept them in {kept}. Every other value was read.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {FilePath}: could not read {keys} and could not keep a copy of them ({ex.Message}).");
            DisableWrites($"the unreadable values of {FilePath} could not be kept, and saving would lose them.");
        }
    }

    string WriteCopy(List<(string Key, JsonElement Value)> dropped)
    {
        string aside = AsidePath(DroppedKind);
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = AsidePath(DroppedKind, n);
        WriteAtomically(aside, w =>
        {
            w.WriteStartObject();
            foreach (var (k, v) in dropped)
            {
                w.WritePropertyName(k);
                w.WriteRawValue(v.GetRawText(), skipInputValidation: true);
            }
            w.WriteEndObject();
        });
        return aside;
    }

    /// <summary>An earlier copy that holds every one of these entries with the same value, or null.</summary>
    string? CopyHolding(List<(string Key, JsonElement Value)> dropped)
    {
        foreach (string copy in Entries($"prefs.{DroppedKind}-*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(copy, MaxFileBytes));
                if (doc.RootElement.ValueKind == JsonValueKind.Object
                    && dropped.All(d => doc.RootElement.TryGetProperty(d.Key, out var v) && JsonElement.DeepEquals(v, d.Value)))
                    return copy;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
            {
                // Not a copy that can serve (unreadable, or cut short by an earlier crash); a new one is written.
            }
        }
        return null;
    }

    IEnumerable<string> Entries(string pattern)
    {
        try
        {
            return Directory.GetFiles(Folder, pattern);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    static bool TryParse(string text, out Dictionary<string, object> values, out List<(string Key, JsonElement Value)> dropped, out string? why)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        dropped = new List<(string, JsonElement)>();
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
                        dropped.Add((p.Name, p.Value.Clone()));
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
        try
        {
            WriteAtomically(FilePath, w =>
            {
                w.WriteStartObject();
                foreach (var (k, v) in copy.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    if (v is int i) w.WriteNumber(k, i);
                    else w.WriteString(k, (string)v);
                }
                w.WriteEndObject();
            });
            if (failingSince is not null) log.Info($"Preferences are saved to {FilePath} again.");
            failingSince = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lock (Gate) IsDirty = true; // keep the change so the next save tries again
            // A full disk fails every second: one line when it starts, not one a second.
            if (failingSince is null) log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
            failingSince = ex.Message;
        }
    }

    /// <summary>
    /// Why the latest save failed, while the changes it held are still unsaved; null once a save succeeds or when
    /// nothing is pending.
    /// </summary>
    public string? UnsavedBecause
    {
        get
        {
            lock (Gate) return IsDirty ? failingSince : null;
        }
    }

    /// <summary>Temporary file, flush, rename over <paramref name="target"/>, flush of the folder: the old file or the new one, never a torn one.</summary>
    void WriteAtomically(string target, Action<Utf8JsonWriter> write)
    {
        string tmp = target + ".tmp";
        try
        {
            using (var fs = files.CreateTemporary(tmp))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true })) write(w);
                files.FlushToDisk(fs);
            }
            files.Replace(tmp, target);
            files.FlushFolder(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            throw;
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
