using DinoRise.Sdks.Scheduling;

namespace DinoRise.Sdks.Presentation;

/// <summary>
/// A user driven from outside (a test or the headless --script): the ad on screen stays there until
/// <see cref="Close"/> or <see cref="WatchToEnd"/> is called — or, with an auto-watch scheduler, until
/// the ad's length has passed, when it counts as watched to the end.
/// </summary>
public sealed class ScriptedPresenter : IFullScreenAdPresenter
{
    private readonly object _gate = new();
    private readonly List<FullScreenAd> _presented = [];
    private readonly ISdkScheduler? _autoWatch;
    private (FullScreenAd Ad, Action<FullScreenOutcome> Complete, long Serial)? _current;
    private long _serial;

    /// <param name="autoWatch">When set, each ad not finished by a script call is watched to its end after its length.</param>
    public ScriptedPresenter(ISdkScheduler? autoWatch = null) => _autoWatch = autoWatch;

    /// <summary>The ad on screen now, or null.</summary>
    public FullScreenAd? Current
    {
        get { lock (_gate) return _current?.Ad; }
    }

    /// <summary>Every ad presented so far, oldest first.</summary>
    public IReadOnlyList<FullScreenAd> Presented
    {
        get { lock (_gate) return _presented.ToArray(); }
    }

    public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete)
    {
        long serial;
        lock (_gate)
        {
            _presented.Add(ad);
            serial = ++_serial;
            _current = (ad, complete, serial);
        }
        _autoWatch?.Schedule(ad.Length, () => Finish(FullScreenOutcome.WatchedToEnd, serial));
    }

    /// <summary>Closes the ad on screen early. False when no ad is on screen.</summary>
    public bool Close() => Finish(FullScreenOutcome.ClosedEarly);

    /// <summary>Watches the ad on screen to its end. False when no ad is on screen.</summary>
    public bool WatchToEnd() => Finish(FullScreenOutcome.WatchedToEnd);

    private bool Finish(FullScreenOutcome outcome, long? onlySerial = null)
    {
        Action<FullScreenOutcome> complete;
        lock (_gate)
        {
            if (_current is not { } current || (onlySerial is { } serial && current.Serial != serial))
                return false;
            _current = null;
            complete = current.Complete;
        }
        complete(outcome);
        return true;
    }
}
