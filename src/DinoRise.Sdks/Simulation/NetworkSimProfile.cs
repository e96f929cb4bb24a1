using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Sdks.Simulation;

/// <summary>Inclusive range of milliseconds.</summary>
public sealed record MsRange(int Min, int Max);

/// <summary>Inclusive range of AdMob micros (millionths of a currency unit).</summary>
public sealed record MicrosRange(long Min, long Max);

/// <summary>Inclusive range of US dollars.</summary>
public sealed record UsdRange(double Min, double Max);

/// <summary>Error that a failing load reports.</summary>
public sealed record SimFailure(int Code, string Message);

public sealed record SimReward(string Label, double Amount);

/// <summary>How one ad format of one network behaves.</summary>
public abstract class FormatProfile
{
    /// <summary>Share of loads that fill, 0..1.</summary>
    public required double FillRate { get; init; }
    public required MsRange LatencyMs { get; init; }
    public required SimFailure Failure { get; init; }

    /// <summary>Banners and MRECs: seconds between reloads while on screen; 0 = no refresh.</summary>
    public int RefreshSeconds { get; init; }

    /// <summary>Full-screen formats: how long the creative runs.</summary>
    public double AdLengthSeconds { get; init; }

    /// <summary>Rewarded only.</summary>
    public SimReward? Reward { get; init; }
}

public sealed class AdMobFormatProfile : FormatProfile
{
    /// <summary>Value of one impression.</summary>
    public required MicrosRange RevenueMicros { get; init; }
    public string Currency { get; init; } = "USD";
    public AdValue.PrecisionType Precision { get; init; } = AdValue.PrecisionType.Estimated;
}

public sealed class MaxFormatProfile : FormatProfile
{
    /// <summary>Value of one impression.</summary>
    public required UsdRange RevenueUsd { get; init; }
    public string RevenuePrecision { get; init; } = "estimated";

    /// <summary>Networks that may serve an impression through mediation; one is drawn per load.</summary>
    public required IReadOnlyList<string> NetworkNames { get; init; }
}

public sealed class NetworkProfile<TFormat> where TFormat : FormatProfile
{
    public required MsRange InitLatencyMs { get; init; }
    public required IReadOnlyDictionary<SdkAdFormat, TFormat> Formats { get; init; }
}

public sealed class FirebaseProfile
{
    public MsRange DependencyCheckLatencyMs { get; init; } = new(100, 300);
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;
}

/// <summary>Per-unit replacement of a format's values; null fields keep the format's value.</summary>
public sealed class UnitOverride
{
    public required SdkNetwork Network { get; init; }
    public required string UnitId { get; init; }
    public double? FillRate { get; init; }
    public MsRange? LatencyMs { get; init; }
    public MicrosRange? RevenueMicros { get; init; }
    public UsdRange? RevenueUsd { get; init; }
    public SimFailure? Failure { get; init; }
    public IReadOnlyList<string>? NetworkNames { get; init; }
}

/// <summary>The designer's network-simulation profile (content/ad-network-sim.json).</summary>
public sealed class NetworkSimProfile
{
    static readonly Lazy<NetworkSimProfile> BuiltIn = new(LoadBuiltIn);

    /// <summary>Seed of every draw, so a run can be repeated.</summary>
    public int Seed { get; init; }
    public required NetworkProfile<AdMobFormatProfile> AdMob { get; init; }
    public required NetworkProfile<MaxFormatProfile> AppLovinMax { get; init; }
    public FirebaseProfile Firebase { get; init; } = new();
    public IReadOnlyList<UnitOverride> UnitOverrides { get; init; } = [];

    /// <summary>The shipped sample profile (ad-network-sim.sample.json, built into the assembly).</summary>
    public static NetworkSimProfile Default => BuiltIn.Value;

    /// <summary>Reads a profile file; a bad file throws <see cref="SimProfileException"/> naming the file and field.</summary>
    public static NetworkSimProfile Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SimProfileException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    /// <param name="sourceName">Named in error messages, usually the file's path.</param>
    public static NetworkSimProfile Parse(string json, string sourceName) =>
        new SimProfileReader(sourceName).Read(json);

    static NetworkSimProfile LoadBuiltIn()
    {
        const string name = "ad-network-sim.sample.json";
        using var stream = typeof(NetworkSimProfile).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"built-in resource {name} is missing");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), name);
    }
}

public sealed class SimProfileException : Exception
{
    public SimProfileException(string message, Exception? inner = null) : base(message, inner) { }
}
