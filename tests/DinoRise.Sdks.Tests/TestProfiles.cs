/*
 * Builds the JSON text of a simulation profile in which the formats share one set of numbers, for
 * SdkTestBed to parse. A range whose maximum is not given collapses to its minimum, so latencies
 * and revenue are exact and tests can predict them to the millisecond.
 */
namespace DinoRise.Sdks.Tests;

static class TestProfiles
{
    /// <summary>Every format of both networks alike; <paramref name="overrides"/> is the JSON of unitOverrides.</summary>
    public static string Uniform(
        double fillRate = 1,
        int latencyMs = 100,
        int? latencyMaxMs = null,
        long revenueMicros = 1000,
        long? revenueMicrosMax = null,
        double revenueUsd = 0.01,
        int refreshSeconds = 0,
        double adLengthSeconds = 5,
        string overrides = "[]",
        string dependencyStatus = "Available",
        int seed = 7)
    {
        string Format(string key, string revenue)
        {
            // Adds only the fields that suit the format, since the loader rejects unknown ones
            // such as refreshSeconds on an interstitial.
            var extra = key switch
            {
                "banner" or "mrec" => $", \"refreshSeconds\": {refreshSeconds}",
                "rewarded" => $", \"adLengthSeconds\": {Num(adLengthSeconds)}, \"reward\": {{ \"label\": \"coins\", \"amount\": 2 }}",
                _ => $", \"adLengthSeconds\": {Num(adLengthSeconds)}",
            };
            return $"\"{key}\": {{ \"fillRate\": {Num(fillRate)}, \"latencyMs\": {{ \"min\": {latencyMs}, \"max\": {latencyMaxMs ?? latencyMs} }}, {revenue}{extra} }}";
        }

        // The loader reports a missing format as an error, so all five keys are written.
        string Formats(string revenue) => string.Join(",\n", new[] { "banner", "mrec", "interstitial", "rewarded", "appOpen" }
            .Select(k => Format(k, revenue)));

        // EUR and Precise differ from the loader's defaults, USD and Estimated, so a test can tell
        // a value that was read from one filled in.
        var adMobRevenue = $"\"revenueMicros\": {{ \"min\": {revenueMicros}, \"max\": {revenueMicrosMax ?? revenueMicros} }}, \"currency\": \"EUR\", \"precision\": \"Precise\"";
        var maxRevenue = $"\"revenueUsd\": {{ \"min\": {Num(revenueUsd)}, \"max\": {Num(revenueUsd)} }}, \"networkNames\": [\"Unity Ads\"]";
        // With two dollar signs, single braces are literal JSON and double ones insert values. The
        // overrides go in unescaped and must be valid JSON. Initialisation is fixed at 50 ms and
        // the dependency check at 30 ms.
        return $$"""
        {
          "seed": {{seed}},
          "admob": { "initLatencyMs": { "min": 50, "max": 50 }, "formats": { {{Formats(adMobRevenue)}} } },
          "applovinMax": { "initLatencyMs": { "min": 50, "max": 50 }, "formats": { {{Formats(maxRevenue)}} } },
          "firebase": { "dependencyCheckLatencyMs": { "min": 30, "max": 30 }, "dependencyStatus": "{{dependencyStatus}}" },
          "unitOverrides": {{overrides}}
        }
        """;
    }

    /// <summary>
    /// A culture with a decimal comma would write 0.0125 as "0,0125" and break the JSON.
    /// </summary>
    static string Num(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
