/*
 * Checks what is reported when an ad earns money: the fields, labels and units that reach Firebase
 * and AppsFlyer, and which of the two is told at all. ReadyBed creates a manager whose settings
 * name the receivers and, if asked, finishes Firebase's start. A test then calls AdEventsManager
 * directly, without showing an ad, and reads the records kept by the bed's SDKs. AdMob amounts
 * arrive in micros, AppLovin amounts already in currency units.
 */
using DinoRise.Engine;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;
using DinoRise.Sdks.AppsFlyer;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Ads.Tests;

public class RevenueTests
{
    /// <summary>
    /// The manager has to exist before anything is reported, because its settings choose the
    /// receivers. The caller owns the bed and disposes it.
    /// </summary>
    static AdsTestBed ReadyBed(PaidEventsSDKs receivers, bool firebaseReady = true)
    {
        var bed = new AdsTestBed();
        bed.CreateManager(TestData.Settings(s => s.paidEventsSDKs = receivers));
        if (firebaseReady)
        {
            FirebaseManager.Initialize();
            // Finishes Firebase's scheduled start without stepping a frame, so a report made right
            // after finds it ready.
            bed.Scheduler.RunDue();
        }
        return bed;
    }

    /// <summary>
    /// Keeps the order and the kind of the parameters, so a number sent as text or two swapped
    /// fields fail the comparison.
    /// </summary>
    static (string, ParameterKind, object?)[] Params(FirebaseEventRecord e) =>
        e.Parameters.Select(p => (p.Name, p.Kind, p.Value)).ToArray();

    /// <summary>
    /// 2,500 / 1,000,000 is 0.0025, whose nearest single-precision value is the long number in the
    /// first row. 1.5 and 0 are exact in both precisions, so that row alone shows the narrowing.
    /// </summary>
    [Theory]
    [InlineData(2_500L, 0.0024999999441206455)]
    [InlineData(1_500_000L, 1.5)]
    [InlineData(0L, 0.0)]
    public void Micros_become_currency_units_in_single_precision(long micros, double reported)
    {
        using var bed = ReadyBed(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer);

        AdEventsManager.ReportRevenue_Admob(new AdValue(micros, "USD", AdValue.PrecisionType.Precise), new AdmobImpressionData("u", AdFormat.Banner));

        // Index 4 is "value", the fifth parameter in the order that the next test pins down.
        Assert.Equal(reported, (double)Assert.Single(bed.Sdks.Firebase.Events).Parameters[4].Value!);
        Assert.Equal(reported, Assert.Single(bed.Sdks.AppsFlyer.AdRevenue).Revenue);
    }

    [Fact]
    public void An_admob_impression_gives_one_firebase_event_and_one_appsflyer_record_with_their_fields_in_order()
    {
        using var bed = ReadyBed(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer);

        AdEventsManager.ReportRevenue_Admob(new AdValue(1_500_000, "EUR", AdValue.PrecisionType.Estimated), new AdmobImpressionData("ca-unit-7", AdFormat.Rewarded));

        var e = Assert.Single(bed.Sdks.Firebase.Events);
        Assert.Equal("ad_impression", e.Name);
        Assert.True(e.Collected);
        Assert.Equal(new (string, ParameterKind, object?)[]
        {
            ("ad_platform", ParameterKind.Text, "Admob"),
            ("ad_source", ParameterKind.Text, "Simple Admob"),
            ("ad_unit_name", ParameterKind.Text, "ca-unit-7"),
            ("ad_format", ParameterKind.Text, "Admob_Rewarded"),
            ("value", ParameterKind.Double, 1.5),
            ("currency", ParameterKind.Text, "EUR"),
        }, Params(e));
        var r = Assert.Single(bed.Sdks.AppsFlyer.AdRevenue);
        Assert.Equal(("simple_admob", MediationNetworkType.GoogleAdMob, 1.5, "USD"), (r.MonetizationNetwork, r.MediationNetwork, r.Revenue, r.Currency));
        // The two receivers get different spellings, "Admob_Rewarded" for Firebase and
        // "admob_Rewarded" here, and the comparison is case-sensitive.
        Assert.Equal(new[] { KeyValuePair.Create("ad_format", "admob_Rewarded") }, r.AdditionalParameters);
    }

    [Fact]
    public void An_applovin_impression_reports_the_serving_network_with_the_fields_in_order()
    {
        using var bed = ReadyBed(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer);
        // The third argument, "Unity Ads", is the network that served the ad; it becomes the
        // source in both reports, while AppLovin stays the platform.
        var info = new MaxAdInfo("max-mrec", "MREC", "Unity Ads", null, 0.0042, "exact", "creative");

        AdEventsManager.ReportRevenue_Applovin(info, AdFormat.MREC);

        // The value is compared as an exact double. 0.0042 has no exact single-precision form, so
        // passing it through a float, as the AdMob path does, would fail here.
        Assert.Equal(new (string, ParameterKind, object?)[]
        {
            ("ad_platform", ParameterKind.Text, "AppLovin"),
            ("ad_source", ParameterKind.Text, "Unity Ads"),
            ("ad_unit_name", ParameterKind.Text, "max-mrec"),
            ("ad_format", ParameterKind.Text, "Applovin_MREC"),
            ("value", ParameterKind.Double, 0.0042),
            ("currency", ParameterKind.Text, "USD"),
        }, Params(Assert.Single(bed.Sdks.Firebase.Events)));
        var r = Assert.Single(bed.Sdks.AppsFlyer.AdRevenue);
        Assert.Equal(("Unity Ads", MediationNetworkType.ApplovinMax, 0.0042, "USD"), (r.MonetizationNetwork, r.MediationNetwork, r.Revenue, r.Currency));
        // The unit name goes along here, ahead of the format; the AdMob record carries the format
        // alone.
        Assert.Equal(new[] { KeyValuePair.Create("ad_unit_name", "max-mrec"), KeyValuePair.Create("ad_format", "applovin_MREC") }, r.AdditionalParameters);
    }

    /// <summary>
    /// The two numbers are counts per impression. With both receivers selected and Firebase not
    /// ready, AppsFlyer still gets its record. Adjust counts as a selection, so it sends nothing
    /// here yet logs no error; None is the row that does.
    /// </summary>
    [Theory]
    [InlineData(PaidEventsSDKs.Firebase, true, 1, 0, false)]
    [InlineData(PaidEventsSDKs.Appsflyer, true, 0, 1, false)]
    [InlineData(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer, false, 0, 1, false)]
    [InlineData(PaidEventsSDKs.Firebase, false, 0, 0, false)]
    [InlineData(PaidEventsSDKs.Adjust, true, 0, 0, false)]
    [InlineData(PaidEventsSDKs.None, true, 0, 0, true)]
    public void Each_receiver_gets_an_impression_only_when_selected_and_ready(
        PaidEventsSDKs receivers, bool firebaseReady, int firebaseEvents, int appsFlyerRecords, bool errorLine)
    {
        using var bed = ReadyBed(receivers, firebaseReady);

        // One impression goes through each network's path, so the expected counts below are
        // doubled.
        AdEventsManager.ReportRevenue_Admob(new AdValue(2_000, "USD", AdValue.PrecisionType.Precise), new AdmobImpressionData("u", AdFormat.Interstitial));
        AdEventsManager.ReportRevenue_Applovin(new MaxAdInfo("m", "INTER", "AppLovin", null, 0.01, "exact", "c"), AdFormat.Interstitial);

        Assert.Equal(2 * firebaseEvents, bed.Sdks.Firebase.Events.Count);
        Assert.Equal(2 * appsFlyerRecords, bed.Sdks.AppsFlyer.AdRevenue.Count);
        var errors = bed.LinesOf("No SDK was selected to send Ads Paid Events");
        Assert.Equal(errorLine ? 2 : 0, errors.Count);
        // Passes on an empty list, so it has an effect in the None row, where two lines are
        // expected.
        Assert.All(errors, l => Assert.Equal(LogLevel.Error, l.Level));
    }
}
