/*
 * Checks what the simulated Firebase and AppsFlyer SDKs record, in memory and as one JSON object
 * per line in a file. Tests call the static SDK methods as an app would, then read the records
 * from the bed's runtime and the lines through ReadLines, and compare the two. No Advance is
 * needed before reading logged events; only the dependency check answers after a latency. The bed
 * must be created before the calls, because its runtime receives them.
 */
using System.Text.Json;
using DinoRise.Sdks.AppsFlyer;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Sdks.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// Parses each line on its own, so a line that is not valid JSON fails the test here. Clone
    /// detaches the element from its JsonDocument, which is not kept.
    /// </summary>
    static JsonElement[] ReadLines(string? path) =>
        File.ReadAllLines(path!).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public async Task The_dependency_check_answers_the_profile_status_after_its_latency_to_a_worker_continuation()
    {
        using var bed = new SdkTestBed(TestProfiles.Uniform(dependencyStatus: "UnavailableUpdateRequired"));

        var check = FirebaseApp.CheckAndFixDependenciesAsync();
        // Attached while the check is still pending, so the continuation can only run once Advance
        // completes it. It captures the thread id from inside.
        var continuation = check.ContinueWith(t => (t.Result, Environment.CurrentManagedThreadId));
        bed.Advance(29);
        Assert.False(check.IsCompleted);
        bed.Advance(1);

        // The continuation runs in real time on another thread, outside the simulated clock, so it
        // is awaited. The ten seconds only keep a broken run from hanging.
        var (status, threadId) = await continuation.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(DependencyStatus.UnavailableUpdateRequired, status);
        Assert.NotEqual(bed.TestThreadId, threadId);
        Assert.Equal(DependencyStatus.UnavailableUpdateRequired, bed.Runtime.Firebase.DependencyStatus);
    }

    [Fact]
    public void Firebase_records_calls_in_order_with_typed_parameters_in_memory_and_as_json_lines()
    {
        using var bed = new SdkTestBed();

        // Switching collection off and on is itself recorded, so four calls give four records. The
        // event logged while it is off is kept but marked as not collected.
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(false);
        FirebaseAnalytics.LogEvent("before_enabling");
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        // Dividing as float and then widening keeps the float's rounding: 0.0025 becomes
        // 0.0024999999441206455. The raw text asserted below shows that the file keeps the full
        // double.
        FirebaseAnalytics.LogEvent("ad_impression",
            new Parameter("ad_platform", "Admob"),
            new Parameter("value", (double)(2500f / 1_000_000f)),
            new Parameter("count", 3L));

        var records = bed.Runtime.Firebase.Records;
        Assert.Equal(
            ["analyticsCollection", "event", "analyticsCollection", "event"],
            ReadLines(bed.Runtime.Firebase.FilePath).Select(l => l.GetProperty("type").GetString()));
        Assert.Collection(records,
            r => Assert.False(((FirebaseCollectionRecord)r).Enabled),
            r => Assert.False(((FirebaseEventRecord)r).Collected),
            r => Assert.True(((FirebaseCollectionRecord)r).Enabled),
            r => Assert.True(((FirebaseEventRecord)r).Collected));

        var line = ReadLines(bed.Runtime.Firebase.FilePath)[3];
        Assert.Equal("ad_impression", line.GetProperty("name").GetString());
        Assert.True(DateTimeOffset.TryParse(line.GetProperty("ts").GetString(), out _));
        var parameters = line.GetProperty("params").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString(), p.GetProperty("type").GetString(), p.GetProperty("value").GetRawText()))
            .ToArray();
        // Raw text tells the types apart: the string keeps its quotes, and the long is written as
        // 3 without a decimal point.
        Assert.Equal(
            [("ad_platform", "string", "\"Admob\""), ("value", "double", "0.0024999999441206455"), ("count", "long", "3")],
            parameters);
        // Index 1 because Events leaves out the two collection records that Records contains.
        Assert.Equal(["ad_platform", "value", "count"], bed.Runtime.Firebase.Events[1].Parameters.Select(p => p.Name));
    }

    /// <summary>
    /// Each name breaks one rule, and the expected text is only part of the rejection message. The
    /// last name has 42 characters, two over the limit of 40.
    /// </summary>
    [Theory]
    [InlineData("", "event name is empty")]
    [InlineData("1st_event", "must start with a letter")]
    [InlineData("has space", "only letters, digits and underscores")]
    [InlineData("firebase_custom", "reserved prefix")]
    [InlineData("an_event_name_that_is_far_too_long_for_it_", "longer than 40")]
    public void Invalid_event_names_are_recorded_as_rejected_and_not_collected(string name, string reason)
    {
        using var bed = new SdkTestBed();

        FirebaseAnalytics.LogEvent(name, new Parameter("p", 1L));

        // A rejected event is still recorded, with the reason, so a mistake can be seen instead of
        // vanishing.
        var record = Assert.Single(bed.Runtime.Firebase.Events);
        Assert.False(record.Collected);
        Assert.Contains(reason, record.Rejection);
    }

    [Fact]
    public void Parameter_limits_reject_too_many_or_badly_named_parameters_and_cut_long_texts()
    {
        using var bed = new SdkTestBed();

        // 26 parameters are one more than the limit of 25. The names p0 to p25 are valid, so only
        // the count can cause the rejection.
        FirebaseAnalytics.LogEvent("many", Enumerable.Range(0, 26).Select(i => new Parameter($"p{i}", (long)i)).ToArray());
        FirebaseAnalytics.LogEvent("bad_param", new Parameter("ga_thing", "x"));
        // A long text is handled differently from the other two cases: the value is cut from 150
        // to 100 characters and the event is accepted.
        FirebaseAnalytics.LogEvent("long_text", new Parameter("text", new string('x', 150)));

        var events = bed.Runtime.Firebase.Events;
        Assert.Contains("at most 25", events[0].Rejection);
        Assert.Contains("parameter name", events[1].Rejection);
        Assert.Null(events[2].Rejection);
        Assert.Equal(100, ((string)events[2].Parameters[0].Value!).Length);
    }

    [Fact]
    public void AppsFlyer_records_revenue_with_its_parameters_in_insertion_order()
    {
        using var bed = new SdkTestBed();
        // Neither alphabetical nor reversed, so sorting the keys in either direction would show up
        // in the asserts.
        var parameters = new Dictionary<string, string> { ["z_last_alphabetically"] = "1", ["ad_unit_name"] = "unit", ["ad_format"] = "applovin_MREC" };

        // Logged before Start on purpose: the revenue is recorded all the same, with Started
        // false. The file therefore reads adRevenue, start, adRevenue.
        AppsFlyerAdRevenue.LogAdRevenue("early", MediationNetworkType.GoogleAdMob, 0.5, "USD");
        AppsFlyerAdRevenue.Start();
        AppsFlyerAdRevenue.LogAdRevenue("Unity Ads", MediationNetworkType.ApplovinMax, 0.0125, "USD", parameters);

        var revenue = bed.Runtime.AppsFlyer.AdRevenue;
        Assert.Equal([false, true], revenue.Select(r => r.Started));
        Assert.Equal(parameters.ToArray(), revenue[1].AdditionalParameters);

        var lines = ReadLines(bed.Runtime.AppsFlyer.FilePath);
        Assert.Equal(["adRevenue", "start", "adRevenue"], lines.Select(l => l.GetProperty("type").GetString()));
        var last = lines[2];
        // The mediation network is written twice, as its enum name and as its number, here
        // ApplovinMax and 3.
        Assert.Equal(("Unity Ads", "ApplovinMax", 3, 0.0125, "USD"), (
            last.GetProperty("monetizationNetwork").GetString(),
            last.GetProperty("mediationNetwork").GetString(),
            last.GetProperty("mediationNetworkValue").GetInt32(),
            last.GetProperty("revenue").GetDouble(),
            last.GetProperty("currency").GetString()));
        // Parameters are written as an array of key and value pairs, which fixes their order; a
        // JSON object would not promise one.
        Assert.Equal(
            [["z_last_alphabetically", "1"], ["ad_unit_name", "unit"], ["ad_format", "applovin_MREC"]],
            last.GetProperty("additionalParameters").EnumerateArray().Select(p => p.EnumerateArray().Select(v => v.GetString()!).ToArray()));
    }

    [Fact]
    public void A_revenue_that_is_not_a_number_is_still_written_as_a_valid_line()
    {
        using var bed = new SdkTestBed();

        AppsFlyerAdRevenue.LogAdRevenue("net", MediationNetworkType.GoogleAdMob, double.NaN, "USD");
        FirebaseAnalytics.LogEvent("ad_impression", new Parameter("value", double.PositiveInfinity));

        // JSON has no number form for NaN or infinity, so both are written as strings. A bare NaN
        // would already fail in ReadLines.
        Assert.Equal("NaN", ReadLines(bed.Runtime.AppsFlyer.FilePath)[0].GetProperty("revenue").GetString());
        Assert.Equal("Infinity", ReadLines(bed.Runtime.Firebase.FilePath)[0].GetProperty("params")[0].GetProperty("value").GetString());
    }

    [Fact]
    public void Records_from_many_threads_are_all_kept_with_the_file_in_the_same_order_as_memory()
    {
        using var bed = new SdkTestBed();
        // Six threads log 50 events each, 300 in all, with unique names so that a lost or doubled
        // event would show.
        var threads = Enumerable.Range(0, 6).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
                FirebaseAnalytics.LogEvent($"e_{t}_{i}");
        })).ToList();
        threads.ForEach(t => t.Start());
        // All threads must be done before memory and file are read, or the two could be read at
        // different moments.
        threads.ForEach(t => t.Join());

        var inMemory = bed.Runtime.Firebase.Events.Select(e => e.Name).ToArray();
        Assert.Equal(300, inMemory.Length);
        // Which thread comes first is left open; the test only demands that the file has the same
        // sequence as memory. That holds only if both are added to as one step.
        Assert.Equal(inMemory, ReadLines(bed.Runtime.Firebase.FilePath).Select(l => l.GetProperty("name").GetString()));
    }
}
