/*
 * Drives the ad test panel by clicking its buttons by object name and checks the window state,
 * labels, settings and ads that result. Four tests build an AdsTestBed, bring a manager to ready,
 * create the panel and run frames before they read labels or ads. The last one starts the whole
 * app headless and lets a script file do the click. Window, Click and Label look objects up in the
 * running engine by type, name and path, so renaming a panel object breaks these tests.
 */
using DinoRise.App;
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class AdTestPanelTests
{
    /// <summary>
    /// A closed window is inactive, so the search has to include inactive objects. Single throws
    /// unless there is exactly one view, which makes each call a check against duplicate panels
    /// too.
    /// </summary>
    static GameObject Window(EngineRuntime rt) =>
        rt.FindObjectsOfType<AdTestPanelView>(includeInactive: true).Single().gameObject;

    static bool Click(EngineRuntime rt, string name) => UISystem.Of(rt).ClickByName(name);

    /// <summary>
    /// Descends one child per path part: "BANNERNetwork/Label" finds BANNERNetwork under the
    /// window, then Label under that. A missing part ends the test with an exception, not with a
    /// failed assertion.
    /// </summary>
    static Text Label(GameObject window, string path)
    {
        var t = window.transform;
        foreach (var part in path.Split('/')) t = t.Find(part)!;
        return t.gameObject.GetComponent<Text>()!;
    }

    [Fact]
    public void The_panel_starts_hidden_and_its_tab_and_close_button_open_and_hide_it()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(TestData.Settings());
        AdTestPanel.Create();
        bed.Frame();
        var window = Window(bed.Runtime);
        Assert.False(window.activeSelf);
        // A button inside the inactive window cannot be clicked, so the click reports false.
        Assert.False(Click(bed.Runtime, "AdTestShowBanner"));

        Assert.True(Click(bed.Runtime, AdTestPanel.ToggleName));
        Assert.True(window.activeSelf);
        Assert.True(Click(bed.Runtime, AdTestPanel.ToggleName));
        Assert.False(window.activeSelf);
        // Opens the window again, because the close button can be clicked only while the window is
        // active.
        Click(bed.Runtime, AdTestPanel.ToggleName);
        Assert.True(Click(bed.Runtime, AdTestPanel.CloseName));
        Assert.False(window.activeSelf);
    }

    [Fact]
    public void The_open_panel_names_each_formats_network_and_follows_the_switch_buttons()
    {
        using var bed = new AdsTestBed();
        // Only the banner starts on AdMob, so the first two label checks differ and prove that
        // each row reads its own format's setting.
        var settings = TestData.Settings(s => s.bannerAdSdkType = AdSdkType.Admob);
        bed.ReadyManager(settings);
        AdTestPanel.Create();
        Click(bed.Runtime, AdTestPanel.ToggleName);
        bed.Frame();
        var window = Window(bed.Runtime);
        Assert.Equal("AdMob", Label(window, "BANNERNetwork/Label").text);
        Assert.Equal("AppLovin MAX", Label(window, "MRECNetwork/Label").text);

        Assert.True(Click(bed.Runtime, "AdTestSwitchToAdmob"));
        bed.Frame();
        // The switch writes into the very settings object that the test passed to the manager.
        Assert.All(new[] { settings.mrecAdSdkType, settings.rewardedAdPriority }, v => Assert.Equal(AdSdkType.Admob, v));
        Assert.Equal("AdMob", Label(window, "MRECNetwork/Label").text);
        Assert.Equal("AdMob first", Label(window, "AdTestRewarded/First").text);

        Assert.True(Click(bed.Runtime, "AdTestSwitchToApplovin"));
        bed.Frame();
        Assert.Equal("AppLovin MAX", Label(window, "BANNERNetwork/Label").text);
        Assert.Equal("AppLovin MAX first", Label(window, "AdTestInterstitial/First").text);
    }

    [Theory]
    [InlineData("AdTestShowBanner", "AppLovinMax Banner max-banner")]
    [InlineData("AdTestShowMREC", "AppLovinMax Mrec max-mrec")]
    [InlineData("AdTestInterstitial", "AppLovinMax Interstitial max-inter")]
    [InlineData("AdTestRewarded", "AppLovinMax Rewarded max-rewarded")]
    [InlineData("AdTestAppOpen", "AppLovinMax AppOpen max-appopen")]
    public void Each_show_button_asks_for_its_own_format(string button, string shown)
    {
        using var bed = new AdsTestBed();
        bed.NotTheFirstRun();
        // Test data has a gap of 30 seconds and this manager is about 3 seconds old, so the
        // interstitial row needs the gap at zero.
        bed.ReadyManager(TestData.Settings(s => s.autoInterstitialGap = 0));
        AdTestPanel.Create();
        Click(bed.Runtime, AdTestPanel.ToggleName);
        bed.Frame();

        Assert.True(Click(bed.Runtime, button));
        bed.RunFor(0.1);

        // Visible holds banners and MRECs, and OnScreen the full-screen ad or null, which OfType
        // drops. For the banner row that is one view plus null, leaving one entry, so an extra ad
        // of either kind fails the test.
        Assert.Equal(new[] { shown }, bed.Visible.Append(bed.OnScreen).OfType<string>());
    }

    [Fact]
    public void The_rewarded_button_shows_whether_a_rewarded_ad_is_ready()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(TestData.Settings());
        AdTestPanel.Create();
        Click(bed.Runtime, AdTestPanel.ToggleName);
        bed.Frame();
        var ad = Window(bed.Runtime).transform.Find("AdTestRewarded")!.gameObject.GetComponent<AdButton>()!;
        Assert.True(ad.AdAvailable);

        // The ad has already loaded, so the button turning unavailable comes from the lost
        // connection alone.
        bed.Runtime.Device.ForceOnline(false);
        bed.RunFor(1);
        Assert.False(ad.AdAvailable);
    }

    [Fact]
    public void The_app_makes_one_hidden_panel_a_run_that_outlives_scene_loads_and_a_script_can_open_it()
    {
        string dir = Directory.CreateTempSubdirectory("dinorise-ad-panel-").FullName;
        try
        {
            string script = Path.Combine(dir, "script.json");
            // In this raw string single braces are plain JSON and double braces insert the name.
            // The click is due at 0.5 s: the first frame still sees a hidden panel, and by 1 s it
            // is open.
            File.WriteAllText(script, $$"""[{"t":0.5,"click":"{{AdTestPanel.ToggleName}}"}]""");
            var options = HostOptions.Parse(["--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script]);
            using var app = GameApp.Start(options, AppModules.All(), new Logger(toConsole: false));
            app.Frame(HeadlessHost.Step);
            Assert.False(Window(app.Runtime).activeSelf);

            while (app.Runtime.Clock.realtimeSinceStartup < 1) app.Frame(HeadlessHost.Step);
            Assert.True(Window(app.Runtime).activeSelf);

            // Leaving and returning to the first scene exposes both a panel destroyed by a load
            // and a second one made on the way back.
            app.Runtime.Scenes.LoadScene("Game");
            app.Frame(HeadlessHost.Step);
            app.Runtime.Scenes.LoadScene(app.FirstScene);
            app.Frame(HeadlessHost.Step);
            app.Frame(HeadlessHost.Step);
            Assert.Single(app.Runtime.FindObjectsOfType<AdTesting>(includeInactive: true));
            Assert.True(Window(app.Runtime).activeSelf);
            app.Shutdown();
        }
        finally
        {
            // The app is declared inside the try block, so it is disposed before its data
            // directory is deleted here.
            Directory.Delete(dir, recursive: true);
        }
    }
}
