using System.Collections;
using DinoRise.Ads;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// Asks for an interstitial every <see cref="Constants.InterDelay"/> + 1.5 seconds of game time, with an
/// ad-loading overlay for the last 1.5 s of each cycle; only when <see cref="Constants.CanShowDelayedAd"/>
/// is on at set-up.
/// </summary>
public class AdDelay : Behaviour
{
    /// <summary>Seconds the overlay shows before each request.</summary>
    public const float OverlaySeconds = 1.5f;

    public const string NoAdsManagerMessage = "AdsManagerWrapper Is Not Initialized!!!";

    public GameObject? AdLoadingScreen;

    protected override void Start()
    {
        if (Constants.CanShowDelayedAd) StartCoroutine(ShowAd());
    }

    IEnumerator ShowAd()
    {
        yield return new WaitForSeconds(Constants.InterDelay);
        AdLoadingScreen?.SetActive(true);
        yield return new WaitForSeconds(OverlaySeconds);
        if (AdsManager.Instance.IsAlive()) AdsManager.PlayInterstitialAd();
        else Log.Error(NoAdsManagerMessage);
        AdLoadingScreen?.SetActive(false);
        StartCoroutine(ShowAd());
    }
}
