/*
 * Checks that the simulated ad outcomes depend on the seed and the ad unit, and not on chance or
 * on other units. Run loads banners one after another in a fresh bed and describes each outcome as
 * text, and the tests compare those lists.
 */
using DinoRise.Sdks.AdMob;

namespace DinoRise.Sdks.Tests;

public class DeterminismTests
{
    /// <summary>
    /// Rate, latency and revenue all vary, so a change in any draw shows up in the text.
    /// </summary>
    static string VariedProfile(int seed) =>
        TestProfiles.Uniform(fillRate: 0.5, latencyMs: 100, latencyMaxMs: 900, revenueMicros: 100, revenueMicrosMax: 90_000, seed: seed);

    /// <summary>Loads banners of <paramref name="units"/> in turn and writes what each load did and when.</summary>
    static Dictionary<string, List<string>> Run(int seed, params string[] units)
    {
        // Distinct is needed because units repeat and ToDictionary throws on a duplicate key.
        var outcomes = units.Distinct().ToDictionary(u => u, _ => new List<string>());
        using var bed = new SdkTestBed(VariedProfile(seed));
        foreach (var unit in units)
        {
            // Times are taken relative to this start, so the same latency gives the same text
            // wherever the load falls in the run.
            var start = bed.Scheduler.Now;
            var view = new BannerView(unit, AdSize.Banner, AdPosition.Bottom);
            var result = "";
            // The paid event stands for a fill because it carries the revenue value, which is one
            // of the draws to compare.
            view.OnPaidEvent += (_, e) => result = $"fill {e.AdValue.Value} after {(bed.Scheduler.Now - start).TotalMilliseconds}";
            view.OnAdFailedToLoad += (_, _) => result = $"fail after {(bed.Scheduler.Now - start).TotalMilliseconds}";
            view.LoadAd(new AdRequest());
            // Longer than the largest latency of 900 ms, so each load has answered before the next
            // one starts.
            bed.Advance(1000);
            view.Destroy();
            outcomes[unit].Add(result);
        }
        return outcomes;
    }

    [Fact]
    public void The_same_seed_repeats_a_run_and_another_seed_changes_it()
    {
        var units = Enumerable.Repeat("unit-a", 20).ToArray();

        var first = Run(11, units)["unit-a"];
        var again = Run(11, units)["unit-a"];
        var other = Run(12, units)["unit-a"];

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains(first, r => r.StartsWith("fill", StringComparison.Ordinal));
        Assert.Contains(first, r => r.StartsWith("fail", StringComparison.Ordinal));
    }

    [Fact]
    public void A_unit_draws_the_same_outcomes_whatever_other_units_load_in_between()
    {
        var alone = Run(11, Enumerable.Repeat("unit-a", 10).ToArray());
        // "unit-b" loads before each "unit-a", so a random sequence shared between units would
        // shift the draws of "unit-a" from its first load on.
        var interleaved = Run(11, Enumerable.Range(0, 10).SelectMany(_ => new[] { "unit-b", "unit-a" }).ToArray());

        Assert.Equal(alone["unit-a"], interleaved["unit-a"]);
    }
}
