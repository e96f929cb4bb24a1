/*
 * Keeps an ordered log of dependency checks, collection switches and analytics events, held in a
 * list and appended to a JSON-lines file. The static Firebase facades reach it through the current
 * SdkRuntime. Each entry point builds a record and passes it to Add, which updates list and file
 * together under one lock. A dependency check does this later, from scheduled work, and then
 * completes its task. Events that are invalid or arrive while collection is off are still logged,
 * only marked as not collected.
 */
using System.Text.Json;
using DinoRise.Sdks.Analytics;

namespace DinoRise.Sdks.Firebase;

/// <summary>The Firebase stand-in: records everything it receives, in order, in memory and in firebase-events.jsonl.</summary>
public sealed class FirebaseRuntime
{
    const int MaxNameLength = 40;
    const int MaxParameters = 25;
    const int MaxTextValueLength = 100;
    static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    /// <summary>
    /// Guards the list, the collection flag and the latest status. It is also held during the file
    /// append, so lines land in the same order as the list.
    /// </summary>
    readonly object gate = new();
    readonly SdkRuntime runtime;
    readonly JsonlFile file;
    readonly List<FirebaseRecord> records = [];
    bool collectionEnabled = true;
    DependencyStatus? dependencyStatus;

    internal FirebaseRuntime(SdkRuntime runtime, JsonlFile file)
    {
        this.runtime = runtime;
        this.file = file;
    }

    /// <summary>The JSON-lines file, or null when the environment has no data dir.</summary>
    public string? FilePath => file.FilePath;

    public bool CollectionEnabled
    {
        get { lock (gate) return collectionEnabled; }
    }

    /// <summary>Result of the latest finished dependency check, or null.</summary>
    public DependencyStatus? DependencyStatus
    {
        get { lock (gate) return dependencyStatus; }
    }

    public IReadOnlyList<FirebaseRecord> Records
    {
        // Copies under the lock, so a caller can enumerate the result while other threads add
        // records.
        get { lock (gate) return records.ToArray(); }
    }

    public IReadOnlyList<FirebaseEventRecord> Events
    {
        get { lock (gate) return records.OfType<FirebaseEventRecord>().ToArray(); }
    }

    internal Task<DependencyStatus> CheckDependencies()
    {
        // Continuations that may run inline (await, ExecuteSynchronously) then run on the scheduler's worker,
        // which keeps them off the main thread and, with the manual scheduler, done when Advance returns.
        var completion = new TaskCompletionSource<DependencyStatus>();
        // Read when the check is requested, not when the latency has passed.
        var status = runtime.Simulator.Profile.Firebase.DependencyStatus;
        runtime.Schedule(runtime.Simulator.DependencyCheckLatency(), () =>
        {
            lock (gate)
            {
                dependencyStatus = status;
                Add(new FirebaseDependencyCheckRecord(Now(), status), w => w.WriteString("status", status.ToString()));
            }
            // Set after the record is stored, so a continuation already sees the new
            // DependencyStatus. It sits outside the lock because inline continuations would
            // otherwise run app code while holding it.
            completion.SetResult(status);
        });
        return completion.Task;
    }

    internal void SetCollectionEnabled(bool enabled)
    {
        lock (gate)
        {
            collectionEnabled = enabled;
            Add(new FirebaseCollectionRecord(Now(), enabled), w => w.WriteBoolean("enabled", enabled));
        }
    }

    internal void LogEvent(string name, Parameter[]? parameters)
    {
        // A null array counts as no parameters. Null entries go before validation, so they don't
        // use up the parameter limit, and a 120-character text value keeps its first 100.
        var list = (parameters ?? []).Where(p => p is not null).Select(Truncate).ToArray();
        var rejection = Validate(name, list);
        lock (gate)
        {
            // A null name is stored as empty text and rejected as empty. A valid event logged with
            // collection off has Collected false and a null Rejection, which tells the two cases
            // apart.
            var record = new FirebaseEventRecord(Now(), name ?? "", list, collectionEnabled && rejection is null, rejection);
            Add(record, w => WriteEvent(w, record));
        }
    }

    /// <summary>
    /// Callers must hold the gate, and they take the timestamp inside it too.
    /// </summary>
    void Add(FirebaseRecord record, Action<Utf8JsonWriter> writeMembers)
    {
        records.Add(record);
        file.Append(record.Timestamp, w =>
        {
            // Any record type without its own arm is written as "event", so a new type needs one
            // here.
            w.WriteString("type", record switch
            {
                FirebaseDependencyCheckRecord => "dependencyCheck",
                FirebaseCollectionRecord => "analyticsCollection",
                _ => "event",
            });
            writeMembers(w);
        });
    }

    static void WriteEvent(Utf8JsonWriter w, FirebaseEventRecord record)
    {
        w.WriteString("name", record.Name);
        w.WriteStartArray("params");
        foreach (var p in record.Parameters)
        {
            w.WriteStartObject();
            w.WriteString("name", p.Name);
            switch (p.Value)
            {
                case double d:
                    w.WriteString("type", "double");
                    JsonlFile.WriteDouble(w, "value", d);
                    break;
                case long l:
                    w.WriteString("type", "long");
                    w.WriteNumber("value", l);
                    break;
                // Also takes a text parameter holding null, which is written as a JSON null.
                default:
                    w.WriteString("type", "string");
                    w.WriteString("value", p.Value as string);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteBoolean("collected", record.Collected);
        if (record.Rejection is not null)
            w.WriteString("rejected", record.Rejection);
    }

    // Text values over the limit are cut, as the service does, rather than dropping the event.
    static Parameter Truncate(Parameter p) =>
        p.Value is string { Length: > MaxTextValueLength } text ? new Parameter(p.Name, text[..MaxTextValueLength]) : p;

    /// <summary>
    /// Returns the first problem found, or null when valid: event name, then count, then parameter
    /// names. With 26 parameters it reports the count and never looks at their names.
    /// </summary>
    static string? Validate(string? name, IReadOnlyList<Parameter> parameters)
    {
        if (NameProblem(name) is { } eventProblem)
            return $"event name {eventProblem}";
        if (parameters.Count > MaxParameters)
            return $"{parameters.Count} parameters, at most {MaxParameters} allowed";
        foreach (var p in parameters)
        {
            if (NameProblem(p.Name) is { } parameterProblem)
                return $"parameter name {parameterProblem}";
        }
        return null;
    }

    static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "is empty";
        if (name.Length > MaxNameLength)
            return $"\"{name}\" is longer than {MaxNameLength} characters";
        if (!char.IsAsciiLetter(name[0]))
            return $"\"{name}\" must start with a letter";
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            return $"\"{name}\" may hold only letters, digits and underscores";
        // Case-sensitive and applied to parameter names as well: "ga_score" is rejected, while
        // "GA_score" and "game_start" pass.
        if (ReservedPrefixes.FirstOrDefault(prefix => name.StartsWith(prefix, StringComparison.Ordinal)) is { } reserved)
            return $"\"{name}\" uses the reserved prefix \"{reserved}\"";
        return null;
    }

    DateTimeOffset Now() => runtime.Environment.Clock.GetUtcNow();
}
