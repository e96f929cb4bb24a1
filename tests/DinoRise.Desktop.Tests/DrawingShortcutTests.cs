using DinoRise.Desktop.Ads;
using DinoRise.Desktop.Drawing;
using DinoRise.Sdks;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Desktop.Tests;

/// <summary>
/// What the window leaves out, keeps or prepares to draw less: the ground under a floor, ad labels, icon mipmaps,
/// and a recorded frame.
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
    public void Recorded_frames_read_back_as_the_same_commands_in_the_same_order()
    {
        using var dir = new TempDir();
        var recording = DrawRecording.Begin();
        recording.Add(new ClearOp(0x112233FF));
        recording.Add(new Begin3DOp(new[] { 1f, 2f, 3f }, new[] { 0f, 0f, 0f }, new[] { 0f, 1f, 0f }, 45f, 0, 0.1f, 100f));
        recording.Add(new ShaderValueOp("pattern", new[] { 0.1f }));
        recording.Add(new MeshOp("dino:2:5", Enumerable.Range(0, 16).Select(i => (float)i).ToArray(), 0xFFFFFFFF));
        recording.Add(new DepthMaskOp(false));
        recording.Add(new End3DOp());
        recording.Add(new TextOp(24, "POW 1 · ✓", 10.5f, 20f, 24f, 1f, 0x00FF00FF));
        recording.Add(new RectOp(0, 630, 1280, 90, 0f, 0, 0xEEEEF2FF));
        DrawRecording.End();
        Assert.Null(DrawRecording.Active);
        var second = DrawRecording.Begin();
        second.Add(new ClearOp(0));
        DrawRecording.End();

        DrawRecording.Save(dir.File("frames.json"), new[] { recording, second });
        var frames = DrawRecording.Load(dir.File("frames.json"));

        Assert.Equal(2, frames.Count);
        Assert.IsType<ClearOp>(Assert.Single(frames[1].Ops));
        var back = frames[0].Ops;

        Assert.Equal(recording.Ops.Select(o => o.GetType()), back.Select(o => o.GetType()));
        var mesh = Assert.IsType<MeshOp>(back[3]);
        Assert.Equal("dino:2:5", mesh.Mesh);
        Assert.Equal(15f, DrawRecording.Mat(mesh.Matrix).M44);
        Assert.Equal("POW 1 · ✓", Assert.IsType<TextOp>(back[6]).Text);
        var colour = DrawRecording.Col(Assert.IsType<ClearOp>(back[0]).Color);
        Assert.Equal((0x11, 0x22, 0x33, 0xFF), (colour.R, colour.G, colour.B, colour.A));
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
