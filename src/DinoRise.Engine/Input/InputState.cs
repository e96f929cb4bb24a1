using System.Numerics;

namespace DinoRise.Engine;

/// <summary>
/// What the host read from the player this frame: one pointer (mouse or touch) in screen pixels and the
/// keyboard's movement axes. The host writes it before each frame; components read it.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Keyboard axes in -1..1 (WASD and arrows on the desktop).</summary>
    public Vector2 KeyAxes { get; set; }

    /// <summary>True when the current press began over a UI button, so world controls ignore it.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>Sets the pointer for the coming frame; press and release edges are derived from the last frame.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = position;
    }

    /// <summary>Keeps the pointer as it is for one more frame (no new edges).</summary>
    public void HoldPointer()
    {
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
    }
}
