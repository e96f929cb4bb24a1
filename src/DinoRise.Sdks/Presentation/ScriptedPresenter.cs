using DinoRise.Sdks.Scheduling;

namespace DinoRise.Sdks.Presentation;

/// <summary>
/// A user driven from outside (a test or the headless --script): the ad on screen stays there until
/// <see cref="Close"/> or <see cref="WatchToEnd"/> is called — or, with an auto-watch scheduler, until
/// the ad's length has passed, when it counts as watched to the end.
/// </summary>
public sealed class ScriptedPresenter : IFullScreenAdPresenter
{
    readonly object gate = new();
    readonly List<FullScreenAd> presented = [];
    readonly ISdkScheduler? autoWatch;
    (FullScreenAd Ad, Action<FullScreenOutcome> Complete, long Serial)? current;
    long serial;

    /// <param name="autoWatch">When set, each ad not finished by a script call is watched to its end after its length.</param>
    public ScriptedPresenter(ISdkScheduler? autoWatch = null) => this.autoWatch = autoWatch;

    /// <summary>The ad on screen now, or null.</summary>
    public FullScreenAd? Current
    {
        get { lock (gate) return current?.Ad; }
    }

    /// <summary>Every ad presented so far, oldest first.</summary>
    public IReadOnlyList<FullScreenAd> Presented
    {
        get { lock (gate) return presented.ToArray(); }
    }

    public void Present(FullScreenAd ad, Action<FullScreenOutcome> complete)
    {
        long serial;
        lock (gate)
        {
            presented.Add(ad);
            serial = ++this.serial;
            current = (ad, complete, serial);
        }
        autoWatch?.Schedule(ad.Length, () => Finish(FullScreenOutcome.WatchedToEnd, serial));
    }

    /// <summary>Closes the ad on screen early. False when no ad is on screen.</summary>
    public bool Close() => Finish(FullScreenOutcome.ClosedEarly);

    /// <summary>Watches the ad on screen to its end. False when no ad is on screen.</summary>
    public bool WatchToEnd() => Finish(FullScreenOutcome.WatchedToEnd);

    bool Finish(FullScreenOutcome outcome, long? onlySerial = null)
    {
        Action<FullScreenOutcome> complete;
        lock (gate)
        {
            if (this.current is not { } current || (onlySerial is { } serial && current.Serial != serial))
                return false;
            this.current = null;
            complete = current.Complete;
        }
        complete(outcome);
        return true;
    }
}
