using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// Builds the splash progress bar: a slim rounded track with a caption, low at the bottom edge of the screen,
/// so that it sits under a loading scene's own bar and tips rather than competing with them.
/// </summary>
public static class SplashBar
{
    public const string ObjectName = "SplashBar";
    public const float TrackWidth = 520f;
    public const float TrackHeight = 8f;
    public const string Caption = "Getting things ready";

    /// <summary>Creates the bar (its own canvas, drawn above the scene's interface) in the active scene.</summary>
    public static SplashScreenManager Create(float splashTime = 7f, float slowDownAtFill = 0.7f, GameEvent? onEnded = null)
    {
        var root = new GameObject(ObjectName);
        root.AddComponent(new Canvas { sortingOrder = 50 });

        var caption = new GameObject("Caption", root.transform).AddComponent(new Text
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -40),
            Size = new Vector2(TrackWidth, 24), fontSize = 17f, color = new Color(1f, 1f, 1f, 0.78f),
        });
        caption.text = Caption;

        var track = new GameObject("Track", root.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -24),
            Size = new Vector2(TrackWidth, TrackHeight), color = new Color(0.08f, 0.09f, 0.11f, 0.55f), Roundness = 1f,
        });
        var visible = new GameObject("Fill", track.transform).AddComponent(new Image
        {
            Stretch = true, color = Color.FromRgb(255, 255, 255, 235), fillMethod = FillMethod.Horizontal, fillAmount = 0f, Roundness = 1f,
        });
        // The rectangle that slides; only its overlap with the track is drawn.
        var slider = new GameObject("FillSlider", track.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Position = new Vector2(-TrackWidth, 0),
            Size = new Vector2(TrackWidth, TrackHeight), color = Color.Clear,
        });
        root.AddComponent(new SlidingFillView { Slider = slider, Track = track, Visible = visible });

        return root.AddComponent<SplashScreenManager>(m =>
        {
            m.loadingFillRT = slider;
            m.splashTime = splashTime;
            m.slowDownAtFill = slowDownAtFill;
            m.onSplashScreenEnded = onEnded;
        });
    }
}
