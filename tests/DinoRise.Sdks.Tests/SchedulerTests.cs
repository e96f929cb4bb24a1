/*
 * Pins down the contract of the two schedulers. ManualSdkScheduler moves its clock only when told
 * to, runs due work on another thread while the caller waits, and rethrows a failure to that
 * caller. ThreadPoolSdkScheduler runs on real time and hands failures to the callback given to its
 * constructor.
 */
using DinoRise.Sdks.Scheduling;

namespace DinoRise.Sdks.Tests;

public class SchedulerTests
{
    [Fact]
    public void Manual_advance_runs_due_work_in_time_order_on_a_worker_and_keeps_later_work()
    {
        var scheduler = new ManualSdkScheduler();
        var ran = new EventLog();
        scheduler.Schedule(TimeSpan.FromMilliseconds(30), () => ran.Add("30"));
        scheduler.Schedule(TimeSpan.FromMilliseconds(10), () =>
        {
            ran.Add("10");
            // Falls due inside the same window, so it runs in this Advance.
            scheduler.Schedule(TimeSpan.FromMilliseconds(5), () => ran.Add("15"));
        });
        scheduler.Schedule(TimeSpan.FromMilliseconds(10), () => ran.Add("10 second"));
        scheduler.Schedule(TimeSpan.FromMilliseconds(50), () => ran.Add("50"));

        scheduler.Advance(TimeSpan.FromMilliseconds(30));

        // Equal due times run in the order scheduled, so "10 second" follows "10". The nested 5 ms
        // delay counts from 10 ms, the time of the work that asked for it, and so falls at 15.
        Assert.Equal(["10", "10 second", "15", "30"], ran.Names);
        Assert.All(ran.ThreadIds, id => Assert.NotEqual(Environment.CurrentManagedThreadId, id));
        Assert.Equal(TimeSpan.FromMilliseconds(30), scheduler.Now);
        // Only the work due at 50 ms is left.
        Assert.Equal(1, scheduler.PendingCount);
    }

    [Fact]
    public void Manual_advance_rethrows_the_first_failure_and_keeps_the_rest_pending()
    {
        var scheduler = new ManualSdkScheduler();
        var ran = new EventLog();
        scheduler.Schedule(TimeSpan.Zero, () => throw new InvalidOperationException("boom"));
        scheduler.Schedule(TimeSpan.Zero, () => ran.Add("next"));

        // Assert.Throws wants the exact type, so the worker's exception must arrive unwrapped.
        Assert.Throws<InvalidOperationException>(() => scheduler.RunDue());
        Assert.Empty(ran.Names);

        // The failed item was used up by the first call; otherwise it would throw again here.
        scheduler.RunDue();
        Assert.Equal(["next"], ran.Names);
    }

    [Fact]
    public void Manual_advance_refuses_to_be_called_from_scheduled_work()
    {
        var scheduler = new ManualSdkScheduler();
        // The inner call throws inside the work, and the outer RunDue passes that exception on to
        // the test.
        scheduler.Schedule(TimeSpan.Zero, () => scheduler.RunDue());

        Assert.Throws<InvalidOperationException>(() => scheduler.RunDue());
    }

    [Fact]
    public void Thread_pool_scheduler_runs_work_on_a_pool_thread_and_reports_its_failures()
    {
        var failures = new List<Exception>();
        // Counts one signal from the work and one from the failure callback. Declared before the
        // scheduler, it is disposed after it.
        using var done = new CountdownEvent(2);
        using var scheduler = new ThreadPoolSdkScheduler(e =>
        {
            lock (failures)
                failures.Add(e);
            // Signals only after the failure is stored, so the test cannot wake up and find the
            // list still empty.
            done.Signal();
        });
        var workerIsPoolThread = false;

        scheduler.Schedule(TimeSpan.FromMilliseconds(1), () =>
        {
            workerIsPoolThread = Thread.CurrentThread.IsThreadPoolThread;
            done.Signal();
        });
        scheduler.Schedule(TimeSpan.Zero, () => throw new InvalidOperationException("boom"));

        // The limit turns lost work into a failed assertion instead of a test that hangs.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(workerIsPoolThread);
        Assert.IsType<InvalidOperationException>(Assert.Single(failures));
    }
}
