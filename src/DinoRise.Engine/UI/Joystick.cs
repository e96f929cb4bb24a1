using System.Numerics;

namespace DinoRise.Engine;

/// <summary>
/// An on-screen joystick that appears where a press begins inside its area: dragging moves the knob up to
/// <see cref="HandleRange"/> reference pixels from the base, and the axes are the knob's offset over that
/// range (up is positive). Keyboard axes add to the stick; both are clamped to -1..1.
/// </summary>
public sealed class Joystick : UIElement
{
    Vector2 stick;

    public Joystick()
    {
        Stretch = true;
    }

    public float HandleRange { get; set; } = 90f;

    public float Horizontal => Math.Clamp(stick.X + KeyAxes.X, -1f, 1f);
    public float Vertical => Math.Clamp(stick.Y + KeyAxes.Y, -1f, 1f);
    public Vector2 Direction => new(Horizontal, Vertical);

    public Vector2 KeyAxes { get; private set; }

    /// <summary>Whether the base and knob are shown (a press is being dragged).</summary>
    public bool IsHeld { get; private set; }
    public Vector2 BaseScreenPosition { get; private set; }
    public Vector2 KnobScreenPosition { get; private set; }

    /// <summary>Reads this frame's pointer and keys; called by the interface system before the per-frame step.</summary>
    internal void Process(InputState input, float scale)
    {
        KeyAxes = input.KeyAxes;
        var area = GetScreenRect();
        if (input.PointerPressedThisFrame && !input.PointerOverUi && area.Contains(input.PointerPosition))
        {
            IsHeld = true;
            BaseScreenPosition = input.PointerPosition;
        }
        if (IsHeld && !input.PointerHeld)
        {
            IsHeld = false;
        }
        if (!IsHeld)
        {
            stick = Vector2.Zero;
            KnobScreenPosition = BaseScreenPosition;
            return;
        }
        float range = HandleRange * scale;
        Vector2 delta = input.PointerPosition - BaseScreenPosition;
        float len = delta.Length();
        if (len > range) delta *= range / len;
        KnobScreenPosition = BaseScreenPosition + delta;
        stick = range > 0 ? new Vector2(delta.X / range, -delta.Y / range) : Vector2.Zero;
    }

    /// <summary>Sets the stick directly, as a script or test would push it.</summary>
    public void SetStick(Vector2 value) => stick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

    protected internal override void OnEnable() => UISystem.Of(Engine).Add(this);

    /// <summary>A hidden stick reads nothing: neither the drag nor the keys held when it went carry on while it is off.</summary>
    protected internal override void OnDisable()
    {
        gameObject.Runtime?.GetSystem<UISystem>()?.Remove(this);
        IsHeld = false;
        stick = Vector2.Zero;
        KeyAxes = Vector2.Zero;
    }
}
