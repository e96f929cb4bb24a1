using DinoRise.Ads;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>The revive through the app's own ads layer, with the simulated networks and a viewer who watches each ad to its end.</summary>
public class ReviveInAppTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-revive-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // closed early: the reward is not earned, the revive happens all the same
    public void A_rewarded_ad_revives_the_player_and_closes_the_lose_panel(bool watched)
    {
        var log = new Logger(toConsole: false);
        var ads = new AdsAppModule();
        var app = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", dir, "--seed", "7" }), new[] { ads }, log);
        try
        {
            app.Runtime.Device.ForceOnline(true);
            Run(app, 12, () => false);
            Assert.True(AdsManager.RewardedAdAvailable);

            var player = GameManager.Instance!.PlayerDino!;
            int power = player.Power;
            player.TakeDamage(player.Power);
            Run(app, 1.6, () => false);
            Assert.True(UIManager.Instance!.LosePanel!.activeSelf);

            Assert.True(app.Ui.ClickByName(GameSceneBuilder.ReviveButtonName));
            // A second press while the ad is pending is refused and revives nothing more.
            app.Frame(GameFixture.Step);
            app.Ui.ClickByName(GameSceneBuilder.ReviveButtonName);
            Assert.Contains(log.Recent(100), l => l.Message.Contains("Already in a rewarded ad"));
            if (!watched)
            {
                Run(app, 2, () => false);
                Assert.True(ads.User.Close());
            }
            Run(app, watched ? 60 : 1, () => player.isAlive);

            Assert.True(player.isAlive);
            Assert.Equal(power + 1, player.Power);
            Assert.Equal(power + 1, app.Runtime.Prefs.GetInt(Constants.PlayerCurrentPowerKey));
            Assert.False(UIManager.Instance.LosePanel.activeSelf);
            Run(app, 40, () => false);
            // No later report of the ad revives again (prey wandering into the player may still be eaten).
            Assert.Equal(power + 1, player.PowerBeforeDying);
        }
        finally
        {
            app.Shutdown();
            app.Dispose();
            AdsManager.Instance = null;
        }
    }

    static void Run(GameApp app, double seconds, Func<bool> until)
    {
        double end = app.Runtime.Clock.realtimeSinceStartup + seconds;
        while (app.Runtime.Clock.realtimeSinceStartup < end && !until()) app.Frame(GameFixture.Step);
    }
}
