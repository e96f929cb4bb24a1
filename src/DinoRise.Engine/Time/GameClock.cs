namespace DinoRise.Engine;

/// <summary>
/// The two clocks of a frame: game time, scaled by <see cref="timeScale"/> and stopped while the app is paused,
/// and real time, which always runs. The host advances both once per frame.
/// </summary>
public sealed class GameClock
{
    float scale = 1f;

    /// <summary>Game seconds since start; valid during a frame.</summary>
    public double time { get; private set; }
    /// <summary>Unscaled seconds of frames that ran.</summary>
    public double unscaledTime { get; private set; }
    /// <summary>Real seconds since start, including time the app spent paused or covered.</summary>
    public double realtimeSinceStartup { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public int frameCount { get; private set; }

    /// <summary>Longest game step one frame may take, so that a hitch cannot throw objects through walls.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            scale = value;
        }
    }

    internal void AdvanceReal(double realDeltaSeconds) => realtimeSinceStartup += realDeltaSeconds;

    internal void BeginFrame(double realDeltaSeconds)
    {
        float step = (float)Math.Min(realDeltaSeconds, maximumDeltaTime);
        unscaledDeltaTime = step;
        deltaTime = step * scale;
        time += deltaTime;
        unscaledTime += step;
        frameCount++;
    }
}

/// <summary>Game code's view of the running engine's clock.</summary>
public static class Time
{
    static GameClock Clock => EngineRuntime.Require().Clock;

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => (float)Clock.time;
    public static float unscaledTime => (float)Clock.unscaledTime;
    public static float realtimeSinceStartup => (float)Clock.realtimeSinceStartup;
    public static int frameCount => Clock.frameCount;

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }
}
