namespace DinoRise.Engine.Audio;

/// <summary>Seeded noise so every generated clip is identical from run to run.</summary>
public struct Noise(ulong seed)
{
    ulong state = seed == 0 ? 0x9E3779B97F4A7C15ul : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> 40) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;
}

/// <summary>Sine oscillator by phasor rotation: one complex multiply per sample instead of a sine call.</summary>
public struct Phasor
{
    double re;
    double im;
    double cos;
    double sin;

    public Phasor(double frequency, int sampleRate, double phase = 0)
    {
        re = Math.Cos(phase);
        im = Math.Sin(phase);
        SetFrequency(frequency, sampleRate);
    }

    public void SetFrequency(double frequency, int sampleRate)
    {
        double w = 2 * Math.PI * frequency / sampleRate;
        cos = Math.Cos(w);
        sin = Math.Sin(w);
    }

    /// <summary>Returns the current sine value and advances one sample.</summary>
    public float Next()
    {
        float value = (float)im;
        double r = re * cos - im * sin;
        im = re * sin + im * cos;
        re = r;
        return value;
    }
}

/// <summary>State-variable filter (trapezoidal form): stable while its cutoff is swept per sample.</summary>
public struct Svf
{
    float ic1;
    float ic2;
    float a1;
    float a2;
    float a3;
    float k;

    public Svf(float cutoff, float q, int sampleRate) : this() => Set(cutoff, q, sampleRate);

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(float cutoff, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}

/// <summary>Small helpers for making clips in code: pitch, level, clean edges and 16-bit samples.</summary>
public static class Dsp
{
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Scales the buffer so its largest magnitude is <paramref name="peak"/> (of full scale 1).</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float v in buffer)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max <= 0f)
        {
            return;
        }

        float gain = peak / max;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Linear fade at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, int fadeInSamples, int fadeOutSamples)
    {
        int n = buffer.Length;
        for (int i = 0; i < fadeInSamples && i < n; i++)
        {
            buffer[i] *= i / (float)fadeInSamples;
        }

        for (int i = 0; i < fadeOutSamples && i < n; i++)
        {
            buffer[n - 1 - i] *= i / (float)fadeOutSamples;
        }
    }

    public static short[] ToPcm16(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(buffer[i] * 32767f), -32767f, 32767f);
        }

        return pcm;
    }

    /// <summary>Gentle saturation for warmth; slope of one near zero.</summary>
    public static float Soft(float x) => MathF.Tanh(x);
}
