using System.Collections;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class RoutineTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly Probe owner;
    readonly List<string> log = new();

    public RoutineTests() => owner = new GameObject("owner").AddComponent<Probe>();

    public void Dispose() => rt.Dispose();

    IEnumerator Wait(object wait, string label)
    {
        log.Add($"{label}:start");
        yield return wait;
        log.Add($"{label}:end@{rt.Clock.realtimeSinceStartup:0.00}");
    }

    [Theory]
    [InlineData(false, false)] // game time stands still at scale 0: the wait never ends
    [InlineData(true, true)]   // real time runs on
    public void Waits_follow_their_clock_under_time_scale_zero(bool realTime, bool expectEnd)
    {
        rt.Clock.timeScale = 0f;
        object wait = realTime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        owner.StartCoroutine(Wait(wait, "w"));
        rt.RunFor(3.0);
        Assert.Equal(expectEnd, log.Any(l => l.StartsWith("w:end", StringComparison.Ordinal)));
    }

    [Fact]
    public void Game_time_waits_stretch_with_the_time_scale_and_real_time_waits_do_not()
    {
        rt.Clock.timeScale = 0.5f;
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), "game"));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), "real"));
        rt.RunFor(2.5);
        Assert.Contains("real:end@1.00", log);
        Assert.Contains("game:end@2.00", log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_then_once_per_frame()
    {
        IEnumerator Count()
        {
            for (int i = 0; ; i++)
            {
                log.Add($"tick{i}@{rt.Clock.frameCount}");
                yield return null;
            }
        }
        owner.StartCoroutine(Count());
        Assert.Equal(new[] { "tick0@0" }, log);
        rt.Run(2);
        Assert.Equal(new[] { "tick0@0", "tick1@1", "tick2@2" }, log);
    }

    [Fact]
    public void Nested_routines_and_conditions_resume_the_outer_one()
    {
        bool gate = false;
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => gate);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer after enumerator");
            yield return owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "child"));
            log.Add("outer after handle");
        }
        owner.StartCoroutine(Outer());
        rt.Run(10);
        Assert.Empty(log);
        gate = true;
        rt.RunFor(1.0);
        Assert.Equal(new[] { "inner done", "outer after enumerator", "child:start" }, log.Take(3));
        Assert.Equal("outer after handle", log[^1]);
    }

    [Fact]
    public void A_stopped_handle_never_resumes()
    {
        var handle = owner.StartCoroutine(Wait(new WaitForSeconds(0.1f), "w"));
        owner.StopCoroutine(handle);
        rt.RunFor(1.0);
        Assert.False(handle.IsRunning);
        Assert.Equal(new[] { "w:start" }, log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_stop_with_their_object(string how)
    {
        var handle = owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "w"));
        if (how == "deactivate") owner.gameObject.SetActive(false);
        else GameObject.Destroy(owner.gameObject);
        rt.RunFor(1.0);
        if (how == "deactivate") owner.gameObject.SetActive(true);
        rt.RunFor(1.0);
        Assert.False(handle.IsRunning);
        Assert.DoesNotContain(log, l => l.StartsWith("w:end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_without_stopping_the_frame()
    {
        IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("kaboom");
        }
        var handle = owner.StartCoroutine(Boom());
        rt.Run(2);
        Assert.False(handle.IsRunning);
        Assert.Contains(rt.Logger.Recent(10), l => l.Level == LogLevel.Error && l.Message.Contains("kaboom"));
    }
}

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
