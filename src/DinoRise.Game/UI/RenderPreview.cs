using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// Shows which dinosaur a picture holds: names it in a caption and tints the picture in its colour, following
/// the picture's sprite as other code changes it.
/// </summary>
public class RenderPreview : Behaviour
{
    public Image? Picture;
    public Text? Caption;
    /// <summary>Sprite name to the caption and tint it shows; unknown sprites keep what is shown.</summary>
    public Dictionary<string, (string Name, Color Tint)> Looks = new();

    string? shown;

    protected override void LateUpdate()
    {
        if (Picture is null || Picture.Sprite == shown) return;
        shown = Picture.Sprite;
        if (!Looks.TryGetValue(shown, out var look)) return;
        Picture.color = look.Tint;
        if (Caption is not null) Caption.text = look.Name;
    }
}
