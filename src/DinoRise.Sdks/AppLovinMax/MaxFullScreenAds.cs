/*
 * Simulates loading and showing full-screen ads. Load asks MaxRuntime for a plan that already
 * fixes outcome and latency, and a scheduled callback later stores a filled plan in the unit's
 * slot and raises the result. Show takes that plan out of the slot, offers it to the shared
 * full-screen presenter and turns the presenter's callbacks into events. Slots are shared between
 * calling threads and scheduled callbacks, so they are touched only under the gate, while events
 * are raised outside it.
 */
using DinoRise.Sdks.Presentation;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.AppLovinMax;

/// <summary>
/// Interstitial, rewarded and app-open ads by unit id: one load at a time per unit (a load while one is
/// under way or an ad is ready is ignored), each ready ad shown once.
/// </summary>
sealed class MaxFullScreenAds
{
    readonly object gate = new();
    readonly MaxRuntime max;
    /// <summary>
    /// Keyed by format and unit id together, so one id used for two formats has two independent
    /// slots. Entries are never removed.
    /// </summary>
    readonly Dictionary<(SdkAdFormat, string), Slot> slots = [];

    public MaxFullScreenAds(MaxRuntime max) => this.max = max;

    SdkRuntime Runtime => max.Runtime;

    public void Load(SdkAdFormat format, string adUnitId)
    {
        var callbacks = Callbacks(format);
        if (!max.IsInitialized)
        {
            // The failure takes the same scheduler route as real results, with zero delay, and
            // leaves no slot behind.
            Runtime.Schedule(TimeSpan.Zero, () =>
                Runtime.Raise(() => callbacks.RaiseLoadFailed(adUnitId, MaxRuntime.NotInitializedError)));
            return;
        }

        Slot slot;
        lock (gate)
        {
            slot = SlotOf(format, adUnitId);
            if (slot.Loading || slot.Ready is not null)
            {
                Runtime.Log($"AppLovin MAX (simulated): {format} \"{adUnitId}\" is already {(slot.Loading ? "loading" : "loaded")}");
                return;
            }
            // Set under the same lock as the check above, so of two simultaneous loads only one
            // goes on to plan an ad.
            slot.Loading = true;
        }

        var plan = max.PlanLoad(format, adUnitId);
        Runtime.Schedule(plan.Latency, () =>
        {
            // State changes before the event is raised, so a Loaded handler finds IsReady true and
            // a LoadFailed handler can call Load again without being ignored.
            lock (gate)
            {
                slot.Loading = false;
                if (plan.Fills)
                    slot.Ready = plan;
            }
            if (plan.Fills)
            {
                var info = max.InfoOf(plan, format, adUnitId, null);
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
        if (!max.IsInitialized)
            return false;
        // Uses TryGetValue instead of SlotOf so that asking about an unknown unit does not create
        // a slot.
        lock (gate)
            return slots.TryGetValue((format, adUnitId), out var slot) && slot.Ready is not null;
    }

    public void Show(SdkAdFormat format, string adUnitId, string? placement, string? customData)
    {
        var callbacks = Callbacks(format);
        LoadPlan? plan = null;
        Slot? slot = null;
        if (max.IsInitialized)
        {
            // Reading and clearing Ready in one step gives the ad to a single caller; a second
            // Show at the same time gets null and ends in DisplayFailed with AdNotReady.
            lock (gate)
            {
                slot = SlotOf(format, adUnitId);
                plan = slot.Ready;
                slot.Ready = null;
            }
        }

        if (plan is null)
        {
            var error = max.IsInitialized
                ? new MaxErrorInfo(MaxErrorCode.AdNotReady, "No ad is ready to show")
                : MaxRuntime.NotInitializedError;
            DisplayFailed(callbacks, adUnitId, error, MaxRuntime.EmptyInfo(format, adUnitId, placement));
            return;
        }

        var info = max.InfoOf(plan, format, adUnitId, placement);
        var profile = max.Profile(format);
        // Stays null for other formats and for a rewarded profile without a reward; the ad is then
        // shown but ReceivedReward is not raised.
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
                // The reward goes out before Hidden, so a Hidden handler can tell whether it was
                // earned. Math.Round takes halves to the even number: 2.5 becomes 2 and 3.5
                // becomes 4.
                if (reward is not null && outcome == FullScreenOutcome.WatchedToEnd)
                    Runtime.Raise(() => callbacks.RaiseReceivedReward(adUnitId, new MaxReward(reward.Label, (int)Math.Round(reward.Amount)), info));
                Runtime.Raise(() => callbacks.RaiseHidden(adUnitId, info));
            });
        // A new load may have filled the slot while this ad was out of it; the ??= then keeps the
        // newer ad and drops this one. The slot cannot be null here, because the plan was read
        // from it.
        if (!presented)
        {
            // The screen is taken: the ad was not seen, so it stays ready.
            lock (gate)
                slot!.Ready ??= plan;
            DisplayFailed(callbacks, adUnitId,
                new MaxErrorInfo(MaxErrorCode.AnotherAdShowing, "Another full-screen ad is being shown"), info);
        }
    }

    void DisplayFailed(MaxFullScreenCallbacks callbacks, string adUnitId, MaxErrorInfo error, MaxAdInfo info) =>
        Runtime.Schedule(TimeSpan.Zero, () => Runtime.Raise(() => callbacks.RaiseDisplayFailed(adUnitId, error, info)));

    /// <summary>
    /// The caller must hold the gate, since this may add to the dictionary.
    /// </summary>
    Slot SlotOf(SdkAdFormat format, string adUnitId)
    {
        if (!slots.TryGetValue((format, adUnitId), out var slot))
        {
            slot = new Slot();
            slots.Add((format, adUnitId), slot);
        }
        return slot;
    }

    MaxFullScreenCallbacks Callbacks(SdkAdFormat format) => format switch
    {
        SdkAdFormat.Interstitial => max.Interstitial,
        SdkAdFormat.Rewarded => max.Rewarded,
        _ => max.AppOpen,
    };

    sealed class Slot
    {
        public bool Loading { get; set; }
        public LoadPlan? Ready { get; set; }
    }
}
