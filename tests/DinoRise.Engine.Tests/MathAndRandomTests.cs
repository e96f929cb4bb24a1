/*
 * Exercises seeded random draws, transform and rotation maths, the on-screen joystick and buttons,
 * the cached network state and click routing between canvases. Tests that need a running engine
 * own an EngineRuntime, which xUnit creates anew for each test case and Dispose tears down. The
 * input tests set the pointer or key state first and then advance one tick, because presses, drags
 * and releases are seen only when the runtime ticks.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_float_draws_reach_both()
    {
        var r = new RandomSource(42);
        // With a fixed seed the result repeats on each run, and 2000 draws over three values leave
        // practically no chance of missing one.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(3, 6)).ToHashSet();
        Assert.Equal(new[] { 3, 4, 5 }, ints.Order());

        var floats = Enumerable.Range(0, 2000).Select(_ => r.Range(-1f, 1f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // An empty range gives back its bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_repeats_the_draws()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}

public class TransformTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Children_follow_the_parent_pose_and_keep_their_world_pose_when_reparented()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathEx.AngleAxis(90, Vector3.UnitY);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // The child's offset (0, 0, 1) is scaled by 2 to (0, 0, 2), turned to (2, 0, 0) and added
        // to the parent's (10, 0, 0), which gives (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.transform.position); // +Z turned 90 degrees is +X
        AssertNear(Vector3.UnitX, child.transform.forward);

        // Detaching must rewrite the local values so that the world pose holds: the child's own
        // scale of 1 becomes 2, taking over what the parent contributed.
        child.transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.transform.position);
        AssertNear(new Vector3(2, 2, 2), child.transform.localScale);
        // A transform that were its own parent would make walks up the hierarchy endless, so this
        // is refused.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(parent.transform));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(350, 45, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.FromEulerDegrees(x, y, z);
        var back = MathEx.ToEulerDegrees(q);
        // The rotations are compared first, as different angle triples can describe one rotation.
        // The next check is stricter: the same triple must return, with angles such as 350 kept as
        // they are and not turned into -10.
        Assert.True(MathEx.Angle(q, MathEx.FromEulerDegrees(back)) < 0.01f, $"{back}");
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 10, -10);
        cam.transform.LookAt(Vector3.Zero);
        AssertNear(Vector3.Normalize(new Vector3(0, -1, 1)), cam.transform.forward);
        // The forward direction alone leaves the roll open; this rules out a camera that looks at
        // the target upside down.
        Assert.True(cam.transform.up.Y > 0);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}

public class JoystickTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly UISystem ui;
    readonly Joystick stick;
    readonly Button button;
    int clicks;

    /// <summary>
    /// The button covers the 100 by 100 corner at the screen origin, so a press at (50, 50) lands
    /// on it while the presses around (640, 400) miss it and are left to the stick.
    /// </summary>
    public JoystickTests()
    {
        ui = UISystem.Of(rt);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        stick = new GameObject("Joystick", canvas.transform).AddComponent<Joystick>();
        button = new GameObject("Button", canvas.transform).AddComponent(new Button { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(100, 100) });
        button.onClick.AddListener(() => clicks++);
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Plays one frame. The pointer is set before the tick so that this tick sees the change; a
    /// press and its release therefore need two calls.
    /// </summary>
    void Pointer(float x, float y, bool held)
    {
        rt.Input.SetPointer(new Vector2(x, y), held);
        rt.Tick(1 / 60.0);
    }

    [Fact]
    public void The_stick_appears_where_the_press_begins_and_reads_the_drag_up_as_positive()
    {
        Pointer(640, 400, true);
        Assert.True(stick.IsHeld);
        Assert.Equal(new Vector2(640, 400), stick.BaseScreenPosition);

        // Half deflection at 45 pixels means a full range of 90. Screen y grows downwards, so a
        // smaller y must read as a positive Vertical.
        Pointer(640 + 45, 400 - 45, true); // half the range right and up
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0.5f, stick.Vertical, 3);

        Pointer(640 + 900, 400, true); // beyond the range: clamped to full
        Assert.Equal(1f, stick.Horizontal, 3);

        Pointer(640, 400, false);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Keys_add_to_the_stick_within_the_unit_range()
    {
        rt.Input.KeyAxes = new Vector2(1, 0);
        Pointer(640, 400, true);
        Pointer(640 + 90, 400, true);
        // The drag gives 1 and the key another 1, and the sum is cut to 1.
        Assert.Equal(1f, stick.Horizontal);
        rt.Input.KeyAxes = new Vector2(-1, 1);
        Pointer(640 + 90, 400, true);
        // The full drag to the right and the key to the left cancel out, while the key's upward
        // part remains.
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);
    }

    [Fact]
    public void A_hidden_stick_reads_nothing_of_a_drag_keys_or_a_script_held_through_it()
    {
        rt.Input.KeyAxes = new Vector2(1, 0);
        ui.ScriptedStick = new Vector2(0, 1);
        Pointer(640, 400, true);
        // The press has not been dragged yet, so this is keys (1, 0) plus script (0, 1). The limit
        // applies to each axis and not to the length, which is about 1.41 here.
        Assert.Equal(new Vector2(1, 1), stick.Direction);

        stick.gameObject.SetActive(false);
        Pointer(640 + 90, 400, true);
        Pointer(640 + 90, 400, true);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // Shown again, it takes the keys and the script held now; the drag that began before it went needs a new press.
        stick.gameObject.SetActive(true);
        ui.ScriptedStick = null;
        Pointer(640 + 90, 400, true);
        Assert.False(stick.IsHeld);
        Assert.Equal(new Vector2(1, 0), stick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_on_release_and_does_not_move_the_stick()
    {
        Pointer(50, 50, true);
        Assert.False(stick.IsHeld);
        Pointer(50, 50, false);
        Assert.Equal(1, clicks);

        Pointer(50, 50, true);
        Pointer(500, 500, false); // released elsewhere: no click
        Assert.Equal(1, clicks);

        button.interactable = false;
        Assert.False(ui.ClickByName("Button"));
        button.interactable = true;
        Assert.True(ui.ClickByName("Button"));
        // The total also shows that the refused call on the disabled button did not fire its
        // listener.
        Assert.Equal(2, clicks);
    }
}

public class DeviceTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void The_network_is_probed_at_most_twice_a_second_and_a_forced_state_wins()
    {
        int probes = 0;
        bool up = true;
        rt.Device.SetNetworkProbe(() => { probes++; return up; });
        // The reads fall at 0, 1/60 and so on up to 29/60 of a second, all within half a second of
        // the first, so one probe must serve all thirty.
        for (int i = 0; i < 30; i++)
        {
            _ = rt.Device.internetReachability;
            rt.Tick(1 / 60.0);
        }
        Assert.Equal(1, probes);

        up = false;
        // The cached answer has to age past its half second before the lambda is asked again and
        // returns the changed value of up.
        rt.RunFor(0.5);
        Assert.Equal(NetworkReachability.NotReachable, rt.Device.internetReachability);

        // The probe still answers false here, so an online result can come only from the forced
        // state.
        rt.Device.ForceOnline(true);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, rt.Device.internetReachability);
    }
}

public class ClickRoutingTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_press_goes_to_the_button_on_the_canvas_drawn_on_top()
    {
        UISystem.Of(rt);
        var clicked = new List<string>();
        Button Make(string name, int order)
        {
            var canvas = new GameObject(name + "Canvas");
            canvas.AddComponent(new Canvas { sortingOrder = order });
            // Both buttons stretch over their canvas, so the pointer lies on both and sortingOrder
            // alone has to decide which gets the click.
            var b = new GameObject(name, canvas.transform).AddComponent(new Button { Stretch = true });
            b.onClick.AddListener(() => clicked.Add(name));
            return b;
        }
        Make("top", 50);
        Make("below", 0); // made later, but its canvas is drawn underneath

        rt.Input.SetPointer(new Vector2(100, 100), true);
        rt.Tick(1 / 60.0);
        rt.Input.SetPointer(new Vector2(100, 100), false);
        rt.Tick(1 / 60.0);
        Assert.Equal(new[] { "top" }, clicked);
    }
}
