using System.Runtime.ExceptionServices;

namespace DinoRise.Sdks.Scheduling;

/// <summary>
/// Test scheduler: time stands still until <see cref="Advance"/> moves it. Due work then runs, in
/// due-time order (ties in scheduling order), on a worker thread that Advance waits for, so an
/// event raised by that work is off the caller's thread and yet finished when Advance returns.
/// </summary>
public sealed class ManualSdkScheduler : ISdkScheduler
{
    readonly object gate = new();
    readonly PriorityQueue<Action, (TimeSpan Due, long Seq)> pending = new();
    long seq;
    TimeSpan now;
    int workerThreadId = -1;

    [ThreadStatic]
    static ManualSdkScheduler? runningOnWorker;

    /// <summary>Simulated time since the scheduler was made.</summary>
    public TimeSpan Now
    {
        get { lock (gate) return now; }
    }

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Managed thread id of the worker used by the latest Advance that ran work, or -1 before any.</summary>
    public int LastWorkerThreadId => Volatile.Read(ref workerThreadId);

    public void Schedule(TimeSpan delay, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (delay < TimeSpan.Zero)
            delay = TimeSpan.Zero;
        lock (gate)
            pending.Enqueue(work, (now + delay, seq++));
    }

    /// <summary>Runs the work that is already due, without moving time.</summary>
    public void RunDue() => Advance(TimeSpan.Zero);

    /// <summary>
    /// Moves time forward by <paramref name="by"/>, running everything that falls due on the way,
    /// including work that the work itself schedules inside the window. The first exception thrown by
    /// a piece of work stops the run and is rethrown here; work not yet run stays pending.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(by), by, "time only moves forward");
        if (ReferenceEquals(runningOnWorker, this))
            throw new InvalidOperationException("Advance cannot be called from scheduled work");

        TimeSpan target;
        lock (gate)
        {
            target = now + by;
            // Nothing falls due: move time without starting a worker (a host advances every frame).
            if (!pending.TryPeek(out _, out var next) || next.Due > target)
            {
                now = target;
                return;
            }
        }

        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            Volatile.Write(ref workerThreadId, Environment.CurrentManagedThreadId);
            runningOnWorker = this;
            try
            {
                while (TryTakeDue(target, out var work))
                    work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "sdk-sim worker (manual)",
        };
        worker.Start();
        worker.Join();

        lock (gate)
        {
            if (failure is null && now < target)
                now = target;
        }
        failure?.Throw();
    }

    bool TryTakeDue(TimeSpan target, out Action work)
    {
        lock (gate)
        {
            if (pending.TryPeek(out var next, out var key) && key.Due <= target)
            {
                pending.Dequeue();
                if (key.Due > now)
                    now = key.Due;
                work = next;
                return true;
            }
        }
        work = null!;
        return false;
    }
}
