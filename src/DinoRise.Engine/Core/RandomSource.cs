using System.Numerics;

namespace DinoRise.Engine;

/// <summary>Seedable random draws: integer ranges exclude the upper bound, float ranges include both bounds.</summary>
public sealed class RandomSource
{
    const long FloatSteps = 1L << 24;
    System.Random rng;

    public RandomSource(int? seed = null) => rng = seed is int s ? new System.Random(s) : new System.Random();

    public void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>An integer in [min, max); returns min when max is not above it.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both bounds reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both bounds reachable.</summary>
    public float Value => rng.NextInt64(0, FloatSteps + 1) / (float)FloatSteps;

    public Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}

/// <summary>Game code's view of the engine's random draws.</summary>
public static class Rand
{
    static RandomSource Source => EngineRuntime.Require().Random;

    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.Value;
    public static Vector2 insideUnitCircle => Source.InsideUnitCircle;
}
