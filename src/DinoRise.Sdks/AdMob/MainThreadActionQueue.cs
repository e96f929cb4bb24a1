namespace DinoRise.Sdks.AdMob;

/// <summary>
/// Work handed to the app's main thread. Filled from any thread; <see cref="RunPending"/>, called by the
/// host once per frame on the main thread, runs what is queued in arrival order, but only once the SDK has
/// been started (MobileAds.Initialize called) — earlier work waits.
/// </summary>
public sealed class MainThreadActionQueue
{
    readonly object gate = new();
    List<Action> pending = [];
    bool open;

    /// <summary>True from the moment MobileAds.Initialize was called.</summary>
    public bool IsOpen
    {
        get { lock (gate) return open; }
    }

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
            pending.Add(action);
    }

    /// <summary>
    /// Runs the actions queued before this call; actions they queue wait for the next call. A throwing
    /// action does not stop the others: after the pass the exceptions are thrown together as an
    /// <see cref="AggregateException"/>. Returns how many actions ran.
    /// </summary>
    public int RunPending()
    {
        List<Action> batch;
        lock (gate)
        {
            if (!open || pending.Count == 0)
                return 0;
            batch = pending;
            pending = [];
        }

        List<Exception>? failures = null;
        foreach (var action in batch)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is not null)
            throw new AggregateException("main-thread actions failed", failures);
        return batch.Count;
    }

    internal void Open()
    {
        lock (gate)
            open = true;
    }
}

/// <summary>The SDK's main-thread action queue.</summary>
public static class MainThreadQueue
{
    /// <summary>
    /// Queues into the runtime that raised the event being handled, or the current one outside any event:
    /// work an old runtime raises after a reset stays with it and never reaches the new one.
    /// </summary>
    public static void Enqueue(Action action) => (SdkRuntime.Raising ?? SdkHost.Current).AdMob.ActionQueue.Enqueue(action);

    /// <summary>Call once per frame on the main thread.</summary>
    public static int RunPending() => SdkHost.Current.AdMob.ActionQueue.RunPending();
}
