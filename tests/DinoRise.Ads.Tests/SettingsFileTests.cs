/*
 * Checks that the readers of the ads settings and ad unit files accept the shipped data and refuse
 * bad data by naming the file and the field. The field tests take the shipped JSON, change or
 * remove one field in a mutable copy and read it back, so that field is the only difference from a
 * valid file. The last test covers the type that holds the SDK key, which must not show it as
 * text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DinoRise.App;
using DinoRise.Engine;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Ads.Tests;

public class SettingsFileTests
{
    /// <summary>
    /// Only read by the tests, so one store can serve them all.
    /// </summary>
    static readonly ContentStore Shipped = new(null, typeof(GameApp).Assembly);

    /// <summary>
    /// JsonDocument is read-only, so its raw text is parsed again into nodes that can be edited.
    /// Each call builds a new object, so one test's change can't reach another.
    /// </summary>
    static JsonObject ShippedSettings()
    {
        using var doc = Shipped.ReadJson(AdsSettingFile.FileName);
        return JsonNode.Parse(doc.RootElement.GetRawText())!.AsObject();
    }

    /// <summary>
    /// Goes back through text so that the reader gets a JsonElement, as it would from a real file.
    /// The name passed here is the one a ContentException must carry in File.
    /// </summary>
    static AdsSetting Read(JsonObject o)
    {
        using var doc = JsonDocument.Parse(o.ToJsonString());
        return AdsSettingFile.Read(doc.RootElement, "ads-settings.json");
    }

    [Fact]
    public void The_shipped_ads_data_files_are_valid()
    {
        var settings = AdsSettingFile.Load(Shipped);
        var units = AdUnits.Load(Shipped);
        NetworkSimProfile.Parse(Shipped.ReadText(AdsAppModule.ProfileFileName), AdsAppModule.ProfileFileName);

        Assert.Equal(PaidEventsSDKs.Firebase | PaidEventsSDKs.Appsflyer, settings.paidEventsSDKs);
        Assert.NotEmpty(units.bannerIds);
        Assert.False(units.maxSDKKey.IsEmpty);
    }

    /// <summary>
    /// The names combine as bits: Firebase alone is 1, Firebase with Appsflyer is 3, and None adds
    /// nothing to the names beside it. An empty list is valid and gives 0.
    /// </summary>
    [Theory]
    [InlineData("[\"Firebase\", \"Appsflyer\"]", 3)]
    [InlineData("[\"Adjust\"]", 4)]
    [InlineData("[]", 0)]
    [InlineData("[\"None\", \"Firebase\"]", 1)]
    public void Paid_event_receivers_are_a_list_of_names(string list, int bits)
    {
        var o = ShippedSettings();
        o["paidEventsSDKs"] = JsonNode.Parse(list);

        Assert.Equal((PaidEventsSDKs)bits, Read(o).paidEventsSDKs);
    }

    /// <summary>
    /// The upper row still fits an int, whose largest value is 2,147,483,647; the 3000000000 among
    /// the bad values below doesn't.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-5)]
    [InlineData(0)]
    [InlineData(2_000_000_000)]
    public void Any_whole_number_of_seconds_is_a_gap_negative_ones_included(int gap)
    {
        var o = ShippedSettings();
        o["autoInterstitialGap"] = gap;

        Assert.Equal(gap, Read(o).autoInterstitialGap);
    }

    /// <summary>
    /// Each row holds the field to set, its JSON text and the field the error must name. The two
    /// differ for a bad list entry, which is named with its zero-based index: "Adjst" is the second
    /// entry, hence paidEventsSDKs[1]. The debugLog row adds an unknown name beside the valid
    /// debugLogs, so extra fields are refused as well.
    /// </summary>
    [Theory]
    [InlineData("debugLog", "true", "debugLog")]
    [InlineData("bannerAdSdkType", "\"AdMob\"", "bannerAdSdkType")]
    [InlineData("appOpenSdkType", "\"1\"", "appOpenSdkType")]
    [InlineData("paidEventsSDKs", "[\"Firebase\", \"Adjst\"]", "paidEventsSDKs[1]")]
    [InlineData("paidEventsSDKs", "\"Firebase\"", "paidEventsSDKs")]
    [InlineData("autoInterstitialGap", "\"30\"", "autoInterstitialGap")]
    [InlineData("autoInterstitialGap", "2.5", "autoInterstitialGap")]
    [InlineData("autoInterstitialGap", "3000000000", "autoInterstitialGap")]
    [InlineData("autoInterstitialGap", "true", "autoInterstitialGap")]
    [InlineData("testAds", null, "testAds")]
    public void A_bad_settings_file_names_the_file_and_the_field(string field, string? json, string named)
    {
        var o = ShippedSettings();
        // A null in the row means the field is missing from the file, not that it holds a JSON
        // null.
        if (json is null) o.Remove(field);
        else o[field] = JsonNode.Parse(json);

        var e = Assert.Throws<ContentException>(() => Read(o));
        Assert.Equal(("ads-settings.json", named), (e.File, e.Field));
    }

    [Theory]
    [InlineData("admobBannerPos", "\"Middle\"")]
    [InlineData("admobMrecPos", "4")]
    [InlineData("admobBannerSize", null)]
    [InlineData("invokeGapBeforeAutoInterstitialPlay", "-1")]
    [InlineData("invokeGapBeforeAutoInterstitialPlay", "1e9")]
    [InlineData("playInterstitialAdAfterThisTime", "1e30")]
    [InlineData("playInterstitialAdAfterThisTime", "\"yes\"")]
    public void A_bad_banner_place_or_auto_play_delay_names_the_ad_units_file_and_the_field(string field, string? json)
    {
        using var shipped = Shipped.ReadJson(AdUnits.FileName);
        var o = JsonNode.Parse(shipped.RootElement.GetRawText())!.AsObject();
        if (json is null) o.Remove(field);
        else o[field] = JsonNode.Parse(json);
        using var doc = JsonDocument.Parse(o.ToJsonString());

        // Read gets the element while its document is still open; a disposed JsonDocument can no
        // longer be read.
        var e = Assert.Throws<ContentException>(() => AdUnits.Read(doc.RootElement, "ad-units.json"));
        Assert.Equal(("ad-units.json", field), (e.File, e.Field));
    }

    [Fact]
    public void A_misspelt_ad_units_field_is_refused()
    {
        // The name differs from maxSDKKey only in case, so matching is case-sensitive. The text
        // also lacks fields such as admobBannerSize, yet the error must name the unknown field and
        // not a missing one.
        using var doc = JsonDocument.Parse("""{"bannerIds":[],"mrecIds":[],"interstitialIds":[],"rewardedIds":[],"appOpenIds":[],"maxSdkKey":"k","maxBanner":"","maxInterstitial":"","maxRewarded":"","maxAppOpen":"","maxMrecId":"","maxTestGaids":[]}""");

        var e = Assert.Throws<ContentException>(() => AdUnits.Read(doc.RootElement, "ad-units.json"));
        Assert.Equal("maxSdkKey", e.Field);
    }

    [Fact]
    public void The_sdk_key_has_no_text_form_that_shows_it()
    {
        var key = new SecretSetting("very-secret-key");

        // Both ways to text are checked, the direct call and interpolation; only Reveal may give
        // the key back.
        Assert.DoesNotContain("very-secret-key", key.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("very-secret-key", $"{key}", StringComparison.Ordinal);
        Assert.Equal("very-secret-key", key.Reveal());
    }
}
