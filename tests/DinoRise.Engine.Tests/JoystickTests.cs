/*
 * Feeds pointer, key and scripted input into a runtime and checks what the on-screen stick and a
 * button make of it. The constructor builds one canvas holding both, and each Pointer call sets
 * the pointer state and runs one frame, so a press, a drag and a release are successive calls. The
 * stick's direction combines drag, keys and script, and a press that begins on the button does not
 * reach the stick.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class JoystickTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly UISystem ui;
    readonly Joystick stick;
    readonly Button button;
    int clicks;

    public JoystickTests()
    {
        ui = UISystem.Of(rt);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        stick = new GameObject("Joystick", canvas.transform).AddComponent<Joystick>();
        // Anchor and pivot at zero put the button in the corner at the origin, 100 by 100, so a
        // press at (50, 50) lands on it while (500, 500) and (640, 400) miss.
        button = new GameObject("Button", canvas.transform).AddComponent(new Button { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(100, 100) });
        button.onClick.AddListener(() => clicks++);
    }

    public void Dispose() => rt.Dispose();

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

        // The full range is 90 pixels, so 45 reads as 0.5; screen y grows downwards, which is why
        // a smaller y gives a positive Vertical.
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
        Assert.Equal(1f, stick.Horizontal);
        // The drag still gives (1, 0); with the keys at (-1, 1) the sum is (0, 1).
        rt.Input.KeyAxes = new Vector2(-1, 1);
        Pointer(640 + 90, 400, true);
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);
    }

    [Fact]
    public void A_hidden_stick_reads_nothing_of_a_drag_keys_or_a_script_held_through_it()
    {
        rt.Input.KeyAxes = new Vector2(1, 0);
        ui.ScriptedStick = new Vector2(0, 1);
        Pointer(640, 400, true);
        Assert.Equal(new Vector2(1, 1), stick.Direction);

        stick.gameObject.SetActive(false);
        Pointer(640 + 90, 400, true);
        Pointer(640 + 90, 400, true);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // Shown again, it takes the keys and the script held now; the drag that began before it went needs a new press.
        stick.gameObject.SetActive(true);
        // With the script gone and the old drag not taken up, the keys' (1, 0) is what is left to
        // read.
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
        // The refused click leaves the count at 1, so the accepted one below brings it to 2.
        Assert.False(ui.ClickByName("Button"));
        button.interactable = true;
        Assert.True(ui.ClickByName("Button"));
        Assert.Equal(2, clicks);
    }
}
