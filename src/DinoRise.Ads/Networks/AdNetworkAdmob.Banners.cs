/*
 * Runs AdMob's two banner-view formats, the banner and the MREC, each with one view at a time, a
 * status flag and an index into its unit-id list. A failed load moves the index on and requests
 * again until the list is used up, and then the format is given up. The banner is loaded ahead,
 * hidden, and needs a show call; the MREC is requested by its first show. The SDK's events only
 * queue their work, so what they change is changed on the main thread.
 */
using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

public sealed partial class AdNetworkAdmob
{
    const int HalfBannerWidth = 320;

    /// <summary>The banner view is on screen (or comes on screen once loaded); false before the first show.</summary>
    internal bool BannerShown => _bannerStatus;

    /// <summary>The MREC is wanted on screen.</summary>
    internal bool MrecWanted => _mrecStatus;

    internal bool HasBannerView => _bannerView is not null;

    internal bool HasMrecView => _mrecView is not null;

    // Every new banner loads hidden: only ShowBanner puts it on screen.
    void RequestBanner()
    {
        AdsExtensions.LogDebug($"Admob: Creating Banner, index: {_bannerIndex}");
        string? unit = ChooseUnit(AdFormat.Banner, Manager.adUnits.bannerIds, _bannerIndex);
        // A missing id ends the request here, before the current view and its impression record
        // are replaced.
        if (string.IsNullOrEmpty(unit)) return;
        int width = Manager.adUnits.admobBannerSize == BannerWidth.Half ? HalfBannerWidth : AdSize.FullWidth;
        var size = AdSize.CurrentOrientationAnchoredAdaptive(width);
        _bannerView?.Destroy();
        bannerImp = new AdmobImpressionData(unit, AdFormat.Banner);
        _bannerView = new BannerView(unit, size, Manager.adUnits.admobBannerPos);
        _bannerView.OnAdFailedToLoad += BannerView_OnAdFailedToLoad;
        _bannerView.OnAdLoaded += BannerView_OnAdToLoaded;
        _bannerView.OnPaidEvent += BannerView_OnPaidEvent;
        _bannerView.LoadAd(NewAdRequest);
        _bannerView.Hide();
    }

    void BannerView_OnAdToLoaded(object? sender, EventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        AdsExtensions.LogDebug("admob: Banner Ad Loaded");
        CheckOnBannerLoadActions();
    });

    void CheckOnBannerLoadActions()
    {
        // Both networks load a banner of their own at start, so only the one the settings name may
        // tell the manager that its banner is ready.
        if (Settings.bannerAdSdkType == AdSdkType.Admob) Manager.CheckShowBannerOnLoad();
    }

    void BannerView_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        // With two ids, a failure at index 0 requests entry 1; a failure there makes the index 2,
        // which ends the walk. DestroyBanner then puts the index back to 0, so a later ShowBanner
        // starts again from the first id.
        _bannerIndex++;
        if (_bannerIndex < Manager.adUnits.bannerIds.Length)
        {
            RequestBanner();
            return;
        }
        DestroyBanner();
        _bannerStatus = false;
    });

    void BannerView_OnPaidEvent(object? sender, AdValueEventArgs e) => QueueRevenue(e, a => a.bannerImp);

    public void ShowBanner()
    {
        AdsExtensions.LogDebug("Admob: Show Banner Called");
        if (!isInitialized)
        {
            AdsExtensions.LogDebug("Admob: Not Initialized");
            return;
        }
        if (_bannerStatus) return;
        if (_bannerView is null)
        {
            // Only starts the load: the flag stays false, so this call shows nothing and a later
            // ShowBanner still gets past the check above.
            RequestBanner();
            return;
        }
        AdsExtensions.LogDebug("Admob: Showing Banner");
        _bannerStatus = true;
        AdsManager.BannerIsVisible = true;
        _bannerView.Show();
    }

    /// <summary>
    /// Keeps the view, so the next ShowBanner can show it without a new load.
    /// </summary>
    public void HideBanner()
    {
        _bannerView?.Hide();
        AdsManager.BannerIsVisible = false;
        _bannerStatus = false;
    }

    public void DestroyBanner()
    {
        _bannerView?.Destroy();
        _bannerIndex = 0;
        _bannerView = null;
        _bannerStatus = false;
    }

    public void ShowMREC()
    {
        if (!isInitialized || _mrecStatus) return;
        // Set before the request, so that repeated calls during the load return above and do not
        // start a second one.
        _mrecStatus = true;
        if (_mrecView is not null) _mrecView.Show();
        else RequestMREC();
    }

    // Unlike the banner, the MREC is not hidden: it comes on screen as soon as it has loaded.
    void RequestMREC()
    {
        // The MREC asks for the banner's sample unit, which serves both sizes.
        string? unit = ChooseUnit(AdFormat.Banner, Manager.adUnits.mrecIds, _mrecIndex);
        if (string.IsNullOrEmpty(unit)) return;
        _mrecView?.Destroy();
        mrecImp = new AdmobImpressionData(unit, AdFormat.MREC);
        _mrecView = new BannerView(unit, AdSize.MediumRectangle, Manager.adUnits.admobMrecPos);
        _mrecView.OnAdFailedToLoad += MrecView_OnAdFailedToLoad;
        _mrecView.OnPaidEvent += MrecView_OnPaidEvent;
        _mrecView.LoadAd(NewAdRequest);
    }

    void MrecView_OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs e) => MainThreadQueue.Enqueue(() =>
    {
        _mrecIndex++;
        if (_mrecIndex < Manager.adUnits.mrecIds.Length)
        {
            RequestMREC();
            return;
        }
        AdsManager.DestroyMREC();
        // No id is left to try; with the flag cleared, a later ShowMREC is not turned away as
        // already shown.
        _mrecStatus = false;
    });

    void MrecView_OnPaidEvent(object? sender, AdValueEventArgs e) => QueueRevenue(e, a => a.mrecImp);

    public void HideMREC()
    {
        _mrecView?.Hide();
        _mrecStatus = false;
    }

    public void DestroyMREC()
    {
        _mrecView?.Destroy();
        _mrecStatus = false;
        _mrecView = null;
        _mrecIndex = 0;
    }
}
