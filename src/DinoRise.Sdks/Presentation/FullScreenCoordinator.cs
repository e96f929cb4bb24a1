namespace DinoRise.Sdks.Presentation;

/// <summary>
/// One full-screen ad at a time, across both networks. Opening an ad reports the app covered before
/// any of the ad's events; closing it reports the app uncovered before the ad's completion events, so a
/// host that pauses on cover and resumes on uncover runs those events after the resume.
/// </summary>
public sealed class FullScreenCoordinator
{
    private readonly object _gate = new();
    private readonly SdkRuntime _runtime;
    private FullScreenAd? _current;
    private bool _covered;

    internal FullScreenCoordinator(SdkRuntime runtime) => _runtime = runtime;

    /// <summary>True when a full-screen ad covers the app, false when it has closed. Raised on a worker thread.</summary>
    public event Action<bool>? AppCovered;

    public bool IsAppCovered
    {
        get { lock (_gate) return _covered; }
    }

    /// <summary>The full-screen ad being shown (from the show call until its close), or null.</summary>
    public FullScreenAd? Current
    {
        get { lock (_gate) return _current; }
    }

    /// <summary>
    /// Claims the screen for <paramref name="ad"/>. False, with nothing scheduled, when another ad holds it.
    /// Otherwise, on a worker thread: covered, <paramref name="onShown"/>, the presenter; and after the
    /// presenter's outcome, again on a worker: uncovered, <paramref name="onFinished"/>.
    /// </summary>
    internal bool TryPresent(FullScreenAd ad, Action onShown, Action<FullScreenOutcome> onFinished)
    {
        lock (_gate)
        {
            if (_current is not null)
                return false;
            _current = ad;
        }
        _runtime.Schedule(TimeSpan.Zero, () => Open(ad, onShown, onFinished));
        return true;
    }

    private void Open(FullScreenAd ad, Action onShown, Action<FullScreenOutcome> onFinished)
    {
        lock (_gate)
            _covered = true;
        _runtime.Raise(() => AppCovered?.Invoke(true));
        _runtime.Raise(onShown);

        var done = 0;
        void Complete(FullScreenOutcome outcome)
        {
            if (Interlocked.Exchange(ref done, 1) != 0)
                return;
            _runtime.Schedule(TimeSpan.Zero, () => Close(outcome, onFinished));
        }

        try
        {
            _runtime.Environment.Presenter.Present(ad, Complete);
        }
        catch (Exception e)
        {
            // A broken presenter must not leave the app covered for good.
            _runtime.ReportError(e);
            Complete(FullScreenOutcome.ClosedEarly);
        }
    }

    private void Close(FullScreenOutcome outcome, Action<FullScreenOutcome> onFinished)
    {
        lock (_gate)
        {
            _current = null;
            _covered = false;
        }
        _runtime.Raise(() => AppCovered?.Invoke(false));
        _runtime.Raise(() => onFinished(outcome));
    }
}
