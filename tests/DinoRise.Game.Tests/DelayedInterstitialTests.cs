/*
 * Checks the timed interstitial, which waits, shows a loading overlay for 1.5 seconds, requests an
 * ad and starts over. With no ads manager present each request leaves one log line, and counting
 * those lines counts the requests. The switch and the delay are static, so they are saved at
 * construction and put back in Dispose.
 */
using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class DelayedInterstitialTests : IDisposable
{
    readonly bool wasOn = Constants.CanShowDelayedAd;
    readonly float delay = Constants.InterDelay;

    public void Dispose()
    {
        Constants.CanShowDelayedAd = wasOn;
        Constants.InterDelay = delay;
    }

    static GameObject Overlay(GameFixture g) => g.Runtime.FindByPath("Canvas/AdLoadingScreen")!;

    static int Requests(GameFixture g) => g.LogLines().Count(l => l == "AdsManagerWrapper Is Not Initialized!!!");

    [Fact]
    public void Switched_off_it_never_shows_the_overlay_nor_asks_for_an_ad()
    {
        Constants.CanShowDelayedAd = false;
        using var g = new GameFixture(new[] { 1, 5 }, waves: new WaveSettings(0, 0, 30));
        // Fifty seconds would hold two full cycles of 21.5 seconds if the switch were ignored.
        for (int i = 0; i < 50; i++)
        {
            g.Runtime.RunSeconds(1);
            Assert.False(Overlay(g).activeSelf);
        }
        Assert.Equal(0, Requests(g));
    }

    [Fact]
    public void Switched_on_it_shows_the_overlay_for_the_last_one_and_a_half_seconds_of_each_cycle()
    {
        Constants.CanShowDelayedAd = true;
        using var g = new GameFixture(new[] { 1, 5 }, waves: new WaveSettings(0, 0, 30));
        // The overlay appears at about 20 seconds and the request follows at about 21.5, when the
        // overlay closes.
        g.Runtime.RunSeconds(19.9);
        Assert.False(Overlay(g).activeSelf);
        g.Runtime.RunSeconds(0.2);
        Assert.True(Overlay(g).activeSelf);
        g.Runtime.RunSeconds(1.3);
        Assert.Equal(0, Requests(g));
        g.Runtime.RunSeconds(0.2);
        Assert.Equal(1, Requests(g));
        Assert.False(Overlay(g).activeSelf);

        // A changed delay counts from the next wait that begins.
        Constants.InterDelay = 5f;
        // The next 20 second wait began before the delay was changed, so it still runs to about
        // 41.5 and its request comes near 43. Only the wait after that takes 5 seconds, which puts
        // the third request near 49.5.
        g.Runtime.RunSeconds(20.0);
        Assert.Equal(1, Requests(g));
        g.Runtime.RunSeconds(0.2);
        Assert.True(Overlay(g).activeSelf);
        g.Runtime.RunSeconds(1.5);
        Assert.Equal(2, Requests(g));
        g.Runtime.RunSeconds(6.5);
        Assert.Equal(3, Requests(g));
    }
}
