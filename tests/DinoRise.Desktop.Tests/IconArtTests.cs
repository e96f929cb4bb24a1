/*
 * Checks the icons that IconArt paints as coverage rasters, and that the game's sprite names can
 * be drawn. The picture tests paint at one fixed size and count pixels, through Differing where
 * two looks are compared. The sprite name test starts the whole game headless, runs one frame and
 * gathers the names from its images, then shuts it down and clears the static ads manager. The
 * last test checks the sign and range of the angle read from a rotation.
 */
using System.Numerics;
using DinoRise.Ads;
using DinoRise.App;
using DinoRise.Desktop.Drawing;
using DinoRise.Engine;

namespace DinoRise.Desktop.Tests;

/// <summary>The interface icons painted in code, and the sprite names the game asks the window to draw.</summary>
public class IconArtTests
{
    /// <summary>
    /// Differing loops over this size for both rasters, so icons compared there must be painted
    /// with it.
    /// </summary>
    const int Size = 64;

    public static TheoryData<string> Icons => new(IconArt.Names);

    [Theory]
    [MemberData(nameof(Icons))]
    public void Each_icon_is_a_shape_with_soft_edges_not_a_blank_or_a_filled_square(string name)
    {
        var icon = IconArt.Paint(name, Size);

        // A blank raster falls below the lower bound and a filled square above the upper one.
        Assert.InRange(icon.Coverage(), 0.06f, 0.6f);
        int soft = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (icon[x, y] is > 0.05f and < 0.95f) soft++;
        // A hard-edged shape would have no values between 0.05 and 0.95; more than 64 such pixels
        // are required.
        Assert.True(soft > Size, $"{name}: only {soft} edge pixels are blended.");
    }

    [Theory]
    [InlineData("sound-on", "sound-off")]
    [InlineData("music-on", "music-off")]
    [InlineData("haptic-on", "haptic-off")]
    [InlineData("ad-video", "ad-loading")]
    public void The_two_looks_of_a_pair_differ_in_their_picture(string one, string other)
    {
        var a = IconArt.Paint(one, Size);
        var b = IconArt.Paint(other, Size);

        // The map leaves each pixel in place, and more than 163 of the 4096 must differ.
        Assert.True(Differing(a, b, (x, y) => (x, y)) > Size * Size / 25);
    }

    [Fact]
    public void The_loading_sprite_looks_different_a_tenth_of_a_turn_later_so_its_spin_shows()
    {
        // The centre is 31.5, between the middle pixels, so the turn does not shift the picture.
        var spinner = IconArt.Paint("ad-loading", Size);
        // Where each pixel of the spinner turned 10 degrees about its centre comes from.
        float c = MathF.Cos(10f * MathF.PI / 180f), s = MathF.Sin(10f * MathF.PI / 180f), mid = (Size - 1) / 2f;
        (int, int) From(int x, int y) => ((int)MathF.Round(mid + (x - mid) * c - (y - mid) * s), (int)MathF.Round(mid + (x - mid) * s + (y - mid) * c));

        Assert.True(Differing(spinner, spinner, From) > Size * Size / 50);
    }

    /// <summary>
    /// Counts the pixels of a that differ from the pixel of b that map points to. The 0.5 threshold
    /// ignores small shifts in edge blending.
    /// </summary>
    static int Differing(IconRaster a, IconRaster b, Func<int, int, (int X, int Y)> map)
    {
        int n = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var (bx, by) = map(x, y);
                // A turned position can leave the raster and then counts as empty: with the 10
                // degree turn, (0, 0) maps to (6, -5).
                float other = bx is >= 0 and < Size && by is >= 0 and < Size ? b[bx, by] : 0f;
                if (MathF.Abs(a[x, y] - other) > 0.5f) n++;
            }
        return n;
    }

    [Fact]
    public void Every_sprite_the_game_names_is_one_the_window_can_draw()
    {
        using var dir = new TempDir();
        var app = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", dir.File("data") }), AppModules.All(), new Logger(toConsole: false));
        try
        {
            app.Frame(1 / 60.0);
            // Inactive images are included so that panels still hidden are checked too; images
            // without a sprite name are dropped.
            var named = app.Runtime.FindObjectsOfType<Image>(includeInactive: true).Select(i => i.Sprite).Where(s => s.Length > 0).ToHashSet();
            // Taken from the settings, so it is checked even if no image carries it at this
            // moment.
            named.Add(AdsManager.Instance!.adsSettings!.adLoadingIcon);

            // These two names show that the search found real sprites; with an empty set the loop
            // below would pass without checking anything.
            Assert.Contains("ad-video", named);
            Assert.Contains("sound-off", named);
            foreach (string sprite in named)
                Assert.True(IconArt.Knows(sprite) || sprite.StartsWith("dino:", StringComparison.Ordinal), $"The window has no picture for the sprite '{sprite}'.");
        }
        finally
        {
            app.Shutdown();
            app.Dispose();
            // The instance is static and would otherwise outlive this app into later tests.
            AdsManager.Instance = null;
        }
    }

    /// <summary>
    /// Angles come back within half a turn either way: 190 - 360 = -170.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(-10f, -10f)]
    [InlineData(190f, -170f)]
    public void A_turn_about_the_screen_axis_reads_as_its_angle_counter_clockwise(float zDegrees, float expected)
    {
        var rotation = MathEx.FromEulerDegrees(0f, 0f, zDegrees);

        Assert.Equal(expected, IconSprites.ScreenAngle(rotation), 3);
    }
}
