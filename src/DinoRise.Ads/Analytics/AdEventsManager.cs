using DinoRise.Engine;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;
using DinoRise.Sdks.AppsFlyer;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Ads;

/// <summary>Turns paid impressions into revenue reports for the services the settings select.</summary>
public static class AdEventsManager
{
    public const string NoReceiverMessage = "No SDK was selected to send Ads Paid Events";

    /// <summary>An AdMob paid event; <paramref name="data"/> is the format's impression record as it stands now.</summary>
    public static void ReportRevenue_Admob(AdValue admobAd, AdmobImpressionData data)
    {
        if (Receivers() is not { } receivers) return;
        double revenue = MicrosToUnits(admobAd.Value);
        if (receivers.HasFlag(PaidEventsSDKs.Firebase) && FirebaseManager.hasInitialized)
        {
            FirebaseAnalytics.LogEvent("ad_impression",
                new Parameter("ad_platform", "Admob"),
                new Parameter("ad_source", "Simple Admob"),
                new Parameter("ad_unit_name", data.adUnit),
                new Parameter("ad_format", $"Admob_{data.format}"),
                new Parameter("value", revenue),
                new Parameter("currency", admobAd.CurrencyCode));
        }
        if (receivers.HasFlag(PaidEventsSDKs.Appsflyer))
        {
            AppsFlyerAdRevenue.LogAdRevenue("simple_admob", MediationNetworkType.GoogleAdMob, revenue, "USD",
                new[] { KeyValuePair.Create("ad_format", $"admob_{data.format}") });
        }
        if (receivers == PaidEventsSDKs.None) AdsExtensions.LogError(NoReceiverMessage);
    }

    /// <summary>An AppLovin MAX revenue-paid event of an ad of <paramref name="format"/>.</summary>
    public static void ReportRevenue_Applovin(MaxAdInfo maxAd, AdFormat format)
    {
        if (Receivers() is not { } receivers) return;
        double revenue = maxAd.Revenue;
        if (receivers.HasFlag(PaidEventsSDKs.Firebase) && FirebaseManager.hasInitialized)
        {
            FirebaseAnalytics.LogEvent("ad_impression",
                new Parameter("ad_platform", "AppLovin"),
                new Parameter("ad_source", maxAd.NetworkName),
                new Parameter("ad_unit_name", maxAd.AdUnitIdentifier),
                new Parameter("ad_format", $"Applovin_{format}"),
                new Parameter("value", revenue),
                new Parameter("currency", "USD"));
        }
        if (receivers.HasFlag(PaidEventsSDKs.Appsflyer))
        {
            AppsFlyerAdRevenue.LogAdRevenue(maxAd.NetworkName, MediationNetworkType.ApplovinMax, revenue, "USD",
                new[]
                {
                    KeyValuePair.Create("ad_unit_name", maxAd.AdUnitIdentifier),
                    KeyValuePair.Create("ad_format", $"applovin_{format}"),
                });
        }
        if (receivers == PaidEventsSDKs.None) AdsExtensions.LogError(NoReceiverMessage);
    }

    /// <summary>
    /// Micros to currency units the way the reports have always computed them: in single precision, so
    /// 2,500 micros are 0.0024999999441206455 and 1,500,000 exactly 1.5.
    /// </summary>
    internal static double MicrosToUnits(long micros)
    {
        float units = (float)micros / 1_000_000f;
        return units;
    }

    // The selection is read on every report; without a manager there is no selection, so nothing is sent.
    static PaidEventsSDKs? Receivers()
    {
        if (AdsManager.Instance.IsAlive() && AdsManager.Instance!.adsSettings is { } s) return s.paidEventsSDKs;
        Log.Error("AdsManager is not initialized: a paid ad event was not reported.");
        return null;
    }
}
