/*
 * Holds fixed ad unit ids, one per ad format, and answers whether a given id is one of them.
 */
namespace DinoRise.Sdks.AdMob;

/// <summary>AdMob's published sample ad units: like the real test ads they always fill.</summary>
public static class AdMobSampleUnits
{
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string AppOpen = "ca-app-pub-3940256099942544/3419835294";
    public const string Native = "ca-app-pub-3940256099942544/2247696110";

    public static IReadOnlySet<string> All { get; } =
        new HashSet<string>(StringComparer.Ordinal) { Banner, Interstitial, Rewarded, AppOpen, Native };

    /// <summary>
    /// Null answers false before the set is asked; the match is exact and case-sensitive, so an id
    /// with extra spaces is not found.
    /// </summary>
    public static bool Contains(string? adUnitId) => adUnitId is not null && All.Contains(adUnitId);
}
