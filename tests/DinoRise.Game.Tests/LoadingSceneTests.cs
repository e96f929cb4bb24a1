using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class LoadingSceneTests : IDisposable
{
    readonly EngineRuntime rt = new(new EngineOptions { Seed = 1 });
    readonly SemaphoreSlim gate = new(0);
    readonly ManualResetEventSlim halfway = new();

    public void Dispose()
    {
        // Released before the runtime is disposed, so a preparation still waiting can end at once
        // and need not run out its 10 s limit.
        gate.Release(10);
        rt.Dispose();
    }

    void Open(params string[] tips)
    {
        rt.Scenes.Register(LoadingSceneBuilder.Definition(new LoadingData { DelayTime = 15f, LoadingInstructions = tips.ToList() }));
        // A stand-in game scene whose preparation the test releases.
        rt.Scenes.Register(new SceneDefinition("Game", (_, _) => new GameObject("GameWorld"), ctx =>
        {
            // Progress is reported before the signal, so a test woken by halfway knows the 0.5 has
            // been handed over.
            ctx.Report(0.5f);
            halfway.Set();
            gate.Wait(TimeSpan.FromSeconds(10));
            return null;
        }));
        rt.Scenes.LoadNow("SplashScreen");
    }

    Text Label => rt.FindByPath("Canvas/LoadingText")!.GetComponent<Text>()!;
    Image Bar => rt.FindByPath("Canvas/LoadingBarBack/LoadingBar")!.GetComponent<Image>()!;

    /// <summary>
    /// The bar is full at a progress of 0.9: 0.45 / 0.9 = 0.5. Higher values stay at 1, as the last
    /// row shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.45f, 0.5f, 50)]
    [InlineData(0.1125f, 0.125f, 12)]  // 12.5 rounds to the even 12
    [InlineData(0.0135f, 0.015f, 2)]   // 1.5 rounds to the even 2
    [InlineData(0.9f, 1f, 100)]
    [InlineData(1f, 1f, 100)]
    public void Load_progress_maps_to_the_bar_and_the_percentage(float progress, float share, int percent)
    {
        Assert.Equal(share, SplashScreen.ShownShare(progress), 5);
        Assert.Equal(percent, SplashScreen.Percent(SplashScreen.ShownShare(progress)));
    }

    [Fact]
    public void Tips_share_the_delay_in_upper_case_while_the_bar_fills_then_the_game_loads()
    {
        // Three tips share 15 s, 5 s each. After the 2 s blank they begin at 2, 7 and 12 s and end
        // at 17 s, and the checks fall about 0.1 s after each change.
        Open("eat small ones", "Avoid red", "grow");
        rt.RunSeconds(1.9);
        Assert.Equal("", Label.text);
        Assert.True(rt.Device.VibrationReady);
        rt.RunSeconds(0.2);
        Assert.Equal("EAT SMALL ONES", Label.text);
        rt.RunSeconds(5.0);
        Assert.Equal("AVOID RED", Label.text);
        Assert.InRange(Bar.fillAmount, 0.5f, 0.6f); // sin(pi/2 * 5.1/15) ≈ 0.51
        rt.RunSeconds(5.0);
        Assert.Equal("GROW", Label.text);
        rt.RunSeconds(5.0);
        Assert.Equal("LOADING 0%", Label.text);
        Assert.Equal(0f, Bar.fillAmount);

        rt.RunSeconds(1.0);
        // Waits in real time, because simulated seconds say nothing about how far the blocked
        // preparation has come.
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(5)));
        rt.RunSeconds(2 / 60.0);
        Assert.Equal("LOADING 50%", Label.text);
        Assert.Equal(0.5f, Bar.fillAmount, 3);

        gate.Release();
        // Keeps ticking until the scene changes, since the number of frames needed depends on when
        // the released preparation ends.
        SpinWait.SpinUntil(() => { rt.Tick(1 / 60.0); return rt.Scenes.ActiveScene!.name == "Game"; }, TimeSpan.FromSeconds(5));
        Assert.Equal("Game", rt.Scenes.ActiveScene!.name);
        Assert.NotNull(rt.FindActive("GameWorld"));
    }

    [Fact]
    public void Without_tips_the_load_follows_the_first_wait_and_stopped_time_holds_the_sequence()
    {
        Open();
        rt.RunSeconds(2.05);
        Assert.Equal("LOADING 0%", Label.text);

        rt.Clock.timeScale = 0f;
        // Only 0.05 s of the 1 s pause at 0 % has passed here. If stopped time still counted,
        // these 5 s would start the load and set halfway.
        rt.RunSeconds(5.0);
        Assert.False(halfway.IsSet);
        rt.Clock.timeScale = 1f;
        rt.RunSeconds(1.05);
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(5)));
    }
}
