/*
 * Checks that Firebase analytics becomes ready through the dependency check's continuation on a
 * worker thread, and that enabling it is logged regardless of the debug switch.
 */
using DinoRise.Sdks.Firebase;

namespace DinoRise.Ads.Tests;

public class FirebaseStartTests
{
    [Theory]
    [InlineData("Available", true)]
    [InlineData("UnavailableMissing", false)]
    public void Only_the_dependency_checks_continuation_on_a_worker_marks_analytics_ready(string status, bool ready)
    {
        using var bed = new AdsTestBed(profile: Profiles.Quick(firebaseMs: 200, dependencyStatus: status));
        // The manager comes first because its creation clears hasInitialized.
        bed.CreateManager(TestData.Settings());

        FirebaseManager.Initialize();
        for (int i = 0; i < 5; i++) bed.Runtime.Tick(AdsTestBed.Step); // main-thread frames alone change nothing
        Assert.False(FirebaseManager.hasInitialized);

        // This matches the 200 ms given to the profile, so the dependency check falls due exactly
        // now.
        bed.Scheduler.Advance(TimeSpan.FromMilliseconds(200));

        Assert.Equal(ready, FirebaseManager.hasInitialized);
        var enabling = bed.LinesOf("Enabling firebase Analytics");
        Assert.Equal(ready ? 1 : 0, enabling.Count);
        // Assert.All passes on an empty list, so the count above is what covers the unavailable
        // case.
        Assert.All(enabling, l => Assert.Equal(bed.Scheduler.LastWorkerThreadId, l.ThreadId));
        Assert.All(enabling, l => Assert.NotEqual(bed.MainThreadId, l.ThreadId));
        Assert.Equal(ready, bed.Sdks.Firebase.Records.OfType<FirebaseCollectionRecord>().Any(r => r.Enabled));
    }

    [Fact]
    public void Enabling_is_logged_whatever_the_debug_switch_says()
    {
        using var bed = new AdsTestBed();
        bed.CreateManager(TestData.Settings(s => s.debugLogs = false));

        FirebaseManager.Initialize();
        bed.Scheduler.RunDue();

        Assert.Single(bed.LinesOf("Enabling firebase Analytics"));
    }
}
