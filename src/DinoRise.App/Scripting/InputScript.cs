using System.Globalization;
using System.Text.Json;
using DinoRise.Engine;

namespace DinoRise.App;

/// <summary>One timed event of an input script: at <see cref="Time"/> seconds of real time, <see cref="Kind"/> with its value.</summary>
public sealed record ScriptEvent(double Time, string Kind, JsonElement Value, int Index);

/// <summary>
/// A JSON array of timed input events, such as <c>{"t":0.5,"joystick":[1,0]}</c>. Each kind is handled by
/// whoever registered it (the host, the ads layer), so a script is checked against every handler at load.
/// </summary>
public sealed class InputScript
{
    readonly Dictionary<string, (Action<JsonElement> Run, Func<JsonElement, string?> Check)> handlers = new(StringComparer.Ordinal);
    List<ScriptEvent> events = new();
    int next;

    public IReadOnlyList<ScriptEvent> Events => events;
    public bool Finished => next >= events.Count;

    /// <summary>Registers an event kind; <paramref name="check"/> returns a problem with a value, or null.</summary>
    public void Handle(string kind, Action<JsonElement> run, Func<JsonElement, string?> check) => handlers[kind] = (run, check);

    /// <summary>About 100,000 events fit under this; no script a person or a test writes comes near it.</summary>
    public const long MaxFileBytes = 4 * BoundedFile.Megabyte;

    public void Load(string file)
    {
        string json;
        try
        {
            json = BoundedFile.ReadAllText(file, MaxFileBytes);
        }
        catch (FileTooLargeException ex)
        {
            throw new UsageException($"{file}: {ex.Reason("an input script")}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{file}: the script cannot be read ({ex.Message}).");
        }
        Parse(json, file);
    }

    public void Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new UsageException($"{source}: not valid JSON ({ex.Message}).");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new UsageException($"{source}: expected a JSON array of events.");
            var list = new List<ScriptEvent>();
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string at = $"{source}: event {i}";
                if (e.ValueKind != JsonValueKind.Object) throw new UsageException($"{at}: expected an object.");
                if (!e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double time) || time < 0 || !double.IsFinite(time))
                    throw new UsageException($"{at}: \"t\" must be a number of seconds, 0 or more.");
                var others = e.EnumerateObject().Where(p => p.Name != "t").ToList();
                if (others.Count != 1) throw new UsageException($"{at}: expected exactly one action besides \"t\", found {others.Count}.");
                var action = others[0];
                if (!handlers.TryGetValue(action.Name, out var h))
                    throw new UsageException($"{at}: unknown action \"{action.Name}\"; known: {string.Join(", ", handlers.Keys.Order(StringComparer.Ordinal))}.");
                if (h.Check(action.Value) is { } problem) throw new UsageException($"{at}: \"{action.Name}\" {problem}.");
                list.Add(new ScriptEvent(time, action.Name, action.Value.Clone(), i));
                i++;
            }
            events = list.OrderBy(x => x.Time).ThenBy(x => x.Index).ToList();
            next = 0;
        }
    }

    /// <summary>Runs every event due at <paramref name="realtime"/>, in order.</summary>
    public void RunDue(double realtime)
    {
        while (next < events.Count && events[next].Time <= realtime + 1e-9)
        {
            var e = events[next++];
            handlers[e.Kind].Run(e.Value);
        }
    }

    public static string? IsBool(JsonElement v) => v.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "takes true or false";

    public static string? IsText(JsonElement v) => v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0 ? null : "takes a non-empty text";

    public static string? IsAxes(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return "takes [x, y]";
        foreach (var n in v.EnumerateArray())
            if (n.ValueKind != JsonValueKind.Number || n.GetDouble() is < -1 or > 1) return "takes two numbers in -1..1";
        return null;
    }

    public static string Describe(ScriptEvent e) => string.Create(CultureInfo.InvariantCulture, $"t={e.Time:0.###} {e.Kind}={e.Value.GetRawText()}");
}
