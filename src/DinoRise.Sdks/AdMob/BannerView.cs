using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AdMob;

/// <summary>
/// A banner (or, at 300 x 250, an MREC). It comes on screen as soon as an ad has loaded unless it has
/// been hidden; a hidden view stays hidden until shown. Every loaded ad raises the loaded event, and the
/// first time each loaded ad is on screen raises the paid event. All events come on worker threads.
/// </summary>
public sealed class BannerView
{
    readonly object gate = new();
    readonly SdkRuntime runtime;
    readonly long viewId;
    readonly SdkAdFormat format;
    bool hidden;
    bool destroyed;
    int generation;
    LoadPlan? ad;
    long adSerial;
    long shownSerial;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        runtime = SdkHost.Current;
        viewId = runtime.NextViewId();
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        Position = position;
        Size = adSize.Width == AdSize.FullWidth
            ? adSize with { Width = runtime.Environment.Screen().WidthDp }
            : adSize;
        format = Size.IsMediumRectangle ? SdkAdFormat.Mrec : SdkAdFormat.Banner;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public string AdUnitId { get; }
    public AdPosition Position { get; }

    /// <summary>The size with a full width resolved to the screen's width at creation.</summary>
    public AdSize Size { get; }

    public void LoadAd(AdRequest request)
    {
        int generation;
        lock (gate)
        {
            if (destroyed)
                return;
            generation = ++this.generation;
        }
        StartLoad(generation);
    }

    public void Show()
    {
        AdValue? paid = null;
        lock (gate)
        {
            if (destroyed)
                return;
            hidden = false;
            if (ad is not null)
                paid = PutOnScreen(ad);
        }
        if (paid is not null)
            runtime.Schedule(TimeSpan.Zero, () => RaisePaid(paid));
    }

    public void Hide()
    {
        lock (gate)
        {
            if (destroyed)
                return;
            hidden = true;
            runtime.VisibleAds.Remove(viewId);
        }
    }

    /// <summary>Removes the view; it raises no further events.</summary>
    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            runtime.VisibleAds.Remove(viewId);
        }
    }

    void StartLoad(int generation)
    {
        var plan = runtime.AdMob.PlanLoad(format, AdUnitId);
        runtime.Schedule(plan.Latency, () => CompleteLoad(generation, plan));
    }

    void CompleteLoad(int generation, LoadPlan plan)
    {
        AdValue? paid = null;
        lock (gate)
        {
            if (destroyed || generation != this.generation)
                return;
            if (plan.Fills)
            {
                ad = plan;
                adSerial++;
                if (!hidden)
                    paid = PutOnScreen(plan);
            }
        }

        if (plan.Fills)
        {
            RaiseUnlessDestroyed(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            if (paid is not null)
                RaisePaid(paid);
        }
        else
        {
            var error = AdMobRuntime.ErrorOf(plan);
            RaiseUnlessDestroyed(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
        }
        ScheduleRefresh(generation);
    }

    // Called under the lock; answers the value to report when this ad is on screen for the first time.
    AdValue? PutOnScreen(LoadPlan ad)
    {
        runtime.VisibleAds.Show(new VisibleAd(
            viewId, SdkNetwork.AdMob, format, AdUnitId, AnchorOf(Position), Size.Width, Size.Height, null, ad.IsTestAd));
        if (shownSerial == adSerial)
            return null;
        shownSerial = adSerial;
        return runtime.AdMob.ValueOf(ad, format);
    }

    void ScheduleRefresh(int generation)
    {
        var seconds = runtime.AdMob.Profile(format).RefreshSeconds;
        if (seconds <= 0)
            return;
        runtime.Schedule(TimeSpan.FromSeconds(seconds), () =>
        {
            bool reload;
            lock (gate)
            {
                if (destroyed || generation != this.generation)
                    return;
                reload = !hidden;
            }
            // A hidden view does not refresh; it looks again one interval later.
            if (reload)
                StartLoad(generation);
            else
                ScheduleRefresh(generation);
        });
    }

    void RaisePaid(AdValue value) =>
        RaiseUnlessDestroyed(() => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value)));

    void RaiseUnlessDestroyed(Action raise)
    {
        lock (gate)
        {
            if (destroyed)
                return;
        }
        runtime.Raise(raise);
    }

    static ScreenAnchor AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => ScreenAnchor.TopCenter,
        AdPosition.TopLeft => ScreenAnchor.TopLeft,
        AdPosition.TopRight => ScreenAnchor.TopRight,
        AdPosition.BottomLeft => ScreenAnchor.BottomLeft,
        AdPosition.BottomRight => ScreenAnchor.BottomRight,
        AdPosition.Center => ScreenAnchor.Center,
        _ => ScreenAnchor.BottomCenter,
    };
}
