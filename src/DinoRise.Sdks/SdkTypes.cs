namespace DinoRise.Sdks;

/// <summary>The simulated ad networks.</summary>
public enum SdkNetwork
{
    AdMob,
    AppLovinMax,
}

/// <summary>Ad formats as the simulation and the host see them.</summary>
public enum SdkAdFormat
{
    Banner,
    Mrec,
    Interstitial,
    Rewarded,
    AppOpen,
}

public enum ScreenOrientationKind
{
    Portrait,
    Landscape,
}

/// <summary>The app's screen in density-independent points; banners are sized against it.</summary>
public readonly record struct ScreenInfo(int WidthDp, int HeightDp)
{
    public static ScreenInfo DefaultPortrait { get; } = new(360, 800);

    public ScreenOrientationKind Orientation =>
        HeightDp >= WidthDp ? ScreenOrientationKind.Portrait : ScreenOrientationKind.Landscape;
}

/// <summary>Colour with channels in 0..1.</summary>
public readonly record struct SdkColor(float R, float G, float B, float A);
