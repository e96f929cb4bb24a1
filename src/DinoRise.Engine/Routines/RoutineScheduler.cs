/*
 * Each routine is a stack of enumerators with the nested one on top, plus the wait it last
 * yielded. Start runs the body at once up to its first wait; after that RunFrame resumes it
 * through Step whenever IsWaiting says the wait is over. IsRunning on the handle is the shared
 * signal: whatever ends a routine clears it, and both the frame loop and Step check it, so a
 * routine can be stopped by itself or by another one in the middle of a pass.
 */
using System.Collections;

namespace DinoRise.Engine;

/// <summary>Runs timed routines once per frame after the per-frame step.</summary>
public sealed class RoutineScheduler
{
    readonly EngineRuntime runtime;
    readonly List<Routine> routines = new();
    /// <summary>
    /// Reused snapshot of the routines for RunFrame; it only grows, at least doubling, to avoid an
    /// allocation per frame.
    /// </summary>
    Routine[] buffer = Array.Empty<Routine>();

    internal RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => routines.Count;

    sealed class Routine(Coroutine handle, IEnumerator body)
    {
        public readonly Coroutine Handle = handle;
        public readonly Stack<IEnumerator> Stack = new(new[] { body });
        public object? Wait;
        /// <summary>
        /// Frame number of the last yield; the routine cannot resume before a later frame.
        /// </summary>
        public int WaitFrame;
        public double ResumeAt;
    }

    internal Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new Coroutine(owner);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            runtime.Logger.Error($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            handle.IsRunning = false;
            return handle;
        }
        var r = new Routine(handle, body);
        routines.Add(r);
        // The first step happens inside this call, so a body without a wait has already finished
        // when the handle is returned.
        Step(r);
        return handle;
    }

    internal void Stop(Coroutine handle)
    {
        // Removal alone would not reach a routine already copied into the frame's snapshot; the
        // cleared flag makes RunFrame skip it.
        handle.IsRunning = false;
        routines.RemoveAll(r => r.Handle == handle);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Handle.Owner == owner) r.Handle.IsRunning = false;
        routines.RemoveAll(r => r.Handle.Owner == owner);
    }

    internal void StopAllOn(GameObject go)
    {
        if (routines.Count == 0) return;
        foreach (var r in routines)
            if (r.Handle.Owner.gameObject == go) r.Handle.IsRunning = false;
        routines.RemoveAll(r => r.Handle.Owner.gameObject == go);
    }

    internal void RunFrame()
    {
        if (routines.Count == 0) return;
        // The count is fixed here, so routines started by a body during the pass are first resumed
        // in a later frame.
        int n = routines.Count;
        if (buffer.Length < n) buffer = new Routine[Math.Max(n, buffer.Length * 2)];
        routines.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var r = buffer[i];
            // Drops the reference so that the reused array does not keep finished routines alive.
            buffer[i] = null!;
            if (!r.Handle.IsRunning) continue;
            // Deactivating the object ends the routine for good; reactivating it later does not
            // resume it.
            if (!r.Handle.Owner.gameObject.activeInHierarchy || r.Handle.Owner.IsDestroyed)
            {
                Stop(r.Handle);
                continue;
            }
            if (IsWaiting(r)) continue;
            Step(r);
        }
    }

    bool IsWaiting(Routine r)
    {
        var clock = runtime.Clock;
        // Holds for all waits: after a yield in frame 10, even a null or a zero-second wait
        // resumes in frame 11 at the earliest.
        if (clock.frameCount <= r.WaitFrame) return true;
        return r.Wait switch
        {
            null => false,
            WaitForSeconds => clock.time < r.ResumeAt,
            WaitForSecondsRealtime => clock.realtimeSinceStartup < r.ResumeAt,
            WaitUntil w => !w.Condition(),
            WaitWhile w => w.Condition(),
            Coroutine c => c.IsRunning,
            _ => false,
        };
    }

    void Step(Routine r)
    {
        while (true)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested enumerator ends the whole routine; the outer ones get
                // no chance to catch it.
                runtime.Logger.Error($"Routine of {r.Handle.Owner} failed: {ex}");
                Stop(r.Handle);
                return;
            }
            if (!r.Handle.IsRunning) return; // stopped from inside its own body
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r.Handle);
                    return;
                }
                continue; // the outer routine goes on in the same frame, as a nested call would
            }
            object? wait = top.Current;
            // A yielded enumerator starts in the same frame and runs to its end before the outer
            // one continues.
            if (wait is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Wait = wait;
            r.WaitFrame = runtime.Clock.frameCount;
            // Stored as an absolute time: a 1.5 second wait yielded at game time 12.0 ends in the
            // first frame whose time is at least 13.5. Other waits do not read this value.
            r.ResumeAt = wait switch
            {
                WaitForSeconds s => runtime.Clock.time + s.Seconds,
                WaitForSecondsRealtime s => runtime.Clock.realtimeSinceStartup + s.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
