namespace DinoRise.Sdks.Presentation;

/// <summary>
/// One full-screen ad at a time, across both networks. Opening an ad reports the app covered before
/// any of the ad's events; closing it reports the app uncovered before the ad's completion events, so a
/// host that pauses on cover and resumes on uncover runs those events after the resume.
/// </summary>
public sealed class FullScreenCoordinator
{
    readonly object gate = new();
    readonly SdkRuntime runtime;
    FullScreenAd? current;
    bool covered;

    internal FullScreenCoordinator(SdkRuntime runtime) => this.runtime = runtime;

    /// <summary>True when a full-screen ad covers the app, false when it has closed. Raised on a worker thread.</summary>
    public event Action<bool>? AppCovered;

    public bool IsAppCovered
    {
        get { lock (gate) return covered; }
    }

    /// <summary>The full-screen ad being shown (from the show call until its close), or null.</summary>
    public FullScreenAd? Current
    {
        get { lock (gate) return current; }
    }

    /// <summary>
    /// Claims the screen for <paramref name="ad"/>. False, with nothing scheduled, when another ad holds it.
    /// Otherwise, on a worker thread: covered, <paramref name="onShown"/>, the presenter; and after the
    /// presenter's outcome, again on a worker: uncovered, <paramref name="onFinished"/>.
    /// </summary>
    internal bool TryPresent(FullScreenAd ad, Action onShown, Action<FullScreenOutcome> onFinished)
    {
        lock (gate)
        {
            if (current is not null)
                return false;
            current = ad;
        }
        runtime.Schedule(TimeSpan.Zero, () => Open(ad, onShown, onFinished));
        return true;
    }

    void Open(FullScreenAd ad, Action onShown, Action<FullScreenOutcome> onFinished)
    {
        lock (gate)
            covered = true;
        runtime.Raise(() => AppCovered?.Invoke(true));
        runtime.Raise(onShown);

        var done = 0;
        void Complete(FullScreenOutcome outcome)
        {
            if (Interlocked.Exchange(ref done, 1) != 0)
                return;
            runtime.Schedule(TimeSpan.Zero, () => Close(outcome, onFinished));
        }

        try
        {
            runtime.Environment.Presenter.Present(ad, Complete);
        }
        catch (Exception e)
        {
            // A broken presenter must not leave the app covered for good.
            runtime.ReportError(e);
            Complete(FullScreenOutcome.ClosedEarly);
        }
    }

    void Close(FullScreenOutcome outcome, Action<FullScreenOutcome> onFinished)
    {
        lock (gate)
        {
            current = null;
            covered = false;
        }
        runtime.Raise(() => AppCovered?.Invoke(false));
        runtime.Raise(() => onFinished(outcome));
    }
}
