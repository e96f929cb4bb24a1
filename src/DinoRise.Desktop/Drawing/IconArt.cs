using System.Numerics;

namespace DinoRise.Desktop.Drawing;

/// <summary>
/// The interface's icons, painted in code as white masks that an image's colour tints: the rewarded-ad icon
/// (a video frame with a play mark), the ad-loading spinner (dots fading behind the leading one, so its turn
/// shows), and the on and off looks of the sound, music and vibration switches (off adds a slash or a cross).
/// </summary>
static class IconArt
{
    public const string AdVideo = "ad-video";
    public const string AdLoading = "ad-loading";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string MusicOn = "music-on";
    public const string MusicOff = "music-off";
    public const string HapticOn = "haptic-on";
    public const string HapticOff = "haptic-off";

    static readonly Dictionary<string, Action<IconRaster>> Painters = new(StringComparer.Ordinal)
    {
        [AdVideo] = PaintAdVideo,
        [AdLoading] = PaintSpinner,
        [SoundOn] = r => PaintWaves(PaintSpeaker(r)),
        [SoundOff] = r => PaintCross(PaintSpeaker(r)),
        [MusicOn] = r => PaintNotes(r),
        [MusicOff] = r => PaintSlash(PaintNotes(r)),
        [HapticOn] = r => PaintBuzz(PaintPhone(r)),
        [HapticOff] = r => PaintSlash(PaintPhone(r)),
    };

    public static IEnumerable<string> Names => Painters.Keys;

    public static bool Knows(string sprite) => Painters.ContainsKey(sprite);

    /// <summary>The icon <paramref name="sprite"/> painted at <paramref name="size"/> pixels a side.</summary>
    public static IconRaster Paint(string sprite, int size)
    {
        if (!Painters.TryGetValue(sprite, out var paint)) throw new KeyNotFoundException($"No icon named '{sprite}'.");
        var raster = new IconRaster(size);
        paint(raster);
        return raster;
    }

    static Vector2 P(float x, float y) => new(x, y);

    static void PaintAdVideo(IconRaster r) => r
        .Paint(Sdf.RoundedBox(P(50, 50), P(45, 33), 13))
        .Erase(Sdf.Convex(P(39, 31), P(39, 69), P(71, 50)));

    /// <summary>Eight dots on a circle; the one at twelve o'clock is solid and those after it, clockwise, fade.</summary>
    static void PaintSpinner(IconRaster r)
    {
        const int Dots = 8;
        for (int k = 0; k < Dots; k++)
        {
            float a = (-90f + k * 360f / Dots) * MathF.PI / 180f;
            var at = P(50, 50) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36f;
            r.Paint(Sdf.Circle(at, 10.5f - k * 0.7f), 1f - k * 0.11f);
        }
    }

    static IconRaster PaintSpeaker(IconRaster r) => r
        .Paint(Sdf.RoundedBox(P(22, 50), P(9, 12), 3))
        .Paint(Sdf.Convex(P(28, 38), P(50, 18), P(50, 82), P(28, 62)));

    static IconRaster PaintWaves(IconRaster r) => r
        .Paint(Sdf.Arc(P(52, 50), 16, -48, 48, 7))
        .Paint(Sdf.Arc(P(52, 50), 31, -50, 50, 7));

    static IconRaster PaintCross(IconRaster r) => r
        .Paint(Sdf.Segment(P(64, 36), P(88, 64), 8))
        .Paint(Sdf.Segment(P(64, 64), P(88, 36), 8));

    static IconRaster PaintNotes(IconRaster r) => r
        .Paint(Sdf.Ellipse(P(30, 74), P(13, 9.5f), -22))
        .Paint(Sdf.Ellipse(P(72, 66), P(13, 9.5f), -22))
        .Paint(Sdf.Segment(P(40, 71), P(40, 24), 7))
        .Paint(Sdf.Segment(P(82, 63), P(82, 16), 7))
        .Paint(Sdf.Convex(P(37, 20), P(85, 11), P(85, 27), P(37, 36)));

    static IconRaster PaintPhone(IconRaster r) => r
        .Paint(Sdf.Outline(Sdf.RoundedBox(P(50, 50), P(17, 31), 7), 7))
        .Paint(Sdf.Segment(P(45, 71), P(55, 71), 5));

    static IconRaster PaintBuzz(IconRaster r) => r
        .Paint(Sdf.Segment(P(22, 38), P(22, 62), 6))
        .Paint(Sdf.Segment(P(11, 44), P(11, 56), 6))
        .Paint(Sdf.Segment(P(78, 38), P(78, 62), 6))
        .Paint(Sdf.Segment(P(89, 44), P(89, 56), 6));

    /// <summary>A diagonal stroke with a clear gap either side, so it reads over the picture it crosses.</summary>
    static IconRaster PaintSlash(IconRaster r) => r
        .Erase(Sdf.Segment(P(14, 14), P(86, 86), 20))
        .Paint(Sdf.Segment(P(14, 14), P(86, 86), 8));
}
