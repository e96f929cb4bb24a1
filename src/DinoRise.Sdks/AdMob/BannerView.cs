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
    private readonly object _gate = new();
    private readonly SdkRuntime _runtime;
    private readonly long _viewId;
    private readonly SdkAdFormat _format;
    private bool _hidden;
    private bool _destroyed;
    private int _generation;
    private LoadPlan? _ad;
    private long _adSerial;
    private long _shownSerial;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        _runtime = SdkHost.Current;
        _viewId = _runtime.NextViewId();
        AdUnitId = adUnitId ?? throw new ArgumentNullException(nameof(adUnitId));
        Position = position;
        Size = adSize.Width == AdSize.FullWidth
            ? adSize with { Width = _runtime.Environment.Screen().WidthDp }
            : adSize;
        _format = Size.IsMediumRectangle ? SdkAdFormat.Mrec : SdkAdFormat.Banner;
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
        lock (_gate)
        {
            if (_destroyed)
                return;
            generation = ++_generation;
        }
        StartLoad(generation);
    }

    public void Show()
    {
        AdValue? paid = null;
        lock (_gate)
        {
            if (_destroyed)
                return;
            _hidden = false;
            if (_ad is not null)
                paid = PutOnScreen(_ad);
        }
        if (paid is not null)
            _runtime.Schedule(TimeSpan.Zero, () => RaisePaid(paid));
    }

    public void Hide()
    {
        lock (_gate)
        {
            if (_destroyed)
                return;
            _hidden = true;
            _runtime.VisibleAds.Remove(_viewId);
        }
    }

    /// <summary>Removes the view; it raises no further events.</summary>
    public void Destroy()
    {
        lock (_gate)
        {
            _destroyed = true;
            _runtime.VisibleAds.Remove(_viewId);
        }
    }

    private void StartLoad(int generation)
    {
        var plan = _runtime.AdMob.PlanLoad(_format, AdUnitId);
        _runtime.Schedule(plan.Latency, () => CompleteLoad(generation, plan));
    }

    private void CompleteLoad(int generation, LoadPlan plan)
    {
        AdValue? paid = null;
        lock (_gate)
        {
            if (_destroyed || generation != _generation)
                return;
            if (plan.Fills)
            {
                _ad = plan;
                _adSerial++;
                if (!_hidden)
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
    private AdValue? PutOnScreen(LoadPlan ad)
    {
        _runtime.VisibleAds.Show(new VisibleAd(
            _viewId, SdkNetwork.AdMob, _format, AdUnitId, AnchorOf(Position), Size.Width, Size.Height, null, ad.IsTestAd));
        if (_shownSerial == _adSerial)
            return null;
        _shownSerial = _adSerial;
        return _runtime.AdMob.ValueOf(ad, _format);
    }

    private void ScheduleRefresh(int generation)
    {
        var seconds = _runtime.AdMob.Profile(_format).RefreshSeconds;
        if (seconds <= 0)
            return;
        _runtime.Schedule(TimeSpan.FromSeconds(seconds), () =>
        {
            bool reload;
            lock (_gate)
            {
                if (_destroyed || generation != _generation)
                    return;
                reload = !_hidden;
            }
            // A hidden view does not refresh; it looks again one interval later.
            if (reload)
                StartLoad(generation);
            else
                ScheduleRefresh(generation);
        });
    }

    private void RaisePaid(AdValue value) =>
        RaiseUnlessDestroyed(() => OnPaidEvent?.Invoke(this, new AdValueEventArgs(value)));

    private void RaiseUnlessDestroyed(Action raise)
    {
        lock (_gate)
        {
            if (_destroyed)
                return;
        }
        _runtime.Raise(raise);
    }

    private static ScreenAnchor AnchorOf(AdPosition position) => position switch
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
