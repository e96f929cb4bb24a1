/*
 * Checks the order, timing and outcome of the ads start-up that runs once a manager is created. A
 * test bed supplies the clock, device, scheduler and simulated SDKs; the tests step it by frames
 * and read SDK state and log lines to learn when things happened. The expected path is an online
 * check repeated every two seconds, then AppsFlyer at once, Firebase 0.1 s later, the memory rule
 * for AppLovin MAX 1 s after that, and AdMob after 1 s more. Tests that run for 1.5 s therefore
 * stop between the memory rule and the start of AdMob.
 */
using DinoRise.Engine;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Ads.Tests;

public class StartupTests
{
    const double Frame = AdsTestBed.Step;
    /// <summary>
    /// Takes up the rounding that builds up when many frame steps are summed as doubles.
    /// </summary>
    const double Slack = 1e-6;

    /// <summary>When each step of the start-up first happened, in real seconds after the routine started.</summary>
    sealed class Moments
    {
        /// <summary>
        /// Null means not seen yet. Poll fills each field once and leaves it alone afterwards, so
        /// it keeps the first moment.
        /// </summary>
        public double? AppsFlyer, Firebase, MemoryRule, AdMob, AllInitialized;
    }

    /// <summary>
    /// A row gives the seconds offline, the time scale, the failed tries and the AppsFlyer start.
    /// With 5 s offline the tries at 0, 2 and 4 s fail, and the one at 6 s is the first to find a
    /// connection.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1f, new double[0], 0.0)]
    [InlineData(5.0, 1f, new[] { 0.0, 2.0, 4.0 }, 6.0)]
    [InlineData(3.0, 1f, new[] { 0.0, 2.0 }, 4.0)]
    // The waits are in real time, so a stopped game clock changes nothing.
    [InlineData(5.0, 0f, new[] { 0.0, 2.0, 4.0 }, 6.0)]
    public void Start_up_retries_every_two_seconds_offline_then_starts_each_sdk_after_its_real_time_wait(
        double offlineSeconds, float timeScale, double[] retryAt, double appsFlyerAt)
    {
        using var bed = new AdsTestBed(online: offlineSeconds == 0);
        bed.Runtime.Clock.timeScale = timeScale;
        bed.CreateManager(TestData.Settings());

        bed.Frame();
        double t0 = bed.Now; // the routine starts before the first frame's step
        var at = new Moments();
        Poll(bed, at, t0);
        // The waits after AppsFlyer add up to 0.1 + 1 + 1 = 2.1 s, so 3 s leave room for the
        // frames by which each may run late.
        while (bed.Now - t0 < appsFlyerAt + 3)
        {
            // Set before the frame, so a try made in that frame already sees the connection.
            if (bed.Now - t0 >= offlineSeconds) bed.Runtime.Device.ForceOnline(true);
            bed.Frame();
            bed.Scheduler.RunDue(); // the Firebase check has no latency here: its record marks the call
            Poll(bed, at, t0);
        }

        var retries = bed.LinesOf("No Internet Re-Running Initialization").Select(l => l.Realtime - t0).ToArray();
        // The counts must match before the loops below use one index for both arrays.
        Assert.Equal(retryAt.Length, retries.Length);
        // Each wait may end up to a frame late, and the next one starts from there.
        for (int i = 0; i < retries.Length; i++) Within(i == 0 ? 0 : retries[i - 1] + 2, retries[i], frames: 1);
        Within(retries.Length == 0 ? 0 : retries[^1] + 2, at.AppsFlyer, frames: 1);
        // Lateness adds up over the retries: after three of them AppsFlyer may start up to three
        // frames after 6 s. The check before this one is tighter, because it measures from the
        // last retry actually seen.
        Within(appsFlyerAt, at.AppsFlyer, frames: retries.Length);
        for (int i = 0; i < retries.Length; i++) Within(retryAt[i], retries[i], frames: i);
        Within(at.AppsFlyer!.Value + 0.1, at.Firebase, frames: 1);
        Within(at.Firebase!.Value + 1.0, at.MemoryRule, frames: 1);
        Within(at.MemoryRule!.Value + 1.0, at.AdMob, frames: 1);
        // No wait lies between these two steps, so both log lines must carry the very same time.
        Assert.Equal(at.AdMob, at.AllInitialized);
    }

    /// <summary>
    /// Must run after each frame. AppsFlyer and Firebase are dated by the frame in which their
    /// state is first seen, the other steps by the time stored with their log line.
    /// </summary>
    static void Poll(AdsTestBed bed, Moments at, double t0)
    {
        double t = bed.Now - t0;
        if (at.AppsFlyer is null && bed.Sdks.AppsFlyer.IsStarted) at.AppsFlyer = t;
        if (at.Firebase is null && bed.Sdks.Firebase.Records.OfType<FirebaseDependencyCheckRecord>().Any()) at.Firebase = t;
        at.MemoryRule ??= First(bed, "Applovin: Initializing", t0);
        at.AdMob ??= First(bed, "Admob: Initializing", t0);
        at.AllInitialized ??= First(bed, "All SDKs Initialized", t0);
    }

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null when no line matches. A plain double
    /// would give 0, which is also a valid start time.
    /// </summary>
    static double? First(AdsTestBed bed, string text, double t0) =>
        bed.LinesOf(text).Select(l => (double?)(l.Realtime - t0)).FirstOrDefault();

    // A real-time wait ends in the first frame at or after its end.
    static void Within(double expected, double? actual, int frames)
    {
        Assert.NotNull(actual);
        Assert.InRange(actual!.Value, expected - Slack, expected + frames * Frame + Slack);
    }

    [Fact]
    public void Nothing_is_started_while_the_device_stays_offline()
    {
        using var bed = new AdsTestBed(online: false);
        bed.CreateManager(TestData.Settings());
        bed.RunFor(30);

        // Tries at about 0, 2, 4 and so on up to 28 s make 15. The sixteenth is not due before 30
        // s, when the run ends.
        Assert.Equal(15, bed.LinesOf("No Internet Re-Running Initialization").Count);
        Assert.Empty(bed.Sdks.AppsFlyer.Records);
        Assert.Empty(bed.Sdks.Firebase.Records);
        Assert.False(bed.Sdks.Max.HasSdkKey);
        Assert.False(bed.Sdks.AdMob.IsStarted);
        // Offline, the start-up must not leave work waiting in the scheduler either.
        Assert.Equal(0, bed.Scheduler.PendingCount);
    }

    [Fact]
    public void Each_adapter_does_its_ready_work_on_the_main_thread_once_the_admob_queue_runs()
    {
        // AppLovin MAX reports ready 50 ms after its start, a second before AdMob (and its queue) starts.
        using var bed = new AdsTestBed(profile: Profiles.Quick(admobInitMs: 300, maxInitMs: 50));
        var manager = bed.CreateManager(TestData.Settings());
        int admobReady = 0, maxReady = 0;
        // These events are static and outlive the test bed, so the handlers are removed in the
        // finally block; otherwise they would stay attached during later tests.
        AdsManager.OnAdmobInitSuccess += CountAdmob;
        AdsManager.OnApplovinInitSuccess += CountMax;
        try
        {
            // MAX starts at about 1.1 s and is ready at about 1.15 s, while AdMob starts only at
            // about 2.1 s. At 1.5 s the SDK is thus ready but its adapter isn't yet.
            bed.RunFor(1.5);
            Assert.True(bed.Sdks.Max.IsInitialized);
            Assert.False(manager.applovin!.IsInitialized);

            bed.RunFor(1.5);
            var admobStart = Assert.Single(bed.LinesOf("Admob: Initializing"));
            var maxReadyLine = Assert.Single(bed.LinesOf("Applovin: Initialized"));
            var admobReadyLine = Assert.Single(bed.LinesOf("Admob: Initialized"));
            // The waiting MAX work runs within a frame of the AdMob start, not when MAX itself
            // became ready. AdMob's own ready line comes 300 ms after its start, as the profile
            // sets.
            Assert.InRange(maxReadyLine.Realtime, admobStart.Realtime, admobStart.Realtime + Frame + Slack);
            Assert.InRange(admobReadyLine.Realtime - admobStart.Realtime, 0.3 - Slack, 0.3 + Frame + Slack);
            Assert.All(new[] { maxReadyLine, admobReadyLine }, l => Assert.Equal(bed.MainThreadId, l.ThreadId));
            Assert.True(manager.applovin.IsInitialized);
            Assert.True(manager.admob!.IsInitialized);
            Assert.Equal((1, 1), (admobReady, maxReady));
        }
        finally
        {
            AdsManager.OnAdmobInitSuccess -= CountAdmob;
            AdsManager.OnApplovinInitSuccess -= CountMax;
        }

        void CountAdmob() => admobReady++;
        void CountMax() => maxReady++;
    }

    /// <summary>
    /// The size in GB is rounded up to a tenth: 921 / 1024 = 0.899 gives 0.9, 922 / 1024 = 0.9004
    /// gives 1.0, and 2049 MB gives 2.1. In these rows MAX stays off at 0.9, needs
    /// showMediationOn2Gb from 1.0 to 2.0, and starts without it above 2.0.
    /// </summary>
    [Theory]
    [InlineData(921, false, false, 0.9f)]
    [InlineData(921, true, false, 0.9f)]
    [InlineData(922, false, false, 1.0f)]
    [InlineData(922, true, true, 1.0f)]
    [InlineData(2048, false, false, 2.0f)]
    [InlineData(2048, true, true, 2.0f)]
    [InlineData(2049, false, true, 2.1f)]
    [InlineData(3072, false, true, 3.0f)]
    public void AppLovin_MAX_starts_only_with_enough_memory_else_every_format_goes_to_AdMob(
        int memoryMb, bool showMediationOn2Gb, bool maxStarts, float ramGb)
    {
        using var bed = new AdsTestBed(memoryMb: memoryMb);
        var settings = TestData.Settings(s => s.showMediationOn2Gb = showMediationOn2Gb);
        var manager = bed.CreateManager(settings);
        bed.RunFor(1.5);

        Assert.Equal(ramGb, manager._ramSize);
        Assert.Equal(maxStarts, bed.Sdks.Max.HasSdkKey);
        Assert.Equal(maxStarts, bed.LinesOf("Applovin: Initializing").Count == 1);
        Assert.Equal(!maxStarts, bed.LinesOf("Not Enough Memory to Initialize Applovin, switching all priorities to Admob").Count == 1);
        var expected = maxStarts ? AdSdkType.Applovin : AdSdkType.Admob;
        // The manager writes the switch to AdMob into the settings object it was given, so the
        // test can read it through its own reference.
        Assert.Equal(new[] { expected, expected, expected, expected, expected },
            new[] { settings.appOpenSdkType, settings.bannerAdSdkType, settings.mrecAdSdkType, settings.interstitialAdPriority, settings.rewardedAdPriority });
        // Only the choice of SDK per format may change; the other settings must come through
        // untouched.
        Assert.Equal(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer, settings.paidEventsSDKs);
        Assert.Equal(30, settings.autoInterstitialGap);
    }

    [Fact]
    public void The_sdk_key_reaches_the_sdk_and_the_adapter_keeps_the_ids_it_copied_at_its_start()
    {
        using var bed = new AdsTestBed();
        var manager = bed.CreateManager(TestData.Settings());
        bed.RunFor(1.5);
        // Changed after the adapter has started at about 1.1 s, so an adapter that looked the id
        // up on each use would return the new text.
        manager.adUnits.maxInterstitial = "changed-later";

        Assert.True(bed.Sdks.Max.SdkKeyMatches(TestData.SdkKey));
        Assert.DoesNotContain(bed.Lines, l => l.Text.Contains(TestData.SdkKey, StringComparison.Ordinal));
        Assert.Equal("max-inter", manager.applovin!.UnitIdOf(AdFormat.Interstitial));
        Assert.Equal("max-mrec", manager.applovin.UnitIdOf(AdFormat.MREC));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Test_devices_are_registered_only_in_test_mode(bool testAds, int registered)
    {
        using var bed = new AdsTestBed();
        var units = TestData.Units();
        // Both rows supply a device id, so testAds alone decides whether it is registered.
        units.maxTestGaids = ["38400000-8cf0-11bd-b23e-10b96e40000d"];
        bed.CreateManager(TestData.Settings(s => s.testAds = testAds), units);
        bed.RunFor(1.5);

        Assert.Equal(registered, bed.Sdks.Max.TestDeviceAdvertisingIdentifiers.Count);
    }
}
