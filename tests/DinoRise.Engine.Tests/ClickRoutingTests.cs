/*
 * Checks that a pointer press over two overlapping buttons reaches only the one whose canvas has
 * the higher sorting order. Clicks are collected by button name, so a click that also fell through
 * to the lower button would show.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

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
            var b = new GameObject(name, canvas.transform).AddComponent(new Button { Stretch = true });
            b.onClick.AddListener(() => clicked.Add(name));
            return b;
        }
        Make("top", 50);
        Make("below", 0); // made later, but its canvas is drawn underneath

        // Press and release get a tick each, so that the runtime sees the pointer go down and then
        // up.
        rt.Input.SetPointer(new Vector2(100, 100), true);
        rt.Tick(1 / 60.0);
        rt.Input.SetPointer(new Vector2(100, 100), false);
        rt.Tick(1 / 60.0);
        Assert.Equal(new[] { "top" }, clicked);
    }
}
