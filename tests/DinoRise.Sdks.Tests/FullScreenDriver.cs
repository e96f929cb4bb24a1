/*
 * Hides the differences between AdMob and MAX full-screen ads, so one test can run over both
 * networks and several formats. Create picks a private subclass; Load attaches handlers that write
 * shared event names to the EventLog, loads the ad and advances the bed until it is ready; Show
 * presents it. Load has to come before Show. It attaches its handlers on each call, so a second
 * Load on the same driver would log events twice; a test that needs a new MAX ad calls MaxSdk
 * directly.
 */
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.AppLovinMax;

namespace DinoRise.Sdks.Tests;

/// <summary>Loads and shows one full-screen ad of either network, writing its events under shared names:
/// shown, paid, reward, closed, show failed (and covered / uncovered from the host signal).</summary>
abstract class FullScreenDriver
{
    /// <summary>
    /// Shared by both networks, so a test can ask MaxSdk about the ad that a driver loaded.
    /// </summary>
    public const string Unit = "full-screen-unit";
    public const string Placement = "1.2.3";

    /// <summary>
    /// AdMob needs a class per format because each has its own ad type. MAX uses one class for all
    /// formats, and there a format other than interstitial or rewarded is driven as app open.
    /// </summary>
    public static FullScreenDriver Create(string network, string format, EventLog log) => (network, format) switch
    {
        ("admob", "interstitial") => new AdMobInterstitial(log),
        ("admob", "rewarded") => new AdMobRewarded(log),
        ("admob", "appOpen") => new AdMobAppOpen(log),
        ("max", _) => new Max(format, log),
        _ => throw new ArgumentException($"{network} {format}"),
    };

    /// <summary>
    /// The key goes in before initialising, and the 50 ms let the initialisation finish before
    /// anything loads.
    /// </summary>
    public static void StartMax(SdkTestBed bed)
    {
        MaxSdk.SetSdkKey("test-sdk-key");
        MaxSdk.InitializeSdk();
        bed.Advance(50);
    }

    /// <summary>Loads an ad and waits until it is ready.</summary>
    public abstract void Load(SdkTestBed bed);

    public abstract void Show();

    sealed class AdMobInterstitial(EventLog log) : FullScreenDriver
    {
        readonly InterstitialAd ad = new(Unit);

        public override void Load(SdkTestBed bed)
        {
            ad.OnAdOpening += (_, _) => log.Add("shown");
            ad.OnPaidEvent += (_, _) => log.Add("paid");
            ad.OnAdClosed += (_, _) => log.Add("closed");
            ad.OnAdFailedToShow += (_, _) => log.Add("show failed");
            ad.LoadAd(new AdRequest());
            // Covers the load latency, so the profile's latency must not exceed 100 ms for the ad
            // to be ready on return.
            bed.Advance(100);
        }

        public override void Show() => ad.Show();
    }

    sealed class AdMobRewarded(EventLog log) : FullScreenDriver
    {
        readonly RewardedAd ad = new(Unit);

        public override void Load(SdkTestBed bed)
        {
            ad.OnAdOpening += (_, _) => log.Add("shown");
            ad.OnPaidEvent += (_, _) => log.Add("paid");
            // Type and amount go into the name, giving "reward coins 2"; the MAX driver builds the
            // same text from Label and Amount.
            ad.OnUserEarnedReward += (_, r) => log.Add($"reward {r.Type} {r.Amount}");
            ad.OnAdClosed += (_, _) => log.Add("closed");
            ad.OnAdFailedToShow += (_, _) => log.Add("show failed");
            ad.LoadAd(new AdRequest());
            bed.Advance(100);
        }

        public override void Show() => ad.Show();
    }

    sealed class AdMobAppOpen(EventLog log) : FullScreenDriver
    {
        /// <summary>
        /// Null until the load callback delivers the ad, because app open ads come from a static
        /// load and not from a constructor.
        /// </summary>
        AppOpenAd? ad;

        public override void Load(SdkTestBed bed)
        {
            AppOpenAd.LoadAd(Unit, AdOrientation.Portrait, new AdRequest(), (ad, _) =>
            {
                // The lambda's own `ad` hides the field, hence `this.ad`. A failed load passes
                // null and the next line would throw, so the profile has to fill this unit.
                this.ad = ad!;
                this.ad.OnAdDidPresentFullScreenContent += (_, _) => log.Add("shown");
                this.ad.OnPaidEvent += (_, _) => log.Add("paid");
                this.ad.OnAdDidDismissFullScreenContent += (_, _) => log.Add("closed");
                this.ad.OnAdFailedToPresentFullScreenContent += (_, _) => log.Add("show failed");
            });
            bed.Advance(100);
        }

        public override void Show() => ad!.Show();
    }

    sealed class Max(string format, EventLog log) : FullScreenDriver
    {
        public override void Load(SdkTestBed bed)
        {
            StartMax(bed);
            // MAX raises events per format and not per ad object, so the handlers hang on the
            // runtime's callbacks. They must be attached before loading and showing, and they also
            // report later ads of that format loaded through MaxSdk.
            var callbacks = format switch
            {
                "interstitial" => bed.Runtime.Max.Interstitial,
                "rewarded" => bed.Runtime.Max.Rewarded,
                _ => bed.Runtime.Max.AppOpen,
            };
            callbacks.Displayed += (_, _) => log.Add("shown");
            callbacks.RevenuePaid += (_, _) => log.Add("paid");
            callbacks.ReceivedReward += (_, r, _) => log.Add($"reward {r.Label} {r.Amount}");
            callbacks.Hidden += (_, _) => log.Add("closed");
            callbacks.DisplayFailed += (_, _, _) => log.Add("show failed");
            switch (format)
            {
                case "interstitial": MaxSdk.LoadInterstitial(Unit); break;
                case "rewarded": MaxSdk.LoadRewardedAd(Unit); break;
                default: MaxSdk.LoadAppOpenAd(Unit); break;
            }
            bed.Advance(100);
        }

        public override void Show()
        {
            switch (format)
            {
                // MAX takes the placement with each show call, while AdMob's Show takes none; the
                // presenter therefore sees a placement only for MAX.
                case "interstitial": MaxSdk.ShowInterstitial(Unit, Placement, "custom"); break;
                case "rewarded": MaxSdk.ShowRewardedAd(Unit, Placement, "custom"); break;
                default: MaxSdk.ShowAppOpenAd(Unit, Placement, "custom"); break;
            }
        }
    }
}
