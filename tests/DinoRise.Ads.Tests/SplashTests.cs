using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class SplashTests
{
    // Fine frames, so the moments a share is reached come close to the bar's continuous speeds.
    const double Frame = 0.001;
    const double Tolerance = 0.02;

    [Theory]
    // No fast fill: 0.7 after 2.45 s, full after 6.65 s.
    [InlineData(-1.0, 2.45, 5.6, 6.65)]
    // Fast fill from the start: fifteen times faster until 0.925, then the slow last 0.075 takes 1.05 s.
    [InlineData(0.0, 0.16333, 0.37333, 1.42333)]
    // Asked for once the bar is past 0.925: no speed-up at all.
    [InlineData(6.0, 2.45, 5.6, 6.65)]
    public void The_bar_fills_fast_then_slow_and_ends_once_full(double fastFillAt, double at07, double at0925, double full)
    {
        using var bed = new AdsTestBed();
        var ended = new GameEvent();
        var endedAt = new List<double>();
        ended.AddListener(() => endedAt.Add(bed.Now));
        var bar = SplashBar.Create(onEnded: ended);
        var visible = bar.transform.Find("Track")!.Find("Fill")!.gameObject.GetComponent<Image>()!;
        double? t07 = null, t0925 = null;
        float visibleAt07 = -1, fillAt07 = -1;

        while (bed.Now < full + 1)
        {
            if (fastFillAt >= 0 && bed.Now >= fastFillAt - 1e-9 && bed.Now < fastFillAt + Frame) SplashScreenManager.FillImmediately();
            bed.Runtime.Tick(Frame);
            if (t07 is null && bar.Fill >= 0.7f)
            {
                t07 = bed.Now;
                (visibleAt07, fillAt07) = (visible.fillAmount, bar.Fill);
            }
            if (t0925 is null && bar.Fill >= 0.925f) t0925 = bed.Now;
        }

        Assert.InRange(t07!.Value, at07 - Tolerance, at07 + Tolerance);
        Assert.InRange(t0925!.Value, at0925 - Tolerance, at0925 + Tolerance);
        Assert.InRange(Assert.Single(endedAt), full - Tolerance, full + Tolerance);
        Assert.True(bar.gameObject.IsDestroyed);
        Assert.False(SplashScreenManager.isLoading);
        Assert.Equal(fillAt07, visibleAt07, 3); // the drawn part of the bar is the fill
        Assert.Empty(bed.LinesOf("Splash Screen Instance was not found"));
    }

    [Fact]
    public void Exactly_at_the_slow_down_share_the_bar_is_still_fast()
    {
        using var bed = new AdsTestBed();
        var bar = SplashBar.Create(splashTime: 1f);
        // Two steps of 0.175 s at twice the speed make 0.7 exactly.
        bed.Runtime.Tick(0.175);
        bed.Runtime.Tick(0.175);
        Assert.Equal(0.7f, bar.Fill);

        bed.Runtime.Tick(0.05);

        Assert.Equal(0.8f, bar.Fill, 5); // fast: 0.05 s at twice the speed; slow would give 0.725
    }

    [Fact]
    public void A_fill_of_exactly_one_ends_the_bar_in_that_frame()
    {
        using var bed = new AdsTestBed();
        var ended = new GameEvent();
        int ends = 0;
        ended.AddListener(() => ends++);
        var bar = SplashBar.Create(splashTime: 1f, onEnded: ended);
        // Binary-exact steps: 0.25 three times fast, then 0.0625 four times slow make exactly 1.
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(0, ends);
            bed.Runtime.Tick(0.125);
        }

        Assert.Equal(1f, bar.Fill);
        Assert.Equal(1, ends);
        Assert.False(SplashScreenManager.isLoading);
    }

    [Fact]
    public void The_fill_slides_from_its_starting_x_to_zero_with_y_held_at_zero()
    {
        using var bed = new AdsTestBed();
        var slider = new GameObject("Fill").AddComponent(new Image { Position = new Vector2(-800, 12) });
        var bar = new GameObject("Bar").AddComponent<SplashScreenManager>(m => m.loadingFillRT = slider);

        for (int i = 0; i < 10; i++) bed.Frame(0.245); // 0.07 of the bar per frame at the fast speed

        Assert.Equal(0.7f, bar.Fill, 4);
        Assert.Equal(-240f, slider.Position.X, 2);
        Assert.Equal(0f, slider.Position.Y);
    }

    [Fact]
    public void The_bar_counts_game_time_so_it_stands_still_at_time_scale_zero()
    {
        using var bed = new AdsTestBed();
        var bar = SplashBar.Create();
        bed.Runtime.Clock.timeScale = 0f;
        bed.RunFor(3);

        Assert.Equal(0f, bar.Fill);
        Assert.True(SplashScreenManager.isLoading);
    }

    [Fact]
    public void Asking_for_a_fast_fill_without_a_live_bar_writes_an_error_line()
    {
        using var bed = new AdsTestBed();
        var bar = SplashBar.Create(splashTime: 0.1f);
        bed.RunFor(0.5);
        Assert.True(bar.gameObject.IsDestroyed);

        SplashScreenManager.FillImmediately();

        var line = Assert.Single(bed.LinesOf("Splash Screen Instance was not found"));
        Assert.Equal(LogLevel.Error, line.Level);
    }
}
