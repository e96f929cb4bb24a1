namespace DinoRise.Sdks.AppsFlyer;

public static class AppsFlyerAdRevenue
{
    public static void Start() => SdkHost.Current.AppsFlyer.Start();

    /// <param name="revenue">In <paramref name="currency"/> units (not micros).</param>
    /// <param name="additionalParameters">Kept in enumeration order: pass an ordered dictionary or a list of pairs.</param>
    public static void LogAdRevenue(
        string monetizationNetwork,
        MediationNetworkType mediationNetwork,
        double revenue,
        string currency,
        IEnumerable<KeyValuePair<string, string>>? additionalParameters = null) =>
        SdkHost.Current.AppsFlyer.LogAdRevenue(monetizationNetwork, mediationNetwork, revenue, currency, additionalParameters);
}
