using DinoRise.Engine.Audio;

namespace DinoRise.Game;

/// <summary>The five one-shot effects, each built from a few enveloped oscillators and filtered noise.</summary>
static class SfxSynth
{
    const int Sr = 44100;

    public static float[] ButtonClick()
    {
        var buf = new float[Samples(0.09f)];
        var noise = new Noise(11);
        var hp = new Svf(3000f, 0.7f, Sr);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Sr;
            // A bubbly pop: a sine gliding down an octave, plus a tiny bright click at the very start.
            float f = 700f + 700f * MathF.Exp(-t * 60f);
            phase += 2 * Math.PI * f / Sr;
            float pop = MathF.Sin((float)phase) * MathF.Exp(-t * 55f);
            float overtone = 0.2f * MathF.Sin((float)(2 * phase)) * MathF.Exp(-t * 120f);
            hp.Process(noise.Next());
            float click = hp.High * MathF.Exp(-t * 900f) * 0.35f;
            buf[i] = pop + overtone + click;
        }

        return Finish(buf, peak: 0.7f, fadeOutMs: 10f);
    }

    public static float[] Attack()
    {
        var buf = new float[Samples(0.34f)];
        var noise = new Noise(23);
        var whoosh = new Svf(400f, 1.2f, Sr);
        var clack = new Svf(3200f, 1.5f, Sr);
        var growlFilter = new Svf(700f, 0.9f, Sr);
        const float snap = 0.2f;
        double growlPhase = 0;
        double thumpPhase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Sr;
            float n = noise.Next();

            // Whoosh of the lunge: band-passed noise sweeping up, swelling towards the bite.
            float sweep = Math.Clamp(t / 0.24f, 0f, 1f);
            whoosh.Set(400f + 2400f * sweep * sweep, 1.2f, Sr);
            whoosh.Process(n);
            float swell = t < 0.24f ? MathF.Sin(MathF.PI * t / 0.24f) : 0f;
            float s = whoosh.Band * swell * 0.9f;

            // A short throaty growl under the lunge.
            growlPhase += 2 * Math.PI * (85f + 20f * t) / Sr;
            float saw = (float)(growlPhase / Math.PI % 2.0) - 1f;
            growlFilter.Process(saw * (0.7f + 0.3f * n));
            s += growlFilter.Low * swell * 0.35f;

            // The snap: two teeth clacks and a low chomp.
            clack.Process(n);
            s += clack.Band * (Burst(t, snap, 500f) + 0.7f * Burst(t, snap + 0.035f, 600f)) * 2.2f;
            if (t >= snap)
            {
                float u = t - snap;
                thumpPhase += 2 * Math.PI * (70f + 90f * MathF.Exp(-u * 40f)) / Sr;
                s += Dsp.Soft(1.5f * MathF.Sin((float)thumpPhase)) * MathF.Exp(-u * 20f) * 1.1f;
            }

            buf[i] = s;
        }

        return Finish(buf, peak: 0.8f, fadeOutMs: 20f);
    }

    public static float[] Kill()
    {
        var buf = new float[Samples(0.7f)];
        var noise = new Noise(37);
        var crunch = new Svf(2500f, 1.1f, Sr);
        var squish = new Svf(600f, 4f, Sr);
        var grains = new Noise(41);
        double thudPhase = 0;
        float grainEnv = 0f;
        float grainGain = 0f;
        int nextGrain = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Sr;
            float n = noise.Next();

            // Thud: a punchy sine falling from 110 Hz, driven a little for weight.
            thudPhase += 2 * Math.PI * (38f + 72f * MathF.Exp(-t * 14f)) / Sr;
            float s = Dsp.Soft(2.2f * MathF.Sin((float)thudPhase)) * MathF.Exp(-t * 7f) * 0.9f;

            // Crunch: random short grains of bright noise, thinning out over the first 0.2 s.
            if (i >= nextGrain && t < 0.2f)
            {
                grainEnv = 1f;
                grainGain = (0.4f + 0.6f * grains.Next01()) * (1f - t / 0.2f);
                nextGrain = i + (int)(Sr * (0.004f + 0.012f * grains.Next01() + t * 0.05f));
            }

            grainEnv *= 0.9965f;
            crunch.Process(MathF.Round(n * 4f) / 4f); // coarse steps add grit
            s += crunch.Band * grainEnv * grainGain * 1.3f;

            // Squish: resonant low-passed noise with a wobbling cutoff, rising in just after the hit.
            if (t > 0.06f)
            {
                float u = t - 0.06f;
                float wobble = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 16f * u);
                squish.Set(300f + 900f * wobble * MathF.Exp(-u * 3f), 4f, Sr);
                squish.Process(n);
                float env = MathF.Min(1f, u / 0.03f) * MathF.Exp(-u * 6f);
                s += squish.Low * env * 0.9f;
            }

            buf[i] = s;
        }

        return Finish(buf, peak: 0.82f, fadeOutMs: 40f);
    }

    public static float[] LevelUp()
    {
        var buf = new float[Samples(1.35f)];
        ReadOnlySpan<int> arpeggio = [72, 76, 79, 84, 88];
        for (int k = 0; k < arpeggio.Length; k++)
        {
            Chip(buf, 0.075f * k, arpeggio[k], 0.35f, 0.5f);
        }

        // Landing chord with a little vibrato, and two bell sparkles on top.
        foreach (int note in new[] { 84, 88, 91 })
        {
            Chip(buf, 0.4f, note, 0.9f, 0.3f, vibrato: true);
        }

        Bell(buf, 0.45f, 91, 0.6f, 0.28f);
        Bell(buf, 0.58f, 96, 0.6f, 0.22f);
        return Finish(buf, peak: 0.8f, fadeOutMs: 40f);
    }

    public static float[] AreaUnlock()
    {
        var buf = new float[Samples(1.9f)];
        var noise = new Noise(59);
        var rumbleFilter = new Svf(120f, 0.9f, Sr);
        var grindFilter = new Svf(8f, 0.7f, Sr);
        var low1 = new Phasor(45, Sr);
        var low2 = new Phasor(47.5, Sr);
        float brown = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Sr;
            float n = noise.Next();
            brown = 0.995f * brown + 0.05f * n;
            rumbleFilter.Process(brown);
            grindFilter.Process(n);

            // Ground rumble: low noise and two beating sines, made uneven like grinding rock.
            float grind = 0.7f + 0.3f * Math.Clamp(grindFilter.Low * 12f, -1f, 1f);
            float env = MathF.Min(1f, t / 0.15f) * (t > 1.1f ? MathF.Max(0f, 1f - (t - 1.1f) / 0.8f) : 1f);
            buf[i] = (rumbleFilter.Low * 3f + 0.45f * (low1.Next() + low2.Next())) * grind * env * 0.8f;
        }

        // Shimmer: a rising sprinkle of pentatonic bells.
        ReadOnlySpan<int> scale = [84, 86, 88, 91, 93, 96];
        var pick = new Noise(61);
        for (int k = 0; k < 18; k++)
        {
            float start = 0.25f + k * 0.065f;
            int note = scale[Math.Min(scale.Length - 1, (int)(pick.Next01() * 3f) + k / 6)];
            float level = 0.1f + 0.12f * MathF.Sin(MathF.PI * k / 18f);
            Bell(buf, start, note, 0.5f, level);
        }

        return Finish(buf, peak: 0.8f, fadeOutMs: 60f);
    }

    /// <summary>A bright chip-tune tone (odd harmonics) with an exponential decay.</summary>
    static void Chip(float[] buf, float start, int midi, float length, float level, bool vibrato = false)
    {
        float f = Dsp.MidiToHz(midi);
        int s0 = Samples(start);
        int count = Math.Min(Samples(length), buf.Length - s0);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Sr;
            float fm = vibrato ? 1f + 0.006f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.15f) : 1f;
            phase += 2 * Math.PI * f * fm / Sr;
            float p = (float)phase;
            float tone = MathF.Sin(p) + MathF.Sin(3f * p) / 3f + MathF.Sin(5f * p) / 6f + MathF.Sin(7f * p) / 10f;
            float env = MathF.Min(1f, i / 100f) * MathF.Exp(-t * 4.5f / length) * (1f - i / (float)count);
            buf[s0 + i] += tone * env * level;
        }
    }

    /// <summary>A bell: inharmonic partials that die away quickly, the high ones fastest.</summary>
    static void Bell(float[] buf, float start, int midi, float length, float level)
    {
        float f = Dsp.MidiToHz(midi);
        int s0 = Samples(start);
        int count = Math.Min(Samples(length), buf.Length - s0);
        var p1 = new Phasor(f, Sr);
        var p2 = new Phasor(f * 2.76, Sr);
        var p3 = new Phasor(f * 5.4, Sr);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Sr;
            float s = p1.Next() * MathF.Exp(-t * 6f) + 0.4f * p2.Next() * MathF.Exp(-t * 11f) + 0.2f * p3.Next() * MathF.Exp(-t * 18f);
            buf[s0 + i] += s * MathF.Min(1f, i / 60f) * (1f - i / (float)count) * level;
        }
    }

    /// <summary>Envelope of a short burst starting at <paramref name="at"/> seconds.</summary>
    static float Burst(float t, float at, float rate) => t >= at ? MathF.Exp(-(t - at) * rate) : 0f;

    static int Samples(float seconds) => (int)(seconds * Sr);

    static float[] Finish(float[] buf, float peak, float fadeOutMs)
    {
        Dsp.Normalize(buf, peak);
        Dsp.FadeEdges(buf, Sr * 2 / 1000, (int)(Sr * fadeOutMs / 1000f));
        return buf;
    }
}
