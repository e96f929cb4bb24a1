using DinoRise.Sdks.AdMob;

namespace DinoRise.Ads;

public sealed partial class AdsManager
{
    internal const string BannerBlockedMessage = "Banner is blocked";

    /// <summary>Shows the banner of the banner network, unless banners are blocked or ads removed.</summary>
    public static void ShowBanner()
    {
        if (Serving(nameof(ShowBanner)) is not { } m) return;
        if (BlockBanner)
        {
            AdsExtensions.LogDebug(BannerBlockedMessage);
            return;
        }
        AdsExtensions.LogDebug("AdsManager: ShowBanner Called");
        if (AdsRemoved)
        {
            AdsExtensions.LogDebug("AdsManager: Ads Removed, Hiding Banner");
            HideBanner();
            return;
        }
        if (m.Settings.bannerAdSdkType == AdSdkType.Admob)
        {
            m.admob!.ShowBanner();
            AdsExtensions.LogDebug("AdsManager: Calling Admob Banner");
        }
        else
        {
            m.applovin!.ShowBanner();
            AdsExtensions.LogDebug("AdsManager: Showing Applovin Banner");
        }
    }

    public static void HideBanner()
    {
        if (Serving(nameof(HideBanner)) is not { } m) return;
        if (m.Settings.bannerAdSdkType == AdSdkType.Admob) m.admob!.HideBanner();
        else m.applovin!.HideBanner();
    }

    /// <summary>Hides the banner and keeps it hidden until the next app start.</summary>
    public static void HideAndBlockBanner()
    {
        BlockBanner = true;
        HideBanner();
    }

    public static void DestroyBanner()
    {
        if (Serving(nameof(DestroyBanner)) is not { } m) return;
        if (m.Settings.bannerAdSdkType == AdSdkType.Admob) m.admob!.DestroyBanner();
        else m.applovin!.DestroyBanner();
    }

    public static void ShowMREC()
    {
        if (Serving(nameof(ShowMREC)) is not { } m) return;
        if (AdsRemoved)
        {
            HideMREC();
            return;
        }
        if (m.Settings.mrecAdSdkType == AdSdkType.Admob) m.admob!.ShowMREC();
        else m.applovin!.ShowMREC();
    }

    public static void HideMREC()
    {
        if (Serving(nameof(HideMREC)) is not { } m) return;
        if (m.Settings.mrecAdSdkType == AdSdkType.Admob) m.admob!.HideMREC();
        else m.applovin!.HideMREC();
    }

    public static void DestroyMREC()
    {
        if (Serving(nameof(DestroyMREC)) is not { } m) return;
        if (m.Settings.mrecAdSdkType == AdSdkType.Admob) m.admob!.DestroyMREC();
        else m.applovin!.DestroyMREC();
    }

    /// <summary>Moves the AdMob MREC: it is destroyed now and made at <paramref name="newPos"/> by the next show.</summary>
    public void RepositionMREC(AdPosition newPos)
    {
        if (Settings.mrecAdSdkType != AdSdkType.Admob || newPos == adUnits.admobMrecPos) return;
        adUnits.admobMrecPos = newPos;
        DestroyMREC();
    }

    internal void CheckShowBannerOnLoad()
    {
        if (Settings.showBannerOnLoad) ShowBanner();
    }

    /// <summary>
    /// Hides the banner network's banner and MREC. Before an app-open ad the banner's visible flag keeps saying
    /// whether it was on screen, so that it comes back after the ad.
    /// </summary>
    public void HideAllBanners(bool forAppOpen)
    {
        bool wasVisible = BannerIsVisible;
        if (Settings.bannerAdSdkType == AdSdkType.Admob)
        {
            admob!.HideBanner();
            admob.HideMREC();
        }
        else
        {
            applovin!.HideBanner();
            applovin.HideMREC();
        }
        if (forAppOpen)
        {
            BannerIsVisible = wasVisible;
            ShowingAppOpen = true;
        }
    }
}
