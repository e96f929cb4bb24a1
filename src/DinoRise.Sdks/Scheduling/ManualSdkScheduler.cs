using System.Runtime.ExceptionServices;

namespace DinoRise.Sdks.Scheduling;

/// <summary>
/// Test scheduler: time stands still until <see cref="Advance"/> moves it. Due work then runs, in
/// due-time order (ties in scheduling order), on a worker thread that Advance waits for, so an
/// event raised by that work is off the caller's thread and yet finished when Advance returns.
/// </summary>
public sealed class ManualSdkScheduler : ISdkScheduler
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (TimeSpan Due, long Seq)> _pending = new();
    private long _seq;
    private TimeSpan _now;
    private int _workerThreadId = -1;

    [ThreadStatic]
    private static ManualSdkScheduler? t_runningOnWorker;

    /// <summary>Simulated time since the scheduler was made.</summary>
    public TimeSpan Now
    {
        get { lock (_gate) return _now; }
    }

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Managed thread id of the worker used by the latest Advance that ran work, or -1 before any.</summary>
    public int LastWorkerThreadId => Volatile.Read(ref _workerThreadId);

    public void Schedule(TimeSpan delay, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (delay < TimeSpan.Zero)
            delay = TimeSpan.Zero;
        lock (_gate)
            _pending.Enqueue(work, (_now + delay, _seq++));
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
        if (ReferenceEquals(t_runningOnWorker, this))
            throw new InvalidOperationException("Advance cannot be called from scheduled work");

        TimeSpan target;
        lock (_gate)
        {
            target = _now + by;
            // Nothing falls due: move time without starting a worker (a host advances every frame).
            if (!_pending.TryPeek(out _, out var next) || next.Due > target)
            {
                _now = target;
                return;
            }
        }

        ExceptionDispatchInfo? failure = null;
        var worker = new Thread(() =>
        {
            Volatile.Write(ref _workerThreadId, Environment.CurrentManagedThreadId);
            t_runningOnWorker = this;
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

        lock (_gate)
        {
            if (failure is null && _now < target)
                _now = target;
        }
        failure?.Throw();
    }

    private bool TryTakeDue(TimeSpan target, out Action work)
    {
        lock (_gate)
        {
            if (_pending.TryPeek(out var next, out var key) && key.Due <= target)
            {
                _pending.Dequeue();
                if (key.Due > _now)
                    _now = key.Due;
                work = next;
                return true;
            }
        }
        work = null!;
        return false;
    }
}
