using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// Shows the part of a sliding fill that lies inside its track, as a mask over the track would: the slider is
/// an invisible rectangle as wide as the track, and the visible fill covers the overlap of the two.
/// </summary>
public sealed class SlidingFillView : Behaviour
{
    internal UIElement? Slider;
    internal UIElement? Track;
    internal Image? Visible;

    protected override void Start() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (Slider is null || Track is null || Visible is null) return;
        var track = Track.GetScreenRect();
        var slider = Slider.GetScreenRect();
        if (track.Width <= 0f) return;
        float left = Math.Max(track.X, slider.X);
        float right = Math.Min(track.X + track.Width, slider.X + slider.Width);
        // The fill grows from the track's left end (the slider never passes it), so its share is where the overlap ends.
        Visible.fillAmount = right > left ? (right - track.X) / track.Width : 0f;
    }
}
