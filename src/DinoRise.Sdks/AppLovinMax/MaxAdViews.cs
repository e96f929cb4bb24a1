/*
 * Keeps one view per format and unit id and drives each through a repeating load cycle. Create
 * registers the view and starts a load; CompleteLoad stores a filled plan, raises the callbacks
 * and schedules the refresh, which can lead back to StartLoad. Show, Hide and SetBackground change
 * the view's state and mirror it into the runtime's visible ads. The dictionary and the views'
 * mutable state are guarded by gate, and app callbacks are raised after it is released. Scheduled
 * work holds the view object itself rather than its key, so it checks Destroyed before acting.
 */
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AppLovinMax;

/// <summary>
/// Banners and MRECs by unit id. A view is hidden after creation and loads at once; it is on screen while
/// shown and holding an ad. The first time each loaded ad is on screen raises revenue paid.
/// </summary>
sealed class MaxAdViews
{
    const int BannerHeightDp = 50;

    readonly object gate = new();
    readonly MaxRuntime max;
    /// <summary>
    /// The format is part of the key, so one unit id can have a banner and an MREC side by side.
    /// </summary>
    readonly Dictionary<(SdkAdFormat, string), View> views = [];

    public MaxAdViews(MaxRuntime max) => this.max = max;

    SdkRuntime Runtime => max.Runtime;

    public void Create(SdkAdFormat format, string adUnitId, MaxBannerPosition position)
    {
        View view;
        lock (gate)
        {
            if (views.ContainsKey((format, adUnitId)))
            {
                Runtime.Log($"AppLovin MAX (simulated): {format} \"{adUnitId}\" already exists");
                return;
            }
            view = new View(format, adUnitId, position, Runtime.NextViewId());
            views.Add((format, adUnitId), view);
        }
        StartLoad(view);
    }

    public void Show(SdkAdFormat format, string adUnitId)
    {
        MaxAdInfo? paid = null;
        View? view;
        lock (gate)
        {
            if (!TryGet(format, adUnitId, "show", out view))
                return;
            view.Shown = true;
            // Without an ad only the flag is set; CompleteLoad then puts the view on screen when a
            // load fills.
            if (view.Ad is { } ad)
                paid = PutOnScreen(view, ad);
        }
        if (paid is not null)
            Runtime.Schedule(TimeSpan.Zero, () => RaiseUnlessDestroyed(view, () => Callbacks(format).RaiseRevenuePaid(adUnitId, paid)));
    }

    public void Hide(SdkAdFormat format, string adUnitId)
    {
        lock (gate)
        {
            if (!TryGet(format, adUnitId, "hide", out var view))
                return;
            view.Shown = false;
            Runtime.VisibleAds.Remove(view.ViewId);
        }
    }

    public void Destroy(SdkAdFormat format, string adUnitId)
    {
        lock (gate)
        {
            if (!TryGet(format, adUnitId, "destroy", out var view))
                return;
            // A load or refresh still pending holds this object; the flag stops it even if Create
            // has since registered a new view under the same key.
            view.Destroyed = true;
            views.Remove((format, adUnitId));
            Runtime.VisibleAds.Remove(view.ViewId);
        }
    }

    public void SetBackground(SdkAdFormat format, string adUnitId, SdkColor color)
    {
        lock (gate)
        {
            if (!TryGet(format, adUnitId, "colour", out var view))
                return;
            view.Background = color;
            // A hidden or empty view only remembers the colour, since calling Show here would put
            // it on screen; Describe passes the colour on later.
            if (view.Shown && view.Ad is not null)
                Runtime.VisibleAds.Show(Describe(view));
        }
    }

    void StartLoad(View view)
    {
        if (!max.IsInitialized)
        {
            Runtime.Schedule(TimeSpan.Zero, () =>
            {
                if (!IsDestroyed(view))
                    Runtime.Raise(() => Callbacks(view.Format).RaiseLoadFailed(view.AdUnitId, MaxRuntime.NotInitializedError));
            });
            return;
        }
        var plan = max.PlanLoad(view.Format, view.AdUnitId);
        Runtime.Schedule(plan.Latency, () => CompleteLoad(view, plan));
    }

    /// <summary>
    /// Needs no generation check: Create starts a single load per view, and the next one starts
    /// only from the refresh scheduled at the end of this method, so loads of one view do not
    /// overlap.
    /// </summary>
    void CompleteLoad(View view, LoadPlan plan)
    {
        MaxAdInfo? paid = null;
        lock (gate)
        {
            if (view.Destroyed)
                return;
            // A failed load leaves the previous ad and its serial in place, so a shown view keeps
            // its ad.
            if (plan.Fills)
            {
                view.Ad = plan;
                view.AdSerial++;
                if (view.Shown)
                    paid = PutOnScreen(view, plan);
            }
        }

        var callbacks = Callbacks(view.Format);
        if (plan.Fills)
        {
            var info = max.InfoOf(plan, view.Format, view.AdUnitId, null);
            RaiseUnlessDestroyed(view, () => callbacks.RaiseLoaded(view.AdUnitId, info));
            if (paid is not null)
                RaiseUnlessDestroyed(view, () => callbacks.RaiseRevenuePaid(view.AdUnitId, paid));
        }
        else
        {
            RaiseUnlessDestroyed(view, () => callbacks.RaiseLoadFailed(view.AdUnitId, MaxRuntime.ErrorOf(plan)));
        }
        ScheduleRefresh(view);
    }

    // Reloads while shown, and keeps retrying a view that has no ad yet; a hidden view with an ad waits.
    void ScheduleRefresh(View view)
    {
        // The interval counts from the end of a load, filled or not; zero or less means the view
        // is not reloaded.
        var seconds = max.Profile(view.Format).RefreshSeconds;
        if (seconds <= 0)
            return;
        Runtime.Schedule(TimeSpan.FromSeconds(seconds), () =>
        {
            bool reload;
            lock (gate)
            {
                if (view.Destroyed)
                    return;
                reload = view.Shown || view.Ad is null;
            }
            if (reload)
                StartLoad(view);
            else
                ScheduleRefresh(view);
        });
    }

    // Under the lock: puts the view on screen and answers the ad's info when this ad has not been seen yet.
    MaxAdInfo? PutOnScreen(View view, LoadPlan ad)
    {
        Runtime.VisibleAds.Show(Describe(view));
        // Example: a hidden view's first ad makes AdSerial 1 with ShownSerial 0, so the first Show
        // answers the info and sets ShownSerial to 1; hiding and showing again finds them equal
        // and answers null; a refresh that fills makes AdSerial 2, which is paid again.
        if (view.ShownSerial == view.AdSerial)
            return null;
        view.ShownSerial = view.AdSerial;
        return max.InfoOf(ad, view.Format, view.AdUnitId, null);
    }

    /// <summary>
    /// Callers hold the lock, because Background can change. A banner takes the screen's width at
    /// the time of the call.
    /// </summary>
    VisibleAd Describe(View view)
    {
        var (width, height) = view.Format == SdkAdFormat.Mrec
            ? (300, 250)
            : (Runtime.Environment.Screen().WidthDp, BannerHeightDp);
        return new VisibleAd(view.ViewId, SdkNetwork.AppLovinMax, view.Format, view.AdUnitId,
            AnchorOf(view.Position), width, height, view.Background, false);
    }

    void RaiseUnlessDestroyed(View view, Action raise)
    {
        if (!IsDestroyed(view))
            Runtime.Raise(raise);
    }

    bool IsDestroyed(View view)
    {
        lock (gate)
            return view.Destroyed;
    }

    /// <summary>
    /// Callers hold the lock. On false the view is null and the miss has been logged, so they just
    /// return.
    /// </summary>
    bool TryGet(SdkAdFormat format, string adUnitId, string operation, out View view)
    {
        if (views.TryGetValue((format, adUnitId), out view!))
            return true;
        Runtime.Log($"AppLovin MAX (simulated): cannot {operation} {format} \"{adUnitId}\": not created");
        return false;
    }

    MaxAdViewCallbacks Callbacks(SdkAdFormat format) => format == SdkAdFormat.Mrec ? max.MRec : max.Banner;

    static ScreenAnchor AnchorOf(MaxBannerPosition position) => position switch
    {
        MaxBannerPosition.TopLeft => ScreenAnchor.TopLeft,
        MaxBannerPosition.TopCenter => ScreenAnchor.TopCenter,
        MaxBannerPosition.TopRight => ScreenAnchor.TopRight,
        MaxBannerPosition.CenterLeft => ScreenAnchor.CenterLeft,
        MaxBannerPosition.Centered => ScreenAnchor.Center,
        MaxBannerPosition.CenterRight => ScreenAnchor.CenterRight,
        MaxBannerPosition.BottomLeft => ScreenAnchor.BottomLeft,
        MaxBannerPosition.BottomRight => ScreenAnchor.BottomRight,
        _ => ScreenAnchor.BottomCenter,
    };

    /// <summary>
    /// The settable members are read and written only under gate; the get-only ones can be read
    /// without it.
    /// </summary>
    sealed class View(SdkAdFormat format, string adUnitId, MaxBannerPosition position, long viewId)
    {
        public SdkAdFormat Format { get; } = format;
        public string AdUnitId { get; } = adUnitId;
        public MaxBannerPosition Position { get; } = position;
        public long ViewId { get; } = viewId;
        public SdkColor? Background { get; set; }
        public bool Shown { get; set; }
        public bool Destroyed { get; set; }
        public LoadPlan? Ad { get; set; }
        public long AdSerial { get; set; }
        public long ShownSerial { get; set; }
    }
}
