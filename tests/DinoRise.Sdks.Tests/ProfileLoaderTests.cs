/*
 * Checks how NetworkSimProfile reads, validates and rejects simulation profiles. Most tests start
 * from the sample embedded in the simulation assembly, change one value by its path with
 * SampleWith, and parse the resulting text. Rejections must surface as SimProfileException with a
 * message that starts with the source name, followed for bad values by the field path. The paths
 * therefore serve twice, to find the node to change and to predict the message.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using DinoRise.Sdks.Simulation;

namespace DinoRise.Sdks.Tests;

public class ProfileLoaderTests
{
    static string SampleText()
    {
        // The resource lives in the assembly that defines NetworkSimProfile, not in the test
        // assembly. The lookup returns null when the name does not match exactly.
        using var stream = typeof(NetworkSimProfile).Assembly.GetManifestResourceStream("ad-network-sim.sample.json")!;
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>The sample with the value at <paramref name="path"/> replaced (or removed when null).</summary>
    static string SampleWith(string path, string? json)
    {
        // The parser rejects comments by default, so they are skipped here. They are lost from the
        // returned text, which does not matter to the field checks.
        var root = JsonNode.Parse(SampleText(), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // Puts a dot before each index so that one split yields names and indexes alike:
        // "unitOverrides[0].revenueUsd" becomes "unitOverrides", "[0]", "revenueUsd".
        var steps = path.Replace("[", ".[").Split('.');
        // Walks every step but the last, because replacing or removing a value has to be done on
        // its parent.
        var parent = steps[..^1].Aggregate(root, (node, step) => Step(node, step));
        var last = steps[^1];
        var value = json is null ? null : JsonNode.Parse(json);
        // An array element is assigned in place, so a null there leaves a null slot and the later
        // indexes stay put. In an object, null removes the field, and a name not yet present is
        // added, which is how the unknown-field cases get their extra field.
        if (last.StartsWith('['))
            parent.AsArray()[int.Parse(last.Trim('[', ']'))] = value;
        else if (value is null)
            parent.AsObject().Remove(last);
        else
            parent[last] = value;
        return root.ToJsonString();
    }

    /// <summary>
    /// Each step walked must exist in the sample: a missing name yields null and the next use of it
    /// throws, while an index past the end throws at once.
    /// </summary>
    static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step.Trim('[', ']'))]! : node[step]!;

    [Fact]
    public void The_shipped_sample_is_a_valid_profile()
    {
        var profile = NetworkSimProfile.Default;

        Assert.Equal(20240601, profile.Seed);
        Assert.Equal(5, profile.AdMob.Formats.Count);
        Assert.Equal(5, profile.AppLovinMax.Formats.Count);
        // The cases below address unitOverrides[0] and unitOverrides[1], and the repeat case
        // copies the network and unit id of the first, so changing the sample's overrides affects
        // them too.
        Assert.Equal(2, profile.UnitOverrides.Count);
    }

    /// <summary>
    /// Each case gives a path, the JSON to put there (null removes the field) and the start of the
    /// expected message. Strings need their own JSON quotes, as in "\"abc\"". The precision "7" is
    /// a case of its own because .NET enum parsing accepts numeric text, so a plain parse would let
    /// it through. The field "fillrate" is added beside the valid "fillRate", which shows that
    /// names are matched by case.
    /// </summary>
    [Theory]
    [InlineData("admob.formats.banner.fillRate", null, "admob.formats.banner.fillRate: missing")]
    [InlineData("applovinMax.formats.appOpen", null, "applovinMax.formats.appOpen: missing")]
    [InlineData("admob.formats.rewarded.fillRate", "1.5", "admob.formats.rewarded.fillRate: must be between 0 and 1, got 1.5")]
    [InlineData("applovinMax.formats.banner.fillRate", "-0.1", "applovinMax.formats.banner.fillRate: must be between 0 and 1, got -0.1")]
    [InlineData("applovinMax.formats.mrec.latencyMs.min", "-5", "applovinMax.formats.mrec.latencyMs.min: must not be negative, got -5")]
    [InlineData("admob.initLatencyMs", """{ "min": 900, "max": 100 }""", "admob.initLatencyMs: min (900) is greater than max (100)")]
    [InlineData("applovinMax.formats.banner.revenueUsd", """{ "min": 0.5, "max": 0.1 }""", "applovinMax.formats.banner.revenueUsd: min (0.5) is greater than max (0.1)")]
    [InlineData("admob.formats.banner.revenueMicros.max", "-1", "admob.formats.banner.revenueMicros.max: must not be negative, got -1")]
    [InlineData("admob.formats.banner.fillrate", "0.5", "admob.formats.banner.fillrate: unknown field")]
    [InlineData("admob.formats.interstitial.refreshSeconds", "30", "admob.formats.interstitial.refreshSeconds: unknown field")]
    [InlineData("seed", "\"abc\"", "seed: must be a whole number, got string")]
    [InlineData("admob.formats.banner.latencyMs.min", "1.5", "admob.formats.banner.latencyMs.min: must be a whole number, got 1.5")]
    [InlineData("firebase.dependencyStatus", "\"Maybe\"", "firebase.dependencyStatus: must be one of Available,")]
    [InlineData("admob.formats.appOpen.precision", "\"7\"", "admob.formats.appOpen.precision: must be one of")]
    [InlineData("unitOverrides[0].revenueUsd", """{ "min": 1, "max": 1 }""", "unitOverrides[0].revenueUsd: does not apply to admob")]
    [InlineData("unitOverrides[1]", """{ "network": "admob", "unitId": "example-admob-unit-that-never-fills" }""", "unitOverrides[1]: repeats the override of admob unit")]
    [InlineData("unitOverrides[1].network", "\"unity\"", "unitOverrides[1].network: must be one of admob, applovinMax")]
    [InlineData("admob.formats.rewarded.latencyMs.max", "2000000000", "admob.formats.rewarded.latencyMs.max: must be at most 600000, got 2000000000")]
    [InlineData("applovinMax.formats.rewarded.adLengthSeconds", "1e9", "applovinMax.formats.rewarded.adLengthSeconds: must be at most 3600, got 1000000000")]
    [InlineData("admob.formats.banner.refreshSeconds", "99999", "admob.formats.banner.refreshSeconds: must be at most 3600, got 99999")]
    [InlineData("admob.formats.banner.revenueMicros.max", "9000000000000000000", "admob.formats.banner.revenueMicros.max: must be at most 1000000000000")]
    [InlineData("applovinMax.formats.banner.revenueUsd.max", "1e300", "applovinMax.formats.banner.revenueUsd.max: must be at most 1000000")]
    public void A_bad_value_is_reported_with_the_file_and_the_field(string path, string? json, string expected)
    {
        // Parse receives text, so the path given here is only a label for the message and no such
        // file is needed.
        var error = Assert.Throws<SimProfileException>(() => NetworkSimProfile.Parse(SampleWith(path, json), "content/ad-network-sim.json"));

        // Compares only the start, so an expected text may stop before a list of allowed names or
        // a long number.
        Assert.StartsWith($"content/ad-network-sim.json: {expected}", error.Message);
    }

    [Fact]
    public void Broken_json_and_unreadable_files_name_the_file()
    {
        // The text breaks off where the value of "seed" should be, so it fails as JSON before any
        // field can be checked.
        var broken = Assert.Throws<SimProfileException>(() => NetworkSimProfile.Parse("{ \"seed\": ", "sim.json"));
        // The random folder is never created, so the file cannot exist and Load must turn the read
        // failure into a SimProfileException.
        var missingPath = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "ad-network-sim.json");
        var missing = Assert.Throws<SimProfileException>(() => NetworkSimProfile.Load(missingPath));

        Assert.StartsWith("sim.json: not valid JSON", broken.Message);
        Assert.StartsWith($"{missingPath}: cannot be read", missing.Message);
    }

    [Fact]
    public void Optional_values_take_their_defaults()
    {
        // Replaces the whole object with its required fields only, so nothing optional from the
        // sample can hide a default.
        var json = SampleWith("admob.formats.interstitial", """{ "fillRate": 1, "latencyMs": { "min": 1, "max": 2 }, "revenueMicros": { "min": 0, "max": 0 } }""");

        var interstitial = NetworkSimProfile.Parse(json, "sim.json").AdMob.Formats[SdkAdFormat.Interstitial];

        Assert.Equal(("USD", AdMob.AdValue.PrecisionType.Estimated, 5.0, 3, "No fill."),
            (interstitial.Currency, interstitial.Precision, interstitial.AdLengthSeconds, interstitial.Failure.Code, interstitial.Failure.Message));
    }
}
