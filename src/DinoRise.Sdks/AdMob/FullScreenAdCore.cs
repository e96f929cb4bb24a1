/*
 * Runs the load and show cycle that the public full-screen ad classes delegate to. Load asks the
 * runtime for a plan, waits out its latency through the scheduler and stores the plan if it fills;
 * Show then claims that plan and hands it to the runtime's full-screen presenter, which calls back
 * into Shown and Finished. Load and show state is shared between callers and scheduled work, so it
 * is read and written under gate, while events are raised outside it. Owners attach their hooks
 * before the first load or show, because an event without hooks is dropped.
 */
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AdMob;

/// <summary>The app's handlers behind one AdMob full-screen ad object.</summary>
sealed record FullScreenHooks(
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
sealed class FullScreenAdCore
{
    readonly object gate = new();
    readonly SdkRuntime runtime;
    readonly SdkAdFormat format;
    readonly string adUnitId;
    FullScreenHooks? hooks;
    int generation;
    LoadPlan? loaded;
    bool used;
    bool destroyed;

    public FullScreenAdCore(SdkRuntime runtime, SdkAdFormat format, string adUnitId)
    {
        this.runtime = runtime;
        this.format = format;
        this.adUnitId = adUnitId;
    }

    public bool IsLoaded
    {
        // A shown ad keeps its plan in loaded, so used is what turns this false after Show.
        get { lock (gate) return loaded is not null && !used && !destroyed; }
    }

    public void Attach(FullScreenHooks hooks) => this.hooks = hooks;

    public void Load()
    {
        int generation;
        lock (gate)
        {
            if (destroyed)
                return;
            generation = ++this.generation;
            loaded = null;
            used = false;
        }
        var plan = runtime.AdMob.PlanLoad(format, adUnitId);
        runtime.Schedule(plan.Latency, () =>
        {
            lock (gate)
            {
                // With two loads pending, the first holds generation 1 while the field is 2, so
                // its result is dropped without an event and only the second reports.
                if (destroyed || generation != this.generation)
                    return;
                if (plan.Fills)
                    loaded = plan;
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
        lock (gate)
            loaded = plan;
    }

    public void Show()
    {
        LoadPlan plan;
        AdError? refusal = null;
        lock (gate)
        {
            if (destroyed)
                return;
            if (used)
                refusal = new AdError(AdError.AlreadyUsedCode, "The ad has already been shown.");
            else if (loaded is null)
                refusal = new AdError(AdError.NotReadyCode, "The ad is not ready to be shown.");
            // Null only when a refusal is set, and then the plan is not used again.
            plan = loaded!;
            // Claimed inside the lock, so of two simultaneous Show calls only one reaches the
            // presenter; the other gets the already-used refusal.
            if (refusal is null)
                used = true;
        }
        if (refusal is null && !runtime.FullScreen.TryPresent(Describe(plan), () => Shown(plan), Finished))
            refusal = new AdError(AdError.AnotherAdShowingCode, "Another full-screen ad is being shown.");
        if (refusal is not null)
            runtime.Schedule(TimeSpan.Zero, () => Raise(h => h.OnFailedToShow(refusal)));
    }

    public void Destroy()
    {
        lock (gate)
            destroyed = true;
    }

    void Shown(LoadPlan plan)
    {
        Raise(h => h.OnShown());
        var value = runtime.AdMob.ValueOf(plan, format);
        Raise(h => h.OnPaid(value));
    }

    void Finished(FullScreenOutcome outcome) => Raise(h => h.OnFinished(outcome));

    FullScreenAd Describe(LoadPlan plan)
    {
        var profile = runtime.AdMob.Profile(format);
        var reward = profile.Reward is { } r ? new FullScreenReward(r.Label, r.Amount) : null;
        return new FullScreenAd(SdkNetwork.AdMob, format, adUnitId, null, null, reward,
            TimeSpan.FromSeconds(profile.AdLengthSeconds), plan.IsTestAd);
    }

    /// <summary>
    /// Each event checks destroyed here again, so a Destroy during a load or a show silences what
    /// follows.
    /// </summary>
    void Raise(Action<FullScreenHooks> raise)
    {
        lock (gate)
        {
            if (destroyed)
                return;
        }
        if (this.hooks is { } hooks)
            runtime.Raise(() => raise(hooks));
    }
}
