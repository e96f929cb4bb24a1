namespace DinoRise.Sdks.Scheduling;

/// <summary>Real-time scheduler: work runs on the thread pool after a real delay.</summary>
public sealed class ThreadPoolSdkScheduler : ISdkScheduler, IDisposable
{
    readonly CancellationTokenSource shutdown = new();
    readonly Action<Exception> onError;

    /// <param name="onError">Receives exceptions thrown by scheduled work (the work's thread would
    /// otherwise be torn down); defaults to writing them to standard error.</param>
    public ThreadPoolSdkScheduler(Action<Exception>? onError = null)
    {
        this.onError = onError ?? (e => Console.Error.WriteLine($"[sdk-sim] scheduled work failed: {e}"));
    }

    public void Schedule(TimeSpan delay, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var token = shutdown.Token;
        if (token.IsCancellationRequested)
            return;
        if (delay <= TimeSpan.Zero)
        {
            ThreadPool.QueueUserWorkItem(_ => Run(work, token));
            return;
        }
        Task.Delay(delay, token).ContinueWith(
            _ => Run(work, token),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    void Run(Action work, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return;
        try
        {
            work();
        }
        catch (Exception e)
        {
            onError(e);
        }
    }

    /// <summary>Drops every pending piece of work; later calls to Schedule do nothing.</summary>
    public void Dispose()
    {
        shutdown.Cancel();
        shutdown.Dispose();
    }
}
