namespace DinoRise.Ads;

/// <summary>An ad network: AppLovin MAX or AdMob.</summary>
public enum AdSdkType
{
    Applovin = 0,
    Admob = 1,
}

/// <summary>An ad format. The names are written into revenue reports, so they are part of the reported data.</summary>
public enum AdFormat
{
    Banner = 0,
    MREC = 1,
    Interstitial = 2,
    Rewarded = 3,
    AppOpen = 4,
    NativeAd = 5,
}

/// <summary>The services that receive each paid impression; values combine.</summary>
[Flags]
public enum PaidEventsSDKs
{
    None = 0,
    Firebase = 1,
    Appsflyer = 2,
    Adjust = 4,
}

/// <summary>Width of the AdMob adaptive banner: the whole screen, or 320 points.</summary>
public enum BannerWidth
{
    Full = 0,
    Half = 1,
}
