using DinoRise.Engine;

namespace DinoRise.Game.Tests;

/// <summary>Runs a runtime's frames at the fixture's step for a span of real time.</summary>
static class RuntimeTime
{
    public static void RunSeconds(this EngineRuntime rt, double seconds)
    {
        double end = rt.Clock.realtimeSinceStartup + seconds - 1e-9;
        while (rt.Clock.realtimeSinceStartup < end) rt.Tick(GameFixture.Step);
    }
}
