using DinoRise.Ads.Platform;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Desktop.Ads;

/// <summary>
/// The window's full-screen ad presenter: keeps the ad the SDKs put on screen for <see cref="AdOverlay"/> to draw,
/// and reports the user's outcome when the overlay (or a script) finishes it. Safe from any thread.
/// </summary>
public sealed class DesktopAdPresenter : IAdUser
{
    readonly object gate = new();
    FullScreenAd? ad;
    Action<FullScreenOutcome>? complete;
    long serial;

    public FullScreenAd? Current
    {
        get { lock (gate) return ad; }
    }

    /// <summary>Goes up by one for every ad presented, so the overlay can tell two equal ads apart.</summary>
    public long Serial
    {
        get { lock (gate) return serial; }
    }

    public void Present(FullScreenAd shown, Action<FullScreenOutcome> done)
    {
        lock (gate)
        {
            ad = shown;
            complete = done;
            serial++;
        }
    }

    public bool Close() => Finish(FullScreenOutcome.ClosedEarly);

    public bool WatchToEnd() => Finish(FullScreenOutcome.WatchedToEnd);

    bool Finish(FullScreenOutcome outcome)
    {
        Action<FullScreenOutcome>? done;
        lock (gate)
        {
            done = complete;
            ad = null;
            complete = null;
        }
        if (done is null) return false;
        done(outcome);
        return true;
    }
}
