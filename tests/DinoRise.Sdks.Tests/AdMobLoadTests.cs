/*
 * Checks how AdMob loads end in the simulated SDK: filled or failed, with which error, after how
 * long and on which thread. A test builds an SdkTestBed from a profile, hooks the ad's events,
 * calls LoadAd and then moves the bed's simulated clock by hand with Advance. Nothing is reported
 * until that clock reaches the latency, so the bed has to exist before the load and the asserts
 * have to follow the Advance. Handlers run on another thread, which is why names and thread ids go
 * through EventLog where order or thread matters.
 */
using DinoRise.Sdks.AdMob;

namespace DinoRise.Sdks.Tests;

public class AdMobLoadTests
{
    const string Unit = "ca-app-pub-0000000000000000/1111111111";

    /// <summary>
    /// Builds a one-element JSON array for the profile's overrides. With the `$$` raw string,
    /// double braces insert values while single braces stay literal JSON. The texts go in
    /// unescaped, so they must be valid inside a JSON string as they stand. Code 3 with "No fill."
    /// is the default failure, so Override(Unit, 0) yields the no-fill error that the first test
    /// expects.
    /// </summary>
    static string Override(string unitId, double fill, int code = 3, string message = "No fill.") =>
        $$"""[{ "network": "admob", "unitId": "{{unitId}}", "fillRate": {{fill}}, "failure": { "code": {{code}}, "message": "{{message}}" } }]""";

    /// <summary>
    /// Rows pair the format's fill rate with unit overrides. Rates of 0 and 1 leave nothing to
    /// chance, so a single load decides each row.
    /// </summary>
    public static TheoryData<double, string, bool> FillCases => new()
    {
        // format fill rate, unit overrides, fills
        { 1, "[]", true },
        { 0, "[]", false },
        { 1, Override(Unit, 0), false },            // the override fails one unit of a filling format
        { 0, Override(Unit, 1), true },             // and fills one unit of a failing format
        { 0, Override("other-unit", 1), false },    // another unit's override changes nothing
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void An_interstitial_load_fills_or_fails_after_its_latency_as_the_profile_says(
        double fillRate, string overrides, bool fills)
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(fillRate: fillRate, latencyMs: 200, overrides: overrides));
        var events = new EventLog();
        LoadAdError? error = null;
        var ad = new InterstitialAd(Unit);
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => { error = e.LoadAdError; events.Add("failed"); };

        ad.LoadAd(new AdRequest());
        // One millisecond short of the 200 ms latency, so an event here would mean the load
        // answered early.
        bed.Advance(199);
        Assert.Empty(events.Names);

        bed.Advance(1);
        Assert.Equal([fills ? "loaded" : "failed"], events.Names);
        Assert.Equal(fills, ad.IsLoaded());
        // A filled load leaves error null, so both sides are null. A failed one must carry the
        // no-fill code, whether the format rate or the override failed it.
        Assert.Equal(fills ? null : (int?)LoadAdError.NoFillCode, error?.Code);
        // Assert.Single also proves that just one event came, and returns its thread id for the
        // comparison.
        Assert.NotEqual(bed.TestThreadId, Assert.Single(events.ThreadIds));
    }

    [Fact]
    public void A_failing_load_reports_the_overridden_error_code_and_message()
    {
        // The override sets fill 0, code 0 and its own message, so both values asserted below can
        // only come from the profile and not from the default no-fill failure.
        using var bed = new SdkTestBed(TestProfiles.Uniform(overrides: Override(Unit, 0, 0, "Internal error.")));
        LoadAdError? error = null;
        var ad = new RewardedAd(Unit);
        ad.OnAdFailedToLoad += (_, e) => error = e.LoadAdError;

        ad.LoadAd(new AdRequest());
        bed.Advance(100);

        Assert.Equal(LoadAdError.InternalErrorCode, error?.Code);
        Assert.Equal("Internal error.", error?.Message);
    }

    [Fact]
    public void Loads_made_offline_fail_with_a_network_error()
    {
        // The bed gets a delegate over this local, so changing the variable later changes what the
        // SDK sees.
        var online = false;
        using var bed = new SdkTestBed(isOnline: () => online);
        LoadAdError? error = null;
        var ad = new InterstitialAd(Unit);
        ad.OnAdFailedToLoad += (_, e) => error = e.LoadAdError;

        ad.LoadAd(new AdRequest());
        // Back online before the latency has passed, yet the load still has to fail: the
        // connection counts at the moment of LoadAd, not when the answer is due.
        online = true;
        bed.Advance(100);

        Assert.Equal(LoadAdError.NetworkErrorCode, error?.Code);
    }

    /// <summary>
    /// Each row holds a sample unit and a function that takes the unit and a result callback and
    /// returns the load as an action. The ad is created only when that action runs, so it belongs
    /// to the bed in use then and not to the moment the rows are built. The callback hides the
    /// different shapes: three formats raise events, while app open reports a null ad on failure.
    /// </summary>
    public static TheoryData<string, Func<string, Action<bool>, Action>> SampleUnitLoads => new()
    {
        { AdMobSampleUnits.Banner, (unit, done) => () => {
            var view = new BannerView(unit, AdSize.Banner, AdPosition.Bottom);
            view.OnAdLoaded += (_, _) => done(true);
            view.OnAdFailedToLoad += (_, _) => done(false);
            view.LoadAd(new AdRequest());
        } },
        { AdMobSampleUnits.Interstitial, (unit, done) => () => {
            var ad = new InterstitialAd(unit);
            ad.OnAdLoaded += (_, _) => done(true);
            ad.OnAdFailedToLoad += (_, _) => done(false);
            ad.LoadAd(new AdRequest());
        } },
        { AdMobSampleUnits.Rewarded, (unit, done) => () => {
            var ad = new RewardedAd(unit);
            ad.OnAdLoaded += (_, _) => done(true);
            ad.OnAdFailedToLoad += (_, _) => done(false);
            ad.LoadAd(new AdRequest());
        } },
        { AdMobSampleUnits.AppOpen, (unit, done) => () =>
            AppOpenAd.LoadAd(unit, AdOrientation.Portrait, new AdRequest(), (ad, _) => done(ad is not null)) },
    };

    [Theory]
    [MemberData(nameof(SampleUnitLoads))]
    public void Published_sample_units_always_fill_unless_the_profile_overrides_them(
        string sampleUnit, Func<string, Action<bool>, Action> load)
    {
        var results = new List<bool>();
        // A fill rate of 0 would fail an ordinary unit, so five fills in a row show that sample
        // units ignore the format's rate.
        using (var bed = new SdkTestBed(TestProfiles.Uniform(fillRate: 0)))
        {
            for (var i = 0; i < 5; i++)
            {
                // The first call builds the action and the trailing `()` runs it; without the
                // second pair nothing would load.
                load(sampleUnit, results.Add)();
                bed.Advance(100);
            }
        }
        Assert.Equal([true, true, true, true, true], results);

        results.Clear();
        // The opposite case: the format rate is 1, but an override of 0 for this very unit wins
        // and the load fails. A new bed is needed because the profile is passed in at
        // construction.
        using (var bed = new SdkTestBed(TestProfiles.Uniform(fillRate: 1, overrides: Override(sampleUnit, 0))))
        {
            load(sampleUnit, results.Add)();
            bed.Advance(100);
        }
        Assert.Equal([false], results);
    }

    [Fact]
    public void Initialisation_completes_after_its_latency_on_a_worker_thread()
    {
        using var bed = new SdkTestBed();
        var events = new EventLog();
        InitializationStatus? status = null;

        MobileAds.Initialize(s => { status = s; events.Add("initialised"); });

        // Started is true as soon as Initialize returns, while the status callback and the
        // completion flag wait for the 50 ms latency.
        Assert.True(bed.Runtime.AdMob.IsStarted);
        bed.Advance(49);
        Assert.Null(status);
        bed.Advance(1);
        // The status must list exactly one adapter, and it must be ready.
        Assert.Equal(AdapterState.Ready, Assert.Single(status!.Adapters).Value.State);
        Assert.NotEqual(bed.TestThreadId, Assert.Single(events.ThreadIds));
        Assert.True(bed.Runtime.AdMob.IsInitializationComplete);
    }

    [Fact]
    public void A_new_load_on_the_same_object_supersedes_the_pending_one()
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(latencyMs: 100));
        var events = new EventLog();
        var ad = new InterstitialAd(Unit);
        ad.OnAdLoaded += (_, _) => events.Add("loaded");

        ad.LoadAd(new AdRequest());
        bed.Advance(50);
        // The first load is due at 100 ms. This one starts at 50 ms and is due at 150 ms, so
        // silence at 100 ms shows that the first was dropped, and the single "loaded" at 150 ms
        // belongs to the second.
        ad.LoadAd(new AdRequest());
        bed.Advance(50);
        Assert.Empty(events.Names);

        bed.Advance(50);
        Assert.Equal(["loaded"], events.Names);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more()
    {
        using var bed = new SdkTestBed();
        var events = new EventLog();
        var ad = new InterstitialAd(Unit);
        ad.OnAdLoaded += (_, _) => events.Add("loaded");

        ad.LoadAd(new AdRequest());
        // Destroyed while the load is still pending; the Advance then passes the time at which it
        // would have answered.
        ad.Destroy();
        bed.Advance(100);

        Assert.Empty(events.Names);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void App_open_load_answers_with_the_ad_and_its_response_information()
    {
        using var bed = new SdkTestBed();
        AppOpenAd? loaded = null;
        LoadAdError? error = null;

        AppOpenAd.LoadAd(Unit, AdOrientation.Landscape, new AdRequest(), (ad, e) => { loaded = ad; error = e; });
        bed.Advance(100);

        Assert.Null(error);
        Assert.Equal(Unit, loaded?.AdUnitId);
        // Checks only the prefix of the response id, then that the text form of the response
        // information contains the whole id.
        Assert.StartsWith("sim-", loaded!.GetResponseInfo().ResponseId);
        Assert.Contains(loaded.GetResponseInfo().ResponseId, loaded.GetResponseInfo().ToString());
    }
}
