using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AdMob;

/// <summary>The app's handlers behind one AdMob full-screen ad object.</summary>
internal sealed record FullScreenHooks(
    Action OnLoaded,
    Action<LoadAdError> OnFailedToLoad,
    Action<AdError> OnFailedToShow,
    Action OnShown,
    Action<AdValue> OnPaid,
    Action<FullScreenOutcome> OnFinished);

/// <summary>
/// Load and show of one AdMob full-screen ad (interstitial, rewarded, app open): one load at a time
/// (a new load replaces a pending one), shown at most once, silent once destroyed.
/// </summary>
internal sealed class FullScreenAdCore
{
    private readonly object _gate = new();
    private readonly SdkRuntime _runtime;
    private readonly SdkAdFormat _format;
    private readonly string _adUnitId;
    private FullScreenHooks? _hooks;
    private int _generation;
    private LoadPlan? _loaded;
    private bool _used;
    private bool _destroyed;

    public FullScreenAdCore(SdkRuntime runtime, SdkAdFormat format, string adUnitId)
    {
        _runtime = runtime;
        _format = format;
        _adUnitId = adUnitId;
    }

    public bool IsLoaded
    {
        get { lock (_gate) return _loaded is not null && !_used && !_destroyed; }
    }

    public void Attach(FullScreenHooks hooks) => _hooks = hooks;

    public void Load()
    {
        int generation;
        lock (_gate)
        {
            if (_destroyed)
                return;
            generation = ++_generation;
            _loaded = null;
            _used = false;
        }
        var plan = _runtime.AdMob.PlanLoad(_format, _adUnitId);
        _runtime.Schedule(plan.Latency, () =>
        {
            lock (_gate)
            {
                if (_destroyed || generation != _generation)
                    return;
                if (plan.Fills)
                    _loaded = plan;
            }
            if (plan.Fills)
                Raise(h => h.OnLoaded());
            else
                Raise(h => h.OnFailedToLoad(AdMobRuntime.ErrorOf(plan)));
        });
    }

    /// <summary>For an ad that arrives loaded (app-open ads are loaded through the class, not an object).</summary>
    public void Adopt(LoadPlan plan)
    {
        lock (_gate)
            _loaded = plan;
    }

    public void Show()
    {
        LoadPlan plan;
        AdError? refusal = null;
        lock (_gate)
        {
            if (_destroyed)
                return;
            if (_used)
                refusal = new AdError(AdError.AlreadyUsedCode, "The ad has already been shown.");
            else if (_loaded is null)
                refusal = new AdError(AdError.NotReadyCode, "The ad is not ready to be shown.");
            plan = _loaded!;
            if (refusal is null)
                _used = true;
        }
        if (refusal is null && !_runtime.FullScreen.TryPresent(Describe(plan), () => Shown(plan), Finished))
            refusal = new AdError(AdError.AnotherAdShowingCode, "Another full-screen ad is being shown.");
        if (refusal is not null)
            _runtime.Schedule(TimeSpan.Zero, () => Raise(h => h.OnFailedToShow(refusal)));
    }

    public void Destroy()
    {
        lock (_gate)
            _destroyed = true;
    }

    private void Shown(LoadPlan plan)
    {
        Raise(h => h.OnShown());
        var value = _runtime.AdMob.ValueOf(plan, _format);
        Raise(h => h.OnPaid(value));
    }

    private void Finished(FullScreenOutcome outcome) => Raise(h => h.OnFinished(outcome));

    private FullScreenAd Describe(LoadPlan plan)
    {
        var profile = _runtime.AdMob.Profile(_format);
        var reward = profile.Reward is { } r ? new FullScreenReward(r.Label, r.Amount) : null;
        return new FullScreenAd(SdkNetwork.AdMob, _format, _adUnitId, null, null, reward,
            TimeSpan.FromSeconds(profile.AdLengthSeconds), plan.IsTestAd);
    }

    private void Raise(Action<FullScreenHooks> raise)
    {
        lock (_gate)
        {
            if (_destroyed)
                return;
        }
        if (_hooks is { } hooks)
            _runtime.Raise(() => raise(hooks));
    }
}
