using System.Numerics;

namespace DinoRise.Engine;

public enum Ease
{
    Linear,
    /// <summary>sin(t × π/2): fast start, gentle landing.</summary>
    OutSine,
    /// <summary>Quadratic ease in, then out.</summary>
    InOutQuad,
}

public static class Easing
{
    /// <summary>The eased share for the linear share <paramref name="t"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = MathEx.Clamp01(t);
        return ease switch
        {
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            _ => t,
        };
    }
}

/// <summary>
/// A value animated over a duration of game time, after an optional start delay. The start value is taken
/// when the delay is over. <see cref="Kill"/> stops it where it stands; only a tween that runs to its end
/// calls its completion.
/// </summary>
public sealed class Tween
{
    readonly Func<bool> targetAlive;
    readonly Action<float> apply;
    readonly Action capture;
    Action? onComplete;
    bool started;

    readonly double createdAt;

    internal Tween(float duration, Func<bool> targetAlive, Action capture, Action<float> apply, double now)
    {
        createdAt = now;
        Duration = Math.Max(0f, duration);
        this.targetAlive = targetAlive;
        this.capture = capture;
        this.apply = apply;
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public float Elapsed { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!started) Begin();
            Finish();
            return;
        }
        IsActive = false;
    }

    void Begin()
    {
        started = true;
        capture();
    }

    void Finish()
    {
        IsActive = false;
        IsComplete = true;
        if (targetAlive()) apply(1f);
        onComplete?.Invoke();
    }

    /// <summary>Brings the tween to game time <paramref name="now"/>; false once it is over.</summary>
    internal bool Advance(double now)
    {
        if (!IsActive) return false;
        if (!targetAlive())
        {
            IsActive = false;
            return false;
        }
        // Measured from the clock, not summed per frame, so a tween ends on the same frame as a wait of equal length.
        Elapsed = (float)(now - createdAt);
        if (Elapsed < Delay) return true;
        if (!started) Begin();
        float t = Duration <= 0f ? 1f : (Elapsed - Delay) / Duration;
        if (t >= 1f)
        {
            Finish();
            return false;
        }
        apply(Easing.Evaluate(Ease, t));
        return true;
    }
}

/// <summary>
/// Runs every live tween once per frame, before the per-frame steps and the routines: a tween started in
/// a frame first moves in the next one, and a routine that waits as long as a tween runs sees it finished.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly List<Tween> tweens = new();
    readonly List<Tween> adding = new();
    bool running;

    public int ActiveCount => tweens.Count(t => t.IsActive) + adding.Count(t => t.IsActive);

    internal Tween Add(Tween t)
    {
        (running ? adding : tweens).Add(t);
        return t;
    }

    public void PreUpdate()
    {
        double now = EngineRuntime.Require().Clock.time;
        running = true;
        try
        {
            for (int i = 0; i < tweens.Count; i++) tweens[i].Advance(now);
        }
        finally
        {
            running = false;
        }
        tweens.RemoveAll(t => !t.IsActive);
        tweens.AddRange(adding);
        adding.Clear();
    }

    public static TweenSystem Of(EngineRuntime rt) => rt.GetOrAddSystem(() => new TweenSystem());
}

/// <summary>Tweens of transforms and images.</summary>
public static class TweenExtensions
{
    static Tween Start(Component target, float duration, Action capture, Action<float> apply) =>
        TweenSystem.Of(EngineRuntime.Require()).Add(new Tween(duration, () => target.IsAlive(), capture, apply, EngineRuntime.Require().Clock.time));

    static Tween Vector(Component target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, bool snapping)
    {
        Vector3 from = default;
        return Start(target, duration, () => from = get(), t =>
        {
            var v = Vector3.Lerp(from, to, t);
            set(snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v);
        });
    }

    public static Tween TweenPosition(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Vector(t, () => t.position, v => t.position = v, to, duration, snapping);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration, bool snapping = false) =>
        Vector(t, () => t.localPosition, v => t.localPosition = v, to, duration, snapping);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, () => t.localScale, v => t.localScale = v, to, duration, snapping: false);

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    public static Tween TweenScaleY(this Transform t, float to, float duration)
    {
        float from = 0f;
        return Start(t, duration, () => from = t.localScale.Y, k =>
        {
            var s = t.localScale;
            t.localScale = new Vector3(s.X, from + (to - from) * k, s.Z);
        });
    }

    public static Tween TweenFill(this Image image, float to, float duration)
    {
        float from = 0f;
        return Start(image, duration, () => from = image.fillAmount, k => image.fillAmount = from + (to - from) * k);
    }
}
