/*
 * Turns the simulation profile into concrete outcomes: whether a load fills, how long it takes,
 * what it earns and which error it carries. A draw names a stream; NextRandom counts the calls on
 * that stream and seeds a fresh Random from seed, stream and count, from which the draw takes its
 * values. The counters are the one state that changes here, so a draw depends on how often its own
 * stream was used and not on other streams. The seed is the constructor's argument; the profile's
 * Seed is not read here.
 */
using System.Collections.Concurrent;
using System.Text;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;

namespace DinoRise.Sdks.Simulation;

/// <summary>What one load will do, drawn when the load starts.</summary>
sealed record LoadPlan(
    bool Fills,
    TimeSpan Latency,
    SimFailure Failure,
    long RevenueMicros,
    double RevenueUsd,
    string NetworkName,
    string ResponseId,
    bool IsTestAd);

/// <summary>
/// Draws load outcomes from the profile. Each unit has its own stream of draws (seed, network, unit,
/// n-th load), so outcomes repeat for a seed however loads of different units interleave across threads.
/// </summary>
sealed class NetworkSimulator
{
    readonly NetworkSimProfile profile;
    readonly int seed;
    readonly Func<bool> isOnline;
    readonly ConcurrentDictionary<string, int> counters = new();

    public NetworkSimulator(NetworkSimProfile profile, int seed, Func<bool> isOnline)
    {
        this.profile = profile;
        this.seed = seed;
        this.isOnline = isOnline;
    }

    public NetworkSimProfile Profile => profile;

    public FormatProfile FormatOf(SdkNetwork network, SdkAdFormat format) => network == SdkNetwork.AdMob
        ? profile.AdMob.Formats[format]
        : profile.AppLovinMax.Formats[format];

    public TimeSpan InitLatency(SdkNetwork network)
    {
        var range = network == SdkNetwork.AdMob ? profile.AdMob.InitLatencyMs : profile.AppLovinMax.InitLatencyMs;
        return DrawLatency(NextRandom($"init|{network}"), range);
    }

    public TimeSpan DependencyCheckLatency() =>
        DrawLatency(NextRandom("firebase|dependencies"), profile.Firebase.DependencyCheckLatencyMs);

    public LoadPlan PlanLoad(SdkNetwork network, SdkAdFormat format, string unitId)
    {
        var random = NextRandom($"load|{network}|{unitId}");
        var formatProfile = FormatOf(network, format);
        var unitOverride = profile.UnitOverrides.FirstOrDefault(o => o.Network == network && o.UnitId == unitId);
        var isSample = network == SdkNetwork.AdMob && AdMobSampleUnits.Contains(unitId);

        // An override beats the sample-unit rule: a sample unit fills at 1.0 unless its override
        // sets a rate.
        var fillRate = unitOverride?.FillRate ?? (isSample ? 1.0 : formatProfile.FillRate);
        var latencyRange = unitOverride?.LatencyMs ?? formatProfile.LatencyMs;

        // Fixed draw order keeps every later draw stable when one value's range changes.
        var fillDraw = random.NextDouble();
        var latency = DrawLatency(random, latencyRange);
        var revenueDraw = random.NextDouble();
        var networkDraw = random.NextDouble();
        var responseId = $"sim-{random.NextInt64():x16}";

        // Asked after the draws, so being offline changes the result but not the numbers a load
        // consumes.
        var online = isOnline();
        // NextDouble stays below 1, so a rate of 1 fills each online load and a rate of 0 fills
        // none.
        var fills = online && fillDraw < fillRate;
        var failure = !online
            ? NetworkFailure(network)
            : unitOverride?.Failure ?? formatProfile.Failure;

        long micros = 0;
        double usd = 0;
        var networkName = network == SdkNetwork.AdMob ? "AdMob" : "AppLovin";
        if (formatProfile is AdMobFormatProfile adMob)
        {
            var range = unitOverride?.RevenueMicros ?? adMob.RevenueMicros;
            // The + 1 makes Max reachable: for 100 to 199, a draw of 0.5 gives 100 + 50 = 150 and
            // 0.999 gives 100 + 99 = 199. The Min below stops rounding from passing Max.
            micros = range.Min + (long)Math.Floor(revenueDraw * (range.Max - range.Min + 1));
            micros = Math.Min(micros, range.Max);
        }
        else if (formatProfile is MaxFormatProfile max)
        {
            var range = unitOverride?.RevenueUsd ?? max.RevenueUsd;
            usd = range.Min + revenueDraw * (range.Max - range.Min);
            var names = unitOverride?.NetworkNames ?? max.NetworkNames;
            // With three names a draw of 0.7 gives 2.1, hence index 2. The list must not be empty,
            // which the profile reader enforces.
            networkName = names[Math.Min(names.Count - 1, (int)(networkDraw * names.Count))];
        }

        return new LoadPlan(fills, latency, failure, micros, usd, networkName, responseId, isSample);
    }

    static SimFailure NetworkFailure(SdkNetwork network) => network == SdkNetwork.AdMob
        ? new SimFailure(LoadAdError.NetworkErrorCode, "Network error.")
        : new SimFailure(MaxErrorCode.NoNetwork, "No network connection");

    /// <summary>
    /// NextInt64 excludes its upper bound, hence Max + 1, widened to long so that int.MaxValue
    /// cannot overflow.
    /// </summary>
    static TimeSpan DrawLatency(Random random, MsRange range) =>
        TimeSpan.FromMilliseconds(random.NextInt64(range.Min, (long)range.Max + 1));

    Random NextRandom(string stream)
    {
        // The first call on a stream gets 0, the next 1; the atomic update gives concurrent
        // callers different numbers.
        var n = counters.AddOrUpdate(stream, 0, (_, previous) => previous + 1);
        return new Random(StableHash($"{seed}|{stream}|{n}"));
    }

    // FNV-1a: string.GetHashCode is randomised per process, which would break repeatable runs.
    static int StableHash(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        // Folds the upper 32 bits into the lower ones, so the whole hash shapes the seed.
        return (int)(hash ^ (hash >> 32));
    }
}
