using System.Numerics;
using DinoRise.Engine;
using Raylib_cs;

namespace DinoRise.Desktop.Platform;

/// <summary>Feeds the window's mouse and keyboard into the engine's input before each frame.</summary>
static class WindowInput
{
    /// <summary>With <paramref name="pointerAllowed"/> false (an overlay has the pointer) the game sees the button up.</summary>
    public static void Read(InputState input, bool pointerAllowed = true)
    {
        input.SetPointer(Raylib.GetMousePosition(), pointerAllowed && Raylib.IsMouseButtonDown(MouseButton.Left));
        input.KeyAxes = KeyAxes(
            Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right),
            Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left),
            Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up),
            Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down));
    }

    /// <summary>
    /// The keys as stick axes, up positive. A diagonal is scaled to length 1 so it is no faster than a
    /// full stick push; opposite keys cancel.
    /// </summary>
    public static Vector2 KeyAxes(bool right, bool left, bool up, bool down)
    {
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    /// <summary>Ctrl+Q quits as well as Esc and the close button.</summary>
    public static bool QuitKeyPressed() =>
        (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.Q);
}
