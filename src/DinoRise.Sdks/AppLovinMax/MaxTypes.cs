namespace DinoRise.Sdks.AppLovinMax;

public enum MaxBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Centered,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>Error codes the stand-in reports.</summary>
public static class MaxErrorCode
{
    public const int Unspecified = -1;
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int SdkNotInitialized = -5000;
    public const int AdNotReady = -5201;
    public const int AnotherAdShowing = -23;
}

public sealed record MaxErrorInfo(int Code, string Message);

/// <summary>An ad's details as every ad event carries them.</summary>
/// <param name="AdFormat">"BANNER", "MREC", "INTER", "REWARDED" or "APPOPEN".</param>
/// <param name="NetworkName">The network that served the impression (mediation may pick another than AppLovin).</param>
/// <param name="Placement">The placement the app passed to show, or null.</param>
/// <param name="Revenue">Impression revenue in US dollars.</param>
public sealed record MaxAdInfo(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string? Placement,
    double Revenue,
    string RevenuePrecision,
    string CreativeIdentifier);

public sealed record MaxReward(string Label, int Amount);

public sealed record MaxSdkConfiguration(bool IsSuccessfullyInitialized, bool IsTestModeEnabled);
