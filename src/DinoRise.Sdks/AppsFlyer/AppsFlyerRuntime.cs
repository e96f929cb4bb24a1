/*
 * Records ad-revenue calls in place of a real AppsFlyer client. Start and LogAdRevenue each build
 * a timestamped record, add it to the in-memory list and append it to the file under one lock,
 * which keeps both in the same order. Revenue logged before Start is still recorded, but marked as
 * not started.
 */
using System.Text.Json;
using DinoRise.Sdks.Analytics;

namespace DinoRise.Sdks.AppsFlyer;

/// <summary>The AppsFlyer ad-revenue stand-in: records everything, in order, in memory and in appsflyer-revenue.jsonl.</summary>
public sealed class AppsFlyerRuntime
{
    readonly object gate = new();
    readonly SdkRuntime runtime;
    readonly JsonlFile file;
    readonly List<AppsFlyerRecord> records = [];
    bool started;

    internal AppsFlyerRuntime(SdkRuntime runtime, JsonlFile file)
    {
        this.runtime = runtime;
        this.file = file;
    }

    public string? FilePath => file.FilePath;

    public bool IsStarted
    {
        get { lock (gate) return started; }
    }

    public IReadOnlyList<AppsFlyerRecord> Records
    {
        // A snapshot: records that arrive later do not appear in a list already handed out.
        get { lock (gate) return records.ToArray(); }
    }

    public IReadOnlyList<AppsFlyerAdRevenueRecord> AdRevenue
    {
        get { lock (gate) return records.OfType<AppsFlyerAdRevenueRecord>().ToArray(); }
    }

    /// <summary>
    /// Each call adds a start record, also when already started; the flag never goes back to false.
    /// </summary>
    internal void Start()
    {
        lock (gate)
        {
            started = true;
            var record = new AppsFlyerStartRecord(Now());
            records.Add(record);
            file.Append(record.Timestamp, w => w.WriteString("type", "start"));
        }
    }

    internal void LogAdRevenue(
        string monetizationNetwork,
        MediationNetworkType mediationNetwork,
        double revenue,
        string currency,
        IEnumerable<KeyValuePair<string, string>>? additionalParameters)
    {
        // Enumerates the caller's sequence once and outside the lock, so slow or throwing caller
        // code cannot hold the gate; null becomes an empty array.
        var parameters = additionalParameters?.ToArray() ?? [];
        lock (gate)
        {
            // Clock and started flag are read under the lock, so the record agrees with its place
            // relative to Start.
            var record = new AppsFlyerAdRevenueRecord(
                Now(), monetizationNetwork, mediationNetwork, revenue, currency, parameters, started);
            records.Add(record);
            file.Append(record.Timestamp, w => Write(w, record));
        }
    }

    static void Write(Utf8JsonWriter w, AppsFlyerAdRevenueRecord record)
    {
        w.WriteString("type", "adRevenue");
        w.WriteString("monetizationNetwork", record.MonetizationNetwork);
        w.WriteString("mediationNetwork", record.MediationNetwork.ToString());
        w.WriteNumber("mediationNetworkValue", (int)record.MediationNetwork);
        JsonlFile.WriteDouble(w, "revenue", record.Revenue);
        w.WriteString("currency", record.Currency);
        // Written as an array of pairs and not as an object, which keeps order and repeated keys:
        // a=1, a=2 becomes [["a","1"],["a","2"]].
        w.WriteStartArray("additionalParameters");
        foreach (var (key, value) in record.AdditionalParameters)
        {
            w.WriteStartArray();
            w.WriteStringValue(key);
            w.WriteStringValue(value);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteBoolean("started", record.Started);
    }

    DateTimeOffset Now() => runtime.Environment.Clock.GetUtcNow();
}
