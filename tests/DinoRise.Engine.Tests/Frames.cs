using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

/// <summary>Runs a runtime's frames at a fixed step, for a number of frames or a span of real time.</summary>
static class Frames
{
    public const double Step = 1.0 / 60.0;

    public static void Run(this EngineRuntime rt, int frames, double step = Step)
    {
        for (int i = 0; i < frames; i++) rt.Tick(step);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(this EngineRuntime rt, double seconds, double step = Step)
    {
        double end = rt.Clock.realtimeSinceStartup + seconds - 1e-9;
        while (rt.Clock.realtimeSinceStartup < end) rt.Tick(step);
    }
}
