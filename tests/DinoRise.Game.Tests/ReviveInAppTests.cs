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
            // The ad's close button says what a close does here: any close revives, a late one also earns the reward.
            Run(app, 2, () => false);
            Assert.NotNull(ads.User.Current);
            Assert.Equal("Close and revive", AdsManager.RewardedCloseCaption);
            if (!watched) Assert.True(ads.User.Close());
            else
            {
                Run(app, 24, () => false);
                Assert.NotNull(ads.User.Current);
                Assert.Equal("Close and revive (reward earned)", AdsManager.RewardedCloseCaption);
            }
            Run(app, watched ? 60 : 1, () => player.isAlive);

            Assert.True(player.isAlive);
            Assert.Equal(power + 1, player.Power);
            Assert.Equal(power + 1, app.Runtime.Prefs.GetInt("CurrentPower"));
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

    [Fact]
    public void The_revive_button_spins_the_loading_sprite_while_no_ad_is_ready_and_shows_the_ad_icon_once_one_is()
    {
        var app = GameApp.Start(HostOptions.Parse(new[] { "--headless", "--scene", "Game", "--data-dir", dir, "--seed", "7", "--offline" }), new[] { new AdsAppModule() }, new Logger(toConsole: false));
        try
        {
            var player = GameManager.Instance!.PlayerDino!;
            player.TakeDamage(player.Power);
            Run(app, 1.6, () => false);
            var revive = app.Runtime.FindByPath("Canvas/LosePanel/Card/ReviveButton")!;
            var icon = revive.transform.Find("AdIcon")!.GetComponent<Image>()!;
            Assert.NotNull(revive.GetComponent<AdButton>());

            // Step 1: offline, so no ad can be watched: the settings' loading sprite, turning 10 degrees a frame, clockwise.
            app.Frame(GameFixture.Step);
            Assert.Equal("ad-loading", icon.Sprite);
            float before = icon.transform.eulerAngles.Z;
            app.Frame(GameFixture.Step);
            Assert.Equal(350f, ((icon.transform.eulerAngles.Z - before) % 360f + 360f) % 360f, 2);

            // Step 2: online, the networks load a rewarded ad; the next test puts the ad icon back, upright.
            app.Runtime.Device.ForceOnline(true);
            Run(app, 20, () => icon.Sprite == "ad-video");
            Assert.True(AdsManager.RewardedAdAvailable, $"No rewarded ad by {app.Runtime.Clock.realtimeSinceStartup:0.0} s.");
            Assert.Equal("ad-video", icon.Sprite);
            Assert.Equal(0f, icon.transform.eulerAngles.Z, 2);
            Assert.True(revive.GetComponent<Button>()!.interactable);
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
