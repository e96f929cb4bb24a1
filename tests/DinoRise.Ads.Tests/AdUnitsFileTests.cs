/*
 * Writes a units file with recognisable values, loads it through ContentStore and AdUnits, and
 * runs a manager on it for about 13 seconds. Run gathers what the SDKs saw into a Seen record, and
 * Reaches maps each field name to the check that reads that record and to the run, with test ads
 * on or off, that it belongs to. One test keeps the field names of the shipped file, the text here
 * and the table equal; another does both runs and applies the checks. The last test is separate
 * and covers who owns the units after a manager is made.
 */
using System.Text.Json;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Sdks.AdMob;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Ads.Tests;

/// <summary>Every field of content/ad-units.json, read as the app reads it, reaches the SDKs through the ads manager.</summary>
public class AdUnitsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own directory,
    /// which Dispose removes afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-units-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // No field holds its default, and every AdMob list has a second entry that only a failed first one reaches.
    const string UnitsFile = """
    {
      "bannerIds": ["file-banner-1", "file-banner-2"],
      "mrecIds": ["file-mrec-1", "file-mrec-2"],
      "interstitialIds": ["file-inter-1", "file-inter-2"],
      "rewardedIds": ["file-rewarded-1", "file-rewarded-2"],
      "appOpenIds": ["file-appopen-1", "file-appopen-2"],
      "maxSDKKey": "file-sdk-key-0c4e",
      "maxBanner": "file-max-banner",
      "maxInterstitial": "file-max-inter",
      "maxRewarded": "file-max-rewarded",
      "maxAppOpen": "file-max-appopen",
      "maxMrecId": "file-max-mrec",
      "maxTestGaids": ["file-gaid-1", "file-gaid-2"],
      "admobBannerSize": "Half",
      "admobBannerPos": "Top",
      "admobMrecPos": "Center",
      "invokeGapBeforeAutoInterstitialPlay": 3,
      "playInterstitialAdAfterThisTime": true
    }
    """;

    /// <summary>
    /// Run makes these units never fill, which forces the AdMob adapter on to the second entries:
    /// file-banner-1 fails, so file-banner-2 is loaded. They have to match the first entry of each
    /// list in UnitsFile.
    /// </summary>
    static readonly string[] FirstEntries = ["file-banner-1", "file-mrec-1", "file-inter-1", "file-rewarded-1", "file-appopen-1"];

    AdUnits FromFile()
    {
        File.WriteAllText(Path.Combine(dir, "ad-units.json"), UnitsFile);
        return AdUnits.Load(new ContentStore(dir, typeof(GameApp).Assembly));
    }

    /// <summary>What the SDKs saw of a run: loads, the key, test devices, views on screen, the full-screen ad and when.</summary>
    sealed record Seen(AdsTestBed Bed, VisibleAd? Banner, VisibleAd? Mrec, string? InterstitialAt13s, string? InterstitialBefore);

    /// <summary>
    /// The bed is returned undisposed because the checks still read its loads and log lines; the
    /// caller disposes it through Seen.Bed.
    /// </summary>
    Seen Run(bool testAds)
    {
        var bed = new AdsTestBed(profile: Profiles.Quick(overrides: FirstEntries.Select(u => Profiles.NeverFills("admob", u)).ToArray()));
        var settings = TestData.Settings(s =>
        {
            s.testAds = testAds;
            s.bannerAdSdkType = AdSdkType.Admob;
            s.mrecAdSdkType = AdSdkType.Admob;
            s.interstitialAdPriority = AdSdkType.Admob;
            s.autoplayInterstitial = true;
            s.autoInterstitialGap = 10;
        });
        AdsSceneObjects.CreateManager(settings, FromFile());
        bed.RunFor(AdsTestBed.ReadySeconds);
        AdsManager.ShowBanner();
        AdsManager.ShowMREC();
        // The interstitial is due at 10 s of gap plus 3 s of delay, so 13 s. Another 12.9 - 3.0 =
        // 9.9 s of frames stops just short of that for the "before" reading, and the 0.2 s further
        // on ends just past it.
        bed.RunFor(12.9 - AdsTestBed.ReadySeconds);
        string? before = bed.OnScreen;
        var visible = bed.Sdks.VisibleAds.Snapshot();
        bed.RunFor(0.2);
        // A format without a view gives null here. The checks read it with "?.", so they fail as
        // assertions, which the test collects, and not as null reference exceptions, which it does
        // not catch.
        return new Seen(bed,
            visible.FirstOrDefault(v => v.Format == Sdks.SdkAdFormat.Banner),
            visible.FirstOrDefault(v => v.Format == Sdks.SdkAdFormat.Mrec),
            bed.OnScreen, before);
    }

    static void Loaded(Seen s, params string[] units)
    {
        // More than zero is enough, because a unit may be loaded again during the run.
        foreach (string u in units) Assert.True(s.Bed.LoadsOf(u) > 0, $"no load of \"{u}\"");
    }

    /// <summary>How each field shows at the SDKs; a field of the file without a row here fails the test below.</summary>
    static readonly Dictionary<string, (bool TestAds, Action<Seen> Check)> Reaches = new()
    {
        ["bannerIds"] = (false, s => Loaded(s, "file-banner-1", "file-banner-2")),
        ["mrecIds"] = (false, s => Loaded(s, "file-mrec-1", "file-mrec-2")),
        ["interstitialIds"] = (false, s => Loaded(s, "file-inter-1", "file-inter-2")),
        ["rewardedIds"] = (false, s => Loaded(s, "file-rewarded-1", "file-rewarded-2")),
        ["appOpenIds"] = (false, s => Loaded(s, "file-appopen-1", "file-appopen-2")),
        ["maxSDKKey"] = (false, s =>
        {
            Assert.True(s.Bed.Sdks.Max.SdkKeyMatches("file-sdk-key-0c4e"));
            // The key has to reach the SDK without showing up in any line of the engine's log.
            Assert.DoesNotContain(s.Bed.Lines, l => l.Text.Contains("file-sdk-key-0c4e", StringComparison.Ordinal));
        }),
        ["maxBanner"] = (false, s => Loaded(s, "file-max-banner")),
        ["maxInterstitial"] = (false, s => Loaded(s, "file-max-inter")),
        ["maxRewarded"] = (false, s => Loaded(s, "file-max-rewarded")),
        ["maxAppOpen"] = (false, s => Loaded(s, "file-max-appopen")),
        ["maxMrecId"] = (false, s => Loaded(s, "file-max-mrec")),
        ["maxTestGaids"] = (true, s => Assert.Equal(new[] { "file-gaid-1", "file-gaid-2" }, s.Bed.Sdks.Max.TestDeviceAdvertisingIdentifiers)),
        ["admobBannerSize"] = (false, s => Assert.Equal(320, s.Banner?.WidthDp)),
        ["admobBannerPos"] = (false, s => Assert.Equal(ScreenAnchor.TopCenter, s.Banner?.Anchor)),
        ["admobMrecPos"] = (false, s => Assert.Equal(ScreenAnchor.Center, s.Mrec?.Anchor)),
        // The gap ends at 10 s; the interstitial plays 3 s of game time later, not at once.
        ["invokeGapBeforeAutoInterstitialPlay"] = (false, s => Assert.Null(s.InterstitialBefore)),
        ["playInterstitialAdAfterThisTime"] = (false, s => Assert.Equal("AdMob Interstitial file-inter-2", s.InterstitialAt13s)),
    };

    [Fact]
    public void Every_field_of_the_shipped_file_has_a_row_here()
    {
        using var doc = new ContentStore(null, typeof(GameApp).Assembly).ReadJson("ad-units.json");
        // Comparing sorted names works both ways: a field without a row fails, and so does a row
        // without a field. Adding a field therefore takes a change to the shipped file, to
        // UnitsFile and to Reaches.
        Assert.Equal(doc.RootElement.EnumerateObject().Select(p => p.Name).Order(), Reaches.Keys.Order());
        using var ours = JsonDocument.Parse(UnitsFile);
        Assert.Equal(Reaches.Keys.Order(), ours.RootElement.EnumerateObject().Select(p => p.Name).Order());
    }

    [Fact]
    public void Every_field_of_the_file_reaches_the_sdks()
    {
        var failed = new List<string>();
        foreach (bool testAds in new[] { false, true })
        {
            var seen = Run(testAds);
            // Disposing the bed also asserts that the SDKs raised no errors. That happens outside
            // the try below, so such a failure ends the test at once.
            using (seen.Bed)
            {
                foreach (var (field, (_, check)) in Reaches.Where(r => r.Value.TestAds == testAds))
                {
                    try
                    {
                        check(seen);
                    }
                    catch (Xunit.Sdk.XunitException e)
                    {
                        // Assertion failures are collected so that one broken field does not hide
                        // the others; other exceptions end the test.
                        failed.Add($"{field}: {e.Message}");
                    }
                }
            }
        }
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void A_manager_moves_its_own_mrec_not_the_units_it_was_made_from()
    {
        using var bed = new AdsTestBed();
        var units = TestData.Units();
        var m = bed.ReadyManager(TestData.Settings(s => s.mrecAdSdkType = AdSdkType.Admob), units);

        m.RepositionMREC(AdPosition.Top);

        // The manager's units change while the object passed in keeps its position, so one AdUnits
        // object can serve several managers without being altered by this call.
        Assert.Equal(AdPosition.Top, m.adUnits.admobMrecPos);
        Assert.Equal(AdPosition.BottomLeft, units.admobMrecPos);
    }
}
