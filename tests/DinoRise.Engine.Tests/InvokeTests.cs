/*
 * Checks calls scheduled by method name on a component: their delay, repetition, cancellation and
 * end with the object. xUnit builds a new instance for each test, so each has its own runtime and
 * a probe whose Calls counter starts at zero. A test schedules Ping, moves time on with RunFor,
 * then reads the counter. RunFor counts real time, whereas the delays are in game time.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class InvokeTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly Probe probe;

    public InvokeTests() => probe = new GameObject("p").AddComponent<Probe>();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_call_by_name_runs_once_after_its_game_time_delay()
    {
        probe.Invoke("Ping", 0.5f);
        Assert.True(probe.IsInvoking("Ping"));
        rt.RunFor(0.45);
        Assert.Equal(0, probe.Calls);
        rt.RunFor(0.1);
        Assert.Equal(1, probe.Calls);
        rt.RunFor(1.0);
        Assert.Equal(1, probe.Calls);
        Assert.False(probe.IsInvoking("Ping"));
    }

    [Fact]
    public void Scheduled_calls_wait_while_time_is_stopped()
    {
        // With timeScale at 0 the two seconds below pass in real time only, so RunFor still ends
        // while the 0.1 s delay makes no progress.
        rt.Clock.timeScale = 0f;
        probe.Invoke("Ping", 0.1f);
        rt.RunFor(2.0);
        Assert.Equal(0, probe.Calls);
        rt.Clock.timeScale = 1f;
        rt.RunFor(0.2);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void Cancelling_by_name_drops_every_pending_call_of_that_name()
    {
        probe.Invoke("Ping", 0.2f);
        probe.Invoke("Ping", 0.4f);
        probe.CancelInvoke("Ping");
        rt.RunFor(1.0);
        Assert.Equal(0, probe.Calls);
    }

    [Fact]
    public void A_call_survives_deactivation_but_not_destruction()
    {
        probe.Invoke("Ping", 0.2f);
        probe.gameObject.SetActive(false);
        rt.RunFor(0.5);
        Assert.Equal(1, probe.Calls);

        probe.gameObject.SetActive(true);
        probe.Invoke("Ping", 0.2f);
        // Destruction comes at the end of the next frame, well before the 0.2 s delay is up, so
        // the count stays at the 1 reached while the object was inactive.
        GameObject.Destroy(probe.gameObject);
        rt.RunFor(0.5);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_not_thrown()
    {
        probe.Invoke("Pnig", 0.1f);
        rt.RunFor(0.5);
        Assert.False(probe.IsInvoking("Pnig"));
        Assert.Contains(rt.Logger.Recent(5), l => l.Level == LogLevel.Error && l.Message.Contains("Pnig"));
    }

    [Fact]
    public void Repeating_calls_keep_their_period()
    {
        probe.InvokeRepeating("Ping", 0.5f, 1f);
        rt.RunFor(3.6);
        Assert.Equal(4, probe.Calls); // 0.5, 1.5, 2.5, 3.5
    }
}
