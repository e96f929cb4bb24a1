/*
 * Checks how whole days are counted from a stored install date, using a clock the tests control.
 * The constructor points the static time hook at a field, Make creates the component in a live
 * runtime, and a test then moves the field and asks for the day again. The preference store shows
 * what was written and when.
 */
using System.Globalization;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class SessionTimeTests : IDisposable
{
    /// <summary>
    /// The fraction of a second is lost when the date is stored, so the count starts 589
    /// milliseconds before this moment.
    /// </summary>
    static readonly DateTime Install = new(2026, 3, 14, 9, 26, 53, 589, DateTimeKind.Utc);
    readonly MemoryPreferenceStore prefs = new();
    readonly EngineRuntime rt;
    DateTime now = Install;

    public SessionTimeTests()
    {
        rt = new EngineRuntime(new EngineOptions { Prefs = prefs, Logger = new Logger(toConsole: false) });
        SessionTime.UtcNow = () => now;
    }

    public void Dispose()
    {
        // Puts the real clock back, because the hook outlives this instance.
        SessionTime.UtcNow = () => DateTime.UtcNow;
        rt.Dispose();
    }

    SessionTime Make()
    {
        var s = new GameObject("SessionTime").AddComponent<SessionTime>();
        rt.Tick(1.0 / 60);
        return s;
    }

    /// <summary>
    /// The limits are exact: 23 h 59 min is still day 0 and 24 h is day 1. Going back 30 hours
    /// gives -1, as -1.25 is cut toward zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23 * 60 + 59, 0)]
    [InlineData(24 * 60, 1)]
    [InlineData(47 * 60, 1)]
    [InlineData(-12 * 60, 0)]  // clock set back under a day
    [InlineData(-30 * 60, -1)]
    public void Whole_days_count_from_the_install_moment_cut_to_its_second(int minutesLater, int days)
    {
        var s = Make();
        Assert.Equal(0, s.GetCurrentDay());
        Assert.Equal(Install.ToString("G", CultureInfo.CurrentCulture), prefs.GetString("install_date"));
        now = Install.AddMinutes(minutesLater);
        Assert.Equal(days, s.GetCurrentDay());
    }

    [Fact]
    public void The_install_date_is_stored_once_and_only_when_asked_for()
    {
        var s = Make();
        // Creating the component and running a frame writes nothing; the first GetCurrentDay call
        // does.
        Assert.False(prefs.HasKey("install_date"));
        s.GetCurrentDay();
        string first = prefs.GetString("install_date");
        now = Install.AddDays(3);
        Assert.Equal(3, s.GetCurrentDay());
        Assert.Equal(first, prefs.GetString("install_date"));
    }

    [Fact]
    public void An_unreadable_stored_date_is_logged_and_counts_as_today_instead_of_failing()
    {
        prefs.SetString("install_date", "not a date");
        var s = Make();
        Assert.Equal(0, s.GetCurrentDay());
        Assert.Equal("not a date", prefs.GetString("install_date"));
        Assert.Contains(rt.Logger.Recent(50), l => l.Level == LogLevel.Error && l.Message.Contains("install date"));
    }

    [Fact]
    public void Every_copy_persists_across_scene_loads_and_the_last_one_is_the_instance()
    {
        rt.Scenes.Register(new SceneDefinition("Empty", (_, _) => { }));
        rt.Scenes.LoadNow("Empty");
        var first = Make();
        var second = Make();
        // A newer copy takes over the static instance without destroying the older one, so both
        // must outlive the load.
        Assert.Same(second, SessionTime.instance);
        rt.Scenes.LoadScene("Empty");
        rt.Tick(1.0 / 60);
        Assert.True(first.IsAlive() && second.IsAlive());
        Assert.Same(rt.Scenes.PersistentScene, first.gameObject.scene);
    }
}
