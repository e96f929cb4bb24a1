using System.Globalization;

namespace DinoRise.Ads.Tests;

static class Profiles
{
    /// <summary>
    /// Every format fills; loads take <paramref name="loadMs"/>, the SDK starts the given latencies, the
    /// Firebase check <paramref name="firebaseMs"/> with <paramref name="dependencyStatus"/>.
    /// </summary>
    /// <param name="overrides">Entries of unitOverrides, e.g. <see cref="NeverFills"/>.</param>
    public static string Quick(int admobInitMs = 300, int maxInitMs = 300, int firebaseMs = 0, string dependencyStatus = "Available", int loadMs = 200, double adLengthSeconds = 5, params string[] overrides)
    {
        string Formats(string revenue) => string.Join(",", new[] { "banner", "mrec", "interstitial", "rewarded", "appOpen" }.Select(k =>
            $"\"{k}\": {{ \"fillRate\": 1, \"latencyMs\": {{ \"min\": {loadMs}, \"max\": {loadMs} }}, {revenue}{(k is "banner" or "mrec" ? "" : $", \"adLengthSeconds\": {Num(adLengthSeconds)}")} }}"));
        string admob = "\"revenueMicros\": { \"min\": 1000, \"max\": 1000 }";
        string max = "\"revenueUsd\": { \"min\": 0.001, \"max\": 0.001 }, \"networkNames\": [\"AppLovin\"]";
        return $$"""
        {
          "seed": 5,
          "admob": { "initLatencyMs": { "min": {{admobInitMs}}, "max": {{admobInitMs}} }, "formats": { {{Formats(admob)}} } },
          "applovinMax": { "initLatencyMs": { "min": {{maxInitMs}}, "max": {{maxInitMs}} }, "formats": { {{Formats(max)}} } },
          "firebase": { "dependencyCheckLatencyMs": { "min": {{firebaseMs}}, "max": {{firebaseMs}} }, "dependencyStatus": "{{dependencyStatus}}" },
          "unitOverrides": [{{string.Join(",", overrides)}}]
        }
        """;
    }

    /// <summary>A unit of <paramref name="network"/> ("admob" or "applovinMax") whose loads always fail.</summary>
    public static string NeverFills(string network, string unitId) =>
        $$"""{ "network": "{{network}}", "unitId": "{{unitId}}", "fillRate": 0, "failure": { "code": 3, "message": "No fill." } }""";

    static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);
}
