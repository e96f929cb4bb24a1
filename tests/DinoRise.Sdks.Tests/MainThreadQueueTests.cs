/*
 * Checks MainThreadQueue, which takes actions from any thread and runs them on the thread that
 * calls RunPending. Tests enqueue work, call RunPending by hand and compare its return value, the
 * number of actions run, with the order and thread ids in an EventLog. Work waits until
 * MobileAds.Initialize has been called, so most tests call that right after creating the bed. The
 * last test uses two beds to show which runtime's queue receives the work.
 */
using DinoRise.Sdks.AdMob;

namespace DinoRise.Sdks.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_queued_before_the_sdk_starts_waits_then_runs_in_order_on_the_calling_thread()
    {
        using var bed = new SdkTestBed();
        var ran = new EventLog();
        // Enqueued from another thread, so the thread check at the end proves that the actions
        // moved to the caller.
        var early = new Thread(() =>
        {
            MainThreadQueue.Enqueue(() => ran.Add("first"));
            MainThreadQueue.Enqueue(() => ran.Add("second"));
        });
        early.Start();
        early.Join();

        // Zero here means the work was held back, not lost: the same two actions run after
        // Initialize.
        Assert.Equal(0, MainThreadQueue.RunPending());
        Assert.Empty(ran.Names);

        MobileAds.Initialize(null);
        MainThreadQueue.Enqueue(() => ran.Add("third"));

        // Both early actions and the new one, in the order they were queued.
        Assert.Equal(3, MainThreadQueue.RunPending());
        Assert.Equal(["first", "second", "third"], ran.Names);
        Assert.All(ran.ThreadIds, id => Assert.Equal(bed.TestThreadId, id));
    }

    [Fact]
    public void Work_from_many_threads_at_once_all_runs_in_arrival_order()
    {
        using var bed = new SdkTestBed();
        MobileAds.Initialize(null);
        const int producers = 8;
        const int perProducer = 200;
        var arrival = new List<string>();
        var arrivalGate = new object();
        var ran = new EventLog();
        // Lets all producers begin together, so that they really compete for the queue.
        var start = new Barrier(producers);

        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < perProducer; i++)
            {
                // Declared inside the loop, so each queued lambda keeps its own id.
                var id = $"{p}:{i}";
                // Enqueue inside the gate so the test knows the order of arrival; the threads still contend.
                lock (arrivalGate)
                {
                    arrival.Add(id);
                    MainThreadQueue.Enqueue(() => ran.Add(id));
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // All producers have been joined, so a single pass must run all 8 × 200 = 1600 actions.
        Assert.Equal(producers * perProducer, MainThreadQueue.RunPending());
        Assert.Equal(arrival, ran.Names);
        Assert.All(ran.ThreadIds, id => Assert.Equal(bed.TestThreadId, id));
    }

    [Fact]
    public void Work_queued_during_a_pass_runs_at_the_next_pass()
    {
        using var bed = new SdkTestBed();
        MobileAds.Initialize(null);
        var ran = new EventLog();
        MainThreadQueue.Enqueue(() =>
        {
            ran.Add("outer");
            // Queued while the pass is running. It has to wait for the next pass, or an action
            // that queues itself again would keep a pass from ending.
            MainThreadQueue.Enqueue(() => ran.Add("inner"));
        });

        MainThreadQueue.RunPending();
        Assert.Equal(["outer"], ran.Names);

        MainThreadQueue.RunPending();
        Assert.Equal(["outer", "inner"], ran.Names);
    }

    [Fact]
    public void A_throwing_action_does_not_cost_the_rest_of_the_pass()
    {
        using var bed = new SdkTestBed();
        MobileAds.Initialize(null);
        var ran = new EventLog();
        MainThreadQueue.Enqueue(() => ran.Add("before"));
        MainThreadQueue.Enqueue(() => throw new InvalidOperationException("boom"));
        MainThreadQueue.Enqueue(() => ran.Add("after"));

        // The exception is held until the pass is over and then thrown inside an
        // AggregateException, so "after" still runs.
        var failure = Assert.Throws<AggregateException>(() => MainThreadQueue.RunPending());

        Assert.IsType<InvalidOperationException>(Assert.Single(failure.InnerExceptions));
        Assert.Equal(["before", "after"], ran.Names);
        // The throwing action is removed as well and will not run again at the next pass.
        Assert.Equal(0, bed.Runtime.AdMob.ActionQueue.PendingCount);
    }

    [Fact]
    public void Work_an_old_runtime_raises_after_a_reset_stays_in_its_queue_and_never_reaches_the_new_one()
    {
        using var old = new SdkTestBed(TestProfiles.Uniform(fillRate: 1, latencyMs: 200));
        MobileAds.Initialize(null);
        var ad = new InterstitialAd(AdMobSampleUnits.Interstitial);
        var ran = new EventLog();
        // Runs while the old runtime raises its event, and that decides which queue the work goes
        // to, even though a newer runtime is in use by then.
        ad.OnAdLoaded += (_, _) => MainThreadQueue.Enqueue(() => ran.Add("old ad loaded"));
        ad.LoadAd(new AdRequest());

        // From here on the new bed's runtime is the one in use, while the old load is still
        // pending.
        using var fresh = new SdkTestBed();
        MobileAds.Initialize(null);
        // Moves the old bed's clock to the 200 ms latency, so its ad loads and its handler
        // enqueues.
        old.Advance(200);

        Assert.Equal(0, fresh.Runtime.AdMob.ActionQueue.PendingCount);
        // RunPending serves the runtime in use, so it finds nothing; the old action stays counted
        // in the old queue.
        Assert.Equal(0, MainThreadQueue.RunPending());
        Assert.Equal(1, old.Runtime.AdMob.ActionQueue.PendingCount);
        Assert.Empty(ran.Names);

        // Outside any event, work goes to the runtime in use.
        MainThreadQueue.Enqueue(() => ran.Add("new"));
        Assert.Equal(1, MainThreadQueue.RunPending());
        Assert.Equal(["new"], ran.Names);
    }
}
