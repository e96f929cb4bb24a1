/*
 * Checks how coroutines owned by a component advance with the engine's frames: waits on either
 * clock, nesting, stopping and failure. The constructor puts a Probe on a fresh object as the
 * owner; a test starts routines on it, steps the runtime with Run (frames) or RunFor (seconds),
 * and then reads the shared log or the returned handle. The runtime is a field initialiser, so it
 * already exists when the constructor creates the owner.
 */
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

    /// <summary>
    /// The end entry carries real time since startup to two decimals, so the moment a wait ended
    /// can be compared as text whatever the time scale is.
    /// </summary>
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
        // RunFor counts unscaled seconds, so it returns even at scale 0, well after a one-second
        // real wait is over.
        rt.RunFor(3.0);
        Assert.Equal(expectEnd, log.Any(l => l.StartsWith("w:end", StringComparison.Ordinal)));
    }

    [Fact]
    public void Game_time_waits_stretch_with_the_time_scale_and_real_time_waits_do_not()
    {
        rt.Clock.timeScale = 0.5f;
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), "game"));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), "real"));
        // At scale 0.5 one game second lasts 1 / 0.5 = 2 real seconds, so 2.5 seconds cover both
        // waits.
        rt.RunFor(2.5);
        Assert.Contains("real:end@1.00", log);
        Assert.Contains("game:end@2.00", log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_then_once_per_frame()
    {
        IEnumerator Count()
        {
            // The loop has no exit; the yield hands control back on each pass, and without it
            // StartCoroutine would not return.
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
            // The lambda reads the captured local afresh on each check, so setting gate later
            // releases the wait.
            yield return new WaitUntil(() => gate);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // A bare enumerator is yielded here and the handle of a started routine below; both
            // must hold Outer until the inner work ends.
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
        // The child's end entry contains a time, so only the first three entries and the last are
        // compared.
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
        // The 0.5 s wait would have run out by now; switching the object back on must not revive
        // the routine.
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
            // The yield moves the throw out of StartCoroutine and into a later frame.
            yield return null;
            throw new InvalidOperationException("kaboom");
        }
        var handle = owner.StartCoroutine(Boom());
        rt.Run(2);
        Assert.False(handle.IsRunning);
        Assert.Contains(rt.Logger.Recent(10), l => l.Level == LogLevel.Error && l.Message.Contains("kaboom"));
    }
}
