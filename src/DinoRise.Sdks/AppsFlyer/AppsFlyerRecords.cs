namespace DinoRise.Sdks.AppsFlyer;

/// <summary>One thing the AppsFlyer stand-in received, in arrival order.</summary>
public abstract record AppsFlyerRecord(DateTimeOffset Timestamp);

public sealed record AppsFlyerStartRecord(DateTimeOffset Timestamp) : AppsFlyerRecord(Timestamp);

/// <param name="AdditionalParameters">In the order the app gave them.</param>
/// <param name="Started">The ad-revenue module had been started; a record made before would not have been sent.</param>
public sealed record AppsFlyerAdRevenueRecord(
    DateTimeOffset Timestamp,
    string MonetizationNetwork,
    MediationNetworkType MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyList<KeyValuePair<string, string>> AdditionalParameters,
    bool Started)
    : AppsFlyerRecord(Timestamp);
