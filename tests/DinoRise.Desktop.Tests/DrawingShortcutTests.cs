using DinoRise.Desktop.Ads;
using DinoRise.Desktop.Drawing;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Desktop.Tests;

/// <summary>
/// What the window leaves out, keeps or prepares to draw less: the ground under a floor, ad labels and icon mipmaps.
/// </summary>
public class DrawingShortcutTests
{
    static readonly GroundRect Ground = new(-10, -10, 10, 10);

    [Theory]
    [InlineData("floor in the middle", -4, -4, 4, 4, 400 - 64)]
    [InlineData("floor off centre, over one edge", 5, -2, 14, 2, 400 - 20)]
    [InlineData("floor over a corner", 8, 8, 12, 12, 400 - 4)]
    [InlineData("floor beside the ground", 11, 0, 15, 5, 400)]
    [InlineData("floor touching an edge only", 10, -3, 12, 3, 400)]
    [InlineData("floor larger than the ground", -20, -20, 20, 20, 0)]
    public void The_ground_strips_cover_the_ground_less_the_floor_once_each(string what, float minX, float minZ, float maxX, float maxZ, float area)
    {
        var cover = new GroundRect(minX, minZ, maxX, maxZ);
        Span<GroundRect> strips = stackalloc GroundRect[4];
        int n = GroundStrips.Around(Ground, cover, strips);
        var drawn = strips[..n].ToArray();

        Assert.True(drawn.Sum(r => (r.MaxX - r.MinX) * (r.MaxZ - r.MinZ)) == area, $"{what}: strips cover {string.Join(", ", drawn)}");
        // Every point of the ground is drawn exactly once outside the floor and never under it.
        for (float x = -9.5f; x < 10f; x += 1f)
            for (float z = -9.5f; z < 10f; z += 1f)
            {
                int times = drawn.Count(r => x > r.MinX && x < r.MaxX && z > r.MinZ && z < r.MaxZ);
                bool underFloor = x > cover.MinX && x < cover.MaxX && z > cover.MinZ && z < cover.MaxZ;
                Assert.True(times == (underFloor ? 0 : 1), $"{what}: ({x}, {z}) is drawn {times} times");
            }
    }

    [Fact]
    public void An_ads_labels_are_made_once_and_again_when_the_ad_on_screen_changes()
    {
        int made = 0;
        string[] Make(VisibleAd ad)
        {
            made++;
            return new[] { ad.AdUnitId + (ad.IsTestAd ? " test" : "") };
        }
        var banner = new VisibleAd(9001, SdkNetwork.AdMob, SdkAdFormat.Banner, "unit-1", ScreenAnchor.BottomCenter, 320, 50, null, false);

        var first = AdViewPainter.LabelsOf(banner, Make);
        Assert.Same(first, AdViewPainter.LabelsOf(banner, Make));
        Assert.Equal(1, made);

        // The same view showing another ad, or the same ad turned into a test ad, is labelled anew.
        Assert.Equal("unit-2", AdViewPainter.LabelsOf(banner with { AdUnitId = "unit-2" }, Make)[0]);
        Assert.Equal("unit-2 test", AdViewPainter.LabelsOf(banner with { AdUnitId = "unit-2", IsTestAd = true }, Make)[0]);
        Assert.Equal(3, made);
    }

    [Fact]
    public void An_icons_mipmaps_halve_down_to_one_pixel_each_averaging_the_level_above()
    {
        var icon = IconSprites.Paint(IconArt.SoundOn);

        Assert.Equal(8, icon.Levels); // 128, 64, ... 1
        int[] sides = Enumerable.Range(0, icon.Levels).Select(l => icon.Size >> l).ToArray();
        Assert.Equal(sides.Sum(side => side * side * 4), icon.Rgba.Length);
        int offset = 0;
        double? previous = null;
        foreach (int side in sides)
        {
            var level = icon.Rgba.AsSpan(offset, side * side * 4);
            double alpha = 0;
            for (int i = 3; i < level.Length; i += 4) alpha += level[i];
            alpha /= side * side;
            // A 2x2 average keeps the mean coverage, give or take rounding; a shifted level would not.
            if (previous is double above) Assert.InRange(alpha, above - 1.0, above + 1.0);
            Assert.True(alpha > 0, $"level {side}x{side} is empty");
            previous = alpha;
            offset += level.Length;
        }
    }
}
