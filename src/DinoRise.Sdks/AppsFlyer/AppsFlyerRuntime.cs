using System.Text.Json;
using DinoRise.Sdks.Analytics;

namespace DinoRise.Sdks.AppsFlyer;

/// <summary>The AppsFlyer ad-revenue stand-in: records everything, in order, in memory and in appsflyer-revenue.jsonl.</summary>
public sealed class AppsFlyerRuntime
{
    private readonly object _gate = new();
    private readonly SdkRuntime _runtime;
    private readonly JsonlFile _file;
    private readonly List<AppsFlyerRecord> _records = [];
    private bool _started;

    internal AppsFlyerRuntime(SdkRuntime runtime, JsonlFile file)
    {
        _runtime = runtime;
        _file = file;
    }

    public string? FilePath => _file.FilePath;

    public bool IsStarted
    {
        get { lock (_gate) return _started; }
    }

    public IReadOnlyList<AppsFlyerRecord> Records
    {
        get { lock (_gate) return _records.ToArray(); }
    }

    public IReadOnlyList<AppsFlyerAdRevenueRecord> AdRevenue
    {
        get { lock (_gate) return _records.OfType<AppsFlyerAdRevenueRecord>().ToArray(); }
    }

    internal void Start()
    {
        lock (_gate)
        {
            _started = true;
            var record = new AppsFlyerStartRecord(Now());
            _records.Add(record);
            _file.Append(record.Timestamp, w => w.WriteString("type", "start"));
        }
    }

    internal void LogAdRevenue(
        string monetizationNetwork,
        MediationNetworkType mediationNetwork,
        double revenue,
        string currency,
        IEnumerable<KeyValuePair<string, string>>? additionalParameters)
    {
        var parameters = additionalParameters?.ToArray() ?? [];
        lock (_gate)
        {
            var record = new AppsFlyerAdRevenueRecord(
                Now(), monetizationNetwork, mediationNetwork, revenue, currency, parameters, _started);
            _records.Add(record);
            _file.Append(record.Timestamp, w => Write(w, record));
        }
    }

    private static void Write(Utf8JsonWriter w, AppsFlyerAdRevenueRecord record)
    {
        w.WriteString("type", "adRevenue");
        w.WriteString("monetizationNetwork", record.MonetizationNetwork);
        w.WriteString("mediationNetwork", record.MediationNetwork.ToString());
        w.WriteNumber("mediationNetworkValue", (int)record.MediationNetwork);
        JsonlFile.WriteDouble(w, "revenue", record.Revenue);
        w.WriteString("currency", record.Currency);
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

    private DateTimeOffset Now() => _runtime.Environment.Clock.GetUtcNow();
}
