/*
 * Checks how an AdButton shows on its icon whether a rewarded ad can be had: its own sprite,
 * colour and rotation when available, a loading sprite and a spin when not. A test usually readies
 * the manager in a test bed, places a button, runs one frame for the first check, then changes the
 * connection or the clock and runs more frames. The timings sit just before and just after an
 * expected check, so changing an interval means changing the waits with it.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Ads.Tests;

public class AdButtonTests
{
    const string IconSprite = "ad-icon";
    const string LoadingSprite = "ad-loading";
    static readonly Color IconColor = Color.FromRgb(74, 222, 128);
    static readonly Color LoadingColor = Color.FromRgb(251, 191, 36);

    /// <summary>
    /// Makes a rewarded unit of each network fail, since the cases that use it need no rewarded ad
    /// loaded from either.
    /// </summary>
    static string NoRewardedFills() => Profiles.Quick(overrides: new[]
    {
        Profiles.NeverFills("admob", "admob-rewarded-1"), Profiles.NeverFills("applovinMax", "max-rewarded"),
    });

    static AdsSetting Settings() => TestData.Settings(s => s.adLoadingIcon = LoadingSprite);

    sealed record Placed(AdButton Component, Image Icon, Button Button);

    /// <summary>A button with an ad icon placed at <paramref name="iconDegrees"/>, as a designer sets it up.</summary>
    static Placed Place(float recheckingTime = 1f, bool useSameColor = false, bool clockwise = false, float iconDegrees = 0f)
    {
        var go = new GameObject("ReviveButton");
        var button = go.AddComponent(new Button());
        var icon = new GameObject("AdIcon", go.transform).AddComponent(new Image { Sprite = IconSprite, color = IconColor });
        icon.transform.rotation = RotZ(iconDegrees);
        var c = go.AddComponent(new AdButton
        {
            adIconImage = icon, loadingIconColor = LoadingColor, useSameColor = useSameColor,
            clockWiseLoadingIconRotation = clockwise, recheckingTime = recheckingTime,
        });
        return new Placed(c, icon, button);
    }

    static Quaternion RotZ(float degrees) => MathEx.FromEulerDegrees(0f, 0f, degrees);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence Abs. The dot product is the
    /// cosine of half the angle between them, so the limit allows about half a degree; a 10 degree
    /// step gives 0.996 and fails.
    /// </summary>
    static void AssertRotation(float degrees, Image icon) =>
        Assert.True(MathF.Abs(Quaternion.Dot(RotZ(degrees), icon.transform.rotation)) > 0.99999f,
            $"expected {degrees} degrees about z, got {icon.transform.eulerAngles}");

    static void AssertAvailableLook(Placed p, float iconDegrees = 0f)
    {
        Assert.True(p.Component.AdAvailable);
        Assert.Equal(IconSprite, p.Icon.Sprite);
        Assert.Equal(IconColor, p.Icon.color);
        AssertRotation(iconDegrees, p.Icon);
    }

    /// <summary>
    /// Leaves the rotation out, as a waiting icon turns from frame to frame; tests that care about
    /// the spin check it themselves.
    /// </summary>
    static void AssertLoadingLook(Placed p, Color color)
    {
        Assert.False(p.Component.AdAvailable);
        Assert.Equal(LoadingSprite, p.Icon.Sprite);
        Assert.Equal(color, p.Icon.color);
    }

    /// <summary>
    /// The manager is readied before the connection is forced, so the row that is offline but
    /// filled shows that a fill is not enough without a connection.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    // The loading look then only changes the sprite and spins.
    [InlineData(true, false, true, false)]
    public void The_first_test_gives_the_look_of_online_and_a_loaded_rewarded_ad(bool online, bool filled, bool useSameColor, bool available)
    {
        using var bed = new AdsTestBed(profile: filled ? null : NoRewardedFills());
        bed.ReadyManager(Settings());
        bed.Runtime.Device.ForceOnline(online);
        var p = Place(useSameColor: useSameColor);

        bed.Frame();

        if (available)
        {
            AssertAvailableLook(p);
            // An available icon must stay still over many frames, not just in the first.
            bed.RunFor(0.5);
            AssertRotation(0f, p.Icon);
        }
        else
        {
            bed.Frame();
            AssertLoadingLook(p, useSameColor ? IconColor : LoadingColor);
            Assert.False(MathF.Abs(Quaternion.Dot(Quaternion.Identity, p.Icon.transform.rotation)) > 0.99999f, "the icon should spin");
        }
        // The component never takes the press away from the button.
        Assert.True(p.Button.interactable);
        Assert.Same(p.Button, p.Component.MyButton);
    }

    /// <summary>
    /// With an interval of 1, the change to offline is still hidden at 0.9 s and shows by 1.1 s;
    /// the change back is hidden at 1.9 s and shows by 2.1 s. The second wait is interval - 0.2
    /// because 0.1 s of the new interval has already passed.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    public void A_change_shows_at_the_next_test_of_the_interval_not_before(double interval)
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        var p = Place(recheckingTime: (float)interval);
        bed.Frame();
        AssertAvailableLook(p);

        bed.Runtime.Device.ForceOnline(false);
        bed.RunFor(interval - 0.1);
        AssertAvailableLook(p);
        bed.RunFor(0.2);
        AssertLoadingLook(p, LoadingColor);

        bed.Runtime.Device.ForceOnline(true);
        bed.RunFor(interval - 0.2);
        Assert.False(p.Component.AdAvailable);
        bed.RunFor(0.2);
        AssertAvailableLook(p);
    }

    [Fact]
    public void An_interval_of_zero_tests_every_frame()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        var p = Place(recheckingTime: 0f);
        bed.Frame();

        bed.Runtime.Device.ForceOnline(false);
        bed.Frame();
        AssertLoadingLook(p, LoadingColor);
        bed.Runtime.Device.ForceOnline(true);
        bed.Frame();
        AssertAvailableLook(p);
    }

    /// <summary>
    /// The 5 second interval keeps the icon waiting throughout the measured frames, and 5.1 seconds
    /// then reach the next check. The icon is placed at 45 degrees so that a return to zero would
    /// be noticed.
    /// </summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, -10f)]
    public void A_waiting_icon_turns_a_fixed_angle_each_frame_and_returns_to_its_placed_rotation(bool clockwise, float perFrame)
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        bed.Runtime.Device.ForceOnline(false);
        var p = Place(recheckingTime: 5f, clockwise: clockwise, iconDegrees: 45f);
        bed.Frame();
        var before = p.Icon.transform.rotation;

        // A long frame turns it no further than a short one.
        bed.Frame(0.1);
        bed.Frame();
        bed.Frame();
        // Three frames at 10 degrees make 30 whatever their length; a turn scaled by time would
        // differ because of the 0.1 s frame.
        Assert.True(MathF.Abs(Quaternion.Dot(before * RotZ(3 * perFrame), p.Icon.transform.rotation)) > 0.99999f);

        bed.Runtime.Device.ForceOnline(true);
        bed.RunFor(5.1);
        AssertAvailableLook(p, iconDegrees: 45f);
    }

    /// <summary>
    /// An interval of 0 would check in each frame, so an unchanged look over a whole second can
    /// only come from the pause flag.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_checks_are_paused_tests_change_nothing_and_a_waiting_icon_keeps_spinning(bool availableBefore)
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        bed.Runtime.Device.ForceOnline(availableBefore);
        var p = Place(recheckingTime: 0f);
        bed.Frame();

        AdsManager.CanCheckAdButtonAdAvailability = false;
        bed.Runtime.Device.ForceOnline(!availableBefore);
        var before = p.Icon.transform.rotation;
        bed.RunFor(1);

        if (availableBefore) AssertAvailableLook(p);
        else
        {
            AssertLoadingLook(p, LoadingColor);
            Assert.NotEqual(before, p.Icon.transform.rotation);
        }
        // The flag is static, so it is set back here; the next frame must then show the connection
        // that changed during the pause.
        AdsManager.CanCheckAdButtonAdAvailability = true;
        bed.Frame();
        Assert.Equal(!availableBefore, p.Component.AdAvailable);
    }

    /// <summary>
    /// The pause is measured after the ad closes: 2.5 s later the button still shows available
    /// although the device is offline, and at 3.5 s the loss shows. If the 2 s under the ad
    /// counted, 4.5 s would have passed at the first of these checks and it would fail.
    /// </summary>
    [Fact]
    public void A_rewarded_request_pauses_the_tests_for_three_seconds_of_game_time()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        var p = Place(recheckingTime: 0f);
        bed.Frame();
        AssertAvailableLook(p);

        AdsManager.ShowRewardedAd(_ => { });
        bed.Frame();
        bed.Frame();
        Assert.NotNull(bed.OnScreen);
        // The ad covers the app for a while; game time stands still meanwhile.
        bed.RunFor(2);
        bed.Finish();
        bed.Runtime.Device.ForceOnline(false);

        bed.RunFor(2.5);
        Assert.True(p.Component.AdAvailable);
        bed.RunFor(1);
        AssertLoadingLook(p, LoadingColor);
    }

    /// <summary>
    /// Two seconds would hold four checks at this interval, yet none may run while timeScale is 0.
    /// The spin goes by frames and so continues. After time resumes, 0.6 s is enough to reach the
    /// next check.
    /// </summary>
    [Fact]
    public void With_time_stopped_no_test_runs_but_a_waiting_icon_keeps_spinning()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        bed.Runtime.Device.ForceOnline(false);
        var p = Place(recheckingTime: 0.5f);
        bed.Frame();

        bed.Runtime.Clock.timeScale = 0f;
        bed.Runtime.Device.ForceOnline(true);
        var before = p.Icon.transform.rotation;
        bed.RunFor(2);
        AssertLoadingLook(p, LoadingColor);
        Assert.NotEqual(before, p.Icon.transform.rotation);

        bed.Runtime.Clock.timeScale = 1f;
        bed.RunFor(0.6);
        AssertAvailableLook(p);
    }

    /// <summary>
    /// The loading sprite comes from the manager's settings, so without a manager the icon keeps
    /// its own sprite and just takes the loading colour. The interval of 0 gives many frames in
    /// which the error could repeat; Single proves that it does not.
    /// </summary>
    [Fact]
    public void Without_an_ads_manager_the_button_starts_in_the_waiting_look_with_its_own_sprite_and_an_error_line()
    {
        using var bed = new AdsTestBed();
        AdsManager.Instance = null;
        var p = Place(recheckingTime: 0f);

        bed.RunFor(0.5);

        Assert.False(p.Component.AdAvailable);
        Assert.Equal(IconSprite, p.Icon.Sprite);
        Assert.Equal(LoadingColor, p.Icon.color);
        Assert.Single(bed.LinesOf("AdButton: AdsManager Is Not Initialized, no loading icon"));
    }

    /// <summary>
    /// The object starts with no Button, so finding one afterwards shows that adding the AdButton
    /// brought it along. The component ends up disabled, and the log line appears once over half a
    /// second of frames.
    /// </summary>
    [Fact]
    public void A_button_set_up_without_an_icon_logs_once_and_stays_still()
    {
        using var bed = new AdsTestBed();
        bed.ReadyManager(Settings());
        var go = new GameObject("Bare");
        var c = go.AddComponent(new AdButton());

        bed.RunFor(0.5);

        Assert.False(c.enabled);
        Assert.NotNull(go.GetComponent<Button>());
        Assert.Single(bed.LinesOf("AdButton: no ad icon image set, availability is not shown"));
    }
}
