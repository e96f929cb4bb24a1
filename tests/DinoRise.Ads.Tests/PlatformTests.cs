/*
 * Checks the seam between the engine's frame loop and the ad SDKs: when queued SDK work runs, how
 * a full-screen ad pauses and resumes the app, and what screen size and reachability the SDKs see.
 * Each test steps an AdsTestBed by hand and compares results with the frame or clock position they
 * came at. PauseProbe sits in the scene for the pause test and shows which frames stepped there.
 */
using DinoRise.Engine;
using DinoRise.Sdks.AdMob;
using SdkScreen = DinoRise.Sdks.ScreenInfo;

namespace DinoRise.Ads.Tests;

/// <summary>Counts frames and records pause calls with the real time they came at.</summary>
sealed class PauseProbe : Behaviour
{
    public readonly List<(bool Paused, double Realtime)> Pauses = new();
    public int Updates;

    protected override void Update() => Updates++;

    protected override void OnApplicationPause(bool paused) => Pauses.Add((paused, Engine.Clock.realtimeSinceStartup));
}

public class PlatformTests
{
    [Fact]
    public void Sdk_work_from_many_threads_runs_on_the_main_thread_in_arrival_order_once_admob_started_and_not_while_paused()
    {
        using var bed = new AdsTestBed();
        var arrival = new List<string>();
        var ran = new List<(string Id, int Thread)>();
        // Releases the six threads together, so that their calls really compete for the queue.
        var start = new Barrier(6);
        var producers = Enumerable.Range(0, 6).Select(p => new Thread(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < 50; i++)
            {
                string id = $"{p}:{i}";
                // Makes the two steps one: otherwise two threads could enter the list in one order
                // and the queue in the other, and the comparison below would fail by chance.
                lock (arrival)
                {
                    arrival.Add(id);
                    // The unlocked add to ran relies on the queue running its work on one thread,
                    // which the test checks further down.
                    MainThreadQueue.Enqueue(() => ran.Add((id, Environment.CurrentManagedThreadId)));
                }
            }
        })).ToList();
        producers.ForEach(t => t.Start());
        producers.ForEach(t => t.Join());

        bed.RunFor(0.5);
        Assert.Empty(ran);

        MobileAds.Initialize(null);
        // One frame after the start is enough to run the whole backlog.
        bed.Frame();
        Assert.Equal(arrival, ran.Select(r => r.Id));
        Assert.All(ran, r => Assert.Equal(bed.MainThreadId, r.Thread));

        bed.Runtime.SetPaused(true);
        MainThreadQueue.Enqueue(() => ran.Add(("late", Environment.CurrentManagedThreadId)));
        bed.RunFor(0.5);
        // Six threads times 50 items make 300, so the late item is still waiting during the pause.
        Assert.Equal(300, ran.Count);
        bed.Runtime.SetPaused(false);
        bed.Frame();
        Assert.Equal("late", ran[^1].Id);
    }

    [Theory]
    [InlineData(-1.0, 5.0)] // the scripted user watches the 5-second ad to its end
    [InlineData(1.0, 1.0)]  // the user closes it after a second
    public void A_full_screen_ad_pauses_the_app_while_it_covers_it_and_its_closed_work_runs_after_the_resume(double closeAt, double coveredFor)
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(adLengthSeconds: 5));
        var probe = new GameObject("Probe").AddComponent<PauseProbe>();
        MobileAds.Initialize(null);
        var ad = new InterstitialAd(AdMobSampleUnits.Interstitial);
        var closed = new List<(int Updates, int Pauses)>();
        // Notes both counts at the moment the work runs, which shows whether it came before or
        // after the resume and the next step.
        ad.OnAdClosed += (_, _) => MainThreadQueue.Enqueue(() => closed.Add((probe.Updates, probe.Pauses.Count)));
        ad.LoadAd(new AdRequest());
        // The profile's 300 ms start and 200 ms load fit in this half second even one after the
        // other.
        bed.RunFor(0.5);
        Assert.True(ad.IsLoaded());

        ad.Show();
        double shownAt = bed.Now;
        bed.Frame();
        Assert.True(bed.Runtime.IsPaused);
        int updatesWhenCovered = probe.Updates;
        bool closedByUser = false;
        // The 8 s limit lies beyond the 5 s ad and keeps a lost closed event from hanging the
        // test.
        while (closed.Count == 0 && bed.Now < shownAt + 8)
        {
            if (closeAt >= 0 && !closedByUser && bed.Now - shownAt >= closeAt) closedByUser = bed.User.Close();
            bed.Frame();
        }

        Assert.Equal(new[] { true, false }, probe.Pauses.Select(p => p.Paused));
        // The SDKs' clock runs to the end of the frame about to run, so the resume may come a frame early.
        Assert.InRange(probe.Pauses[1].Realtime - shownAt, coveredFor - AdsTestBed.Step - 1e-6, coveredFor + 2 * AdsTestBed.Step);
        // While covered no frame stepped; the closed work ran after the resume, before the next step.
        Assert.Equal((updatesWhenCovered, 2), closed.Single());
        Assert.False(bed.Runtime.IsPaused);
    }

    /// <summary>
    /// The height is scaled to 720 and the width follows: 1920 x 720 / 1080 = 1280, and 720 x 720 /
    /// 1280 = 405.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(720, 1280, 405, 720)]
    public void The_sdks_see_the_screen_in_interface_reference_pixels(int width, int height, int widthDp, int heightDp)
    {
        using var bed = new AdsTestBed();
        bed.Runtime.Screen.width = width;
        bed.Runtime.Screen.height = height;
        bed.Frame();

        Assert.Equal(new SdkScreen(widthDp, heightDp), bed.Link.Screen());
    }

    [Fact]
    public void The_sdks_see_the_devices_reachability_within_half_a_second()
    {
        using var bed = new AdsTestBed(online: true);
        bed.Frame();
        bed.Runtime.Device.ForceOnline(false);
        // The extra 0.05 s leaves room for the frame in which the half-second check falls due.
        bed.RunFor(0.55);

        Assert.False(bed.Link.IsOnline());
    }
}
