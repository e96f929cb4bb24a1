using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AppLovinMax;

/// <summary>
/// Interstitial, rewarded and app-open ads by unit id: one load at a time per unit (a load while one is
/// under way or an ad is ready is ignored), each ready ad shown once.
/// </summary>
internal sealed class MaxFullScreenAds
{
    private readonly object _gate = new();
    private readonly MaxRuntime _max;
    private readonly Dictionary<(SdkAdFormat, string), Slot> _slots = [];

    public MaxFullScreenAds(MaxRuntime max) => _max = max;

    private SdkRuntime Runtime => _max.Runtime;

    public void Load(SdkAdFormat format, string adUnitId)
    {
        var callbacks = Callbacks(format);
        if (!_max.IsInitialized)
        {
            Runtime.Schedule(TimeSpan.Zero, () =>
                Runtime.Raise(() => callbacks.RaiseLoadFailed(adUnitId, MaxRuntime.NotInitializedError)));
            return;
        }

        Slot slot;
        lock (_gate)
        {
            slot = SlotOf(format, adUnitId);
            if (slot.Loading || slot.Ready is not null)
            {
                Runtime.Log($"AppLovin MAX (simulated): {format} \"{adUnitId}\" is already {(slot.Loading ? "loading" : "loaded")}");
                return;
            }
            slot.Loading = true;
        }

        var plan = _max.PlanLoad(format, adUnitId);
        Runtime.Schedule(plan.Latency, () =>
        {
            lock (_gate)
            {
                slot.Loading = false;
                if (plan.Fills)
                    slot.Ready = plan;
            }
            if (plan.Fills)
            {
                var info = _max.InfoOf(plan, format, adUnitId, null);
                Runtime.Raise(() => callbacks.RaiseLoaded(adUnitId, info));
            }
            else
            {
                Runtime.Raise(() => callbacks.RaiseLoadFailed(adUnitId, MaxRuntime.ErrorOf(plan)));
            }
        });
    }

    public bool IsReady(SdkAdFormat format, string adUnitId)
    {
        if (!_max.IsInitialized)
            return false;
        lock (_gate)
            return _slots.TryGetValue((format, adUnitId), out var slot) && slot.Ready is not null;
    }

    public void Show(SdkAdFormat format, string adUnitId, string? placement, string? customData)
    {
        var callbacks = Callbacks(format);
        LoadPlan? plan = null;
        Slot? slot = null;
        if (_max.IsInitialized)
        {
            lock (_gate)
            {
                slot = SlotOf(format, adUnitId);
                plan = slot.Ready;
                slot.Ready = null;
            }
        }

        if (plan is null)
        {
            var error = _max.IsInitialized
                ? new MaxErrorInfo(MaxErrorCode.AdNotReady, "No ad is ready to show")
                : MaxRuntime.NotInitializedError;
            DisplayFailed(callbacks, adUnitId, error, MaxRuntime.EmptyInfo(format, adUnitId, placement));
            return;
        }

        var info = _max.InfoOf(plan, format, adUnitId, placement);
        var profile = _max.Profile(format);
        var reward = format == SdkAdFormat.Rewarded && profile.Reward is { } r ? r : null;
        var ad = new FullScreenAd(SdkNetwork.AppLovinMax, format, adUnitId, placement, customData,
            reward is null ? null : new FullScreenReward(reward.Label, reward.Amount),
            TimeSpan.FromSeconds(profile.AdLengthSeconds), false);

        var presented = Runtime.FullScreen.TryPresent(
            ad,
            () =>
            {
                Runtime.Raise(() => callbacks.RaiseDisplayed(adUnitId, info));
                Runtime.Raise(() => callbacks.RaiseRevenuePaid(adUnitId, info));
            },
            outcome =>
            {
                if (reward is not null && outcome == FullScreenOutcome.WatchedToEnd)
                    Runtime.Raise(() => callbacks.RaiseReceivedReward(adUnitId, new MaxReward(reward.Label, (int)Math.Round(reward.Amount)), info));
                Runtime.Raise(() => callbacks.RaiseHidden(adUnitId, info));
            });
        if (!presented)
        {
            // The screen is taken: the ad was not seen, so it stays ready.
            lock (_gate)
                slot!.Ready ??= plan;
            DisplayFailed(callbacks, adUnitId,
                new MaxErrorInfo(MaxErrorCode.AnotherAdShowing, "Another full-screen ad is being shown"), info);
        }
    }

    private void DisplayFailed(MaxFullScreenCallbacks callbacks, string adUnitId, MaxErrorInfo error, MaxAdInfo info) =>
        Runtime.Schedule(TimeSpan.Zero, () => Runtime.Raise(() => callbacks.RaiseDisplayFailed(adUnitId, error, info)));

    private Slot SlotOf(SdkAdFormat format, string adUnitId)
    {
        if (!_slots.TryGetValue((format, adUnitId), out var slot))
        {
            slot = new Slot();
            _slots.Add((format, adUnitId), slot);
        }
        return slot;
    }

    private MaxFullScreenCallbacks Callbacks(SdkAdFormat format) => format switch
    {
        SdkAdFormat.Interstitial => _max.Interstitial,
        SdkAdFormat.Rewarded => _max.Rewarded,
        _ => _max.AppOpen,
    };

    private sealed class Slot
    {
        public bool Loading { get; set; }
        public LoadPlan? Ready { get; set; }
    }
}
