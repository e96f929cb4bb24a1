namespace DinoRise.Sdks.AdMob;

/// <summary>Size of a banner view in density-independent points.</summary>
/// <param name="Width">May be <see cref="FullWidth"/>, resolved to the screen's width when the view is made.</param>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>Width value meaning "as wide as the screen".</summary>
    public const int FullWidth = -1;

    public static AdSize Banner { get; } = new(320, 50);
    public static AdSize MediumRectangle { get; } = new(300, 250);
    public static AdSize LargeBanner { get; } = new(320, 100);
    public static AdSize Leaderboard { get; } = new(728, 90);

    public bool IsAnchoredAdaptive { get; init; }

    /// <summary>
    /// Anchored adaptive banner for the current orientation: the given width (or the screen's, for
    /// <see cref="FullWidth"/>) and a height of 50..90 points that never takes more than 15% of the screen's height.
    /// </summary>
    public static AdSize CurrentOrientationAnchoredAdaptive(int width)
    {
        var screen = SdkHost.Current.Environment.Screen();
        var resolved = width == FullWidth ? screen.WidthDp : width;
        var height = Math.Clamp((int)Math.Round(resolved * 50 / 320.0), 50, 90);
        var cap = Math.Max(32, (int)Math.Round(screen.HeightDp * 0.15));
        return new AdSize(resolved, Math.Min(height, cap)) { IsAnchoredAdaptive = true };
    }

    internal bool IsMediumRectangle => Width == 300 && Height == 250;
}
