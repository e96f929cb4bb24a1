/*
 * Synthesises the looping music track as one mono array of samples. Render walks the bars and lets
 * the bass, pad, stab and drum voices add themselves straight into the mix, while the melody goes
 * to a separate lead buffer so that it alone gets the echo. The echo stage then adds the lead to
 * the mix, and normalising comes last because it needs the final peak. Voices only ever add to the
 * shared buffers, which Render does not clear, so each rendering needs a new instance.
 */
using DinoRise.Engine.Audio;

namespace DinoRise.Game;

/// <summary>
/// The background loop: eight bars of I–V–vi–IV in C major with a bass line, a plucked melody with echo,
/// off-beat chord stabs, a soft pad and light drums. Every voice is written into a circular buffer, so tails
/// that run past the end continue at the start and the loop point is as smooth as any other sample.
/// </summary>
sealed class MusicSynth
{
    public const int SampleRate = 44100;
    const int Sixteenth = 6000; // 110.25 beats per minute, a whole number of samples per step
    const int StepsPerBar = 16;
    const int Bars = 8;
    /// <summary>
    /// 6000 * 16 * 8 = 768000 samples, about 17.4 seconds; every buffer has this size and every
    /// write index is taken modulo it.
    /// </summary>
    const int Length = Sixteenth * StepsPerBar * Bars;

    /// <summary>
    /// One entry per bar, as in Chords: Render indexes both by bar, so neither may have fewer than
    /// Bars entries.
    /// </summary>
    static readonly int[] BassRoots = [48, 43, 45, 41, 48, 43, 45, 41];
    /// <summary>
    /// Inversions keep neighbouring chords close: from the first bar to the second, 60, 64, 67
    /// becomes 59, 62, 67, so the held pad moves by small steps instead of jumping.
    /// </summary>
    static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65],
    ];

    // Bass per bar: (step, length in steps, semitones above the root).
    static readonly (int Step, int Len, int Offset)[] BassPattern = [(0, 3, 0), (6, 2, 0), (8, 3, 7), (12, 2, 12), (14, 2, 7)];

    // Melody: (bar, eighth, length in eighths, MIDI note).
    static readonly (int Bar, int Eighth, int Len, int Note)[] Melody =
    [
        (0, 0, 2, 76), (0, 2, 1, 79), (0, 3, 1, 81), (0, 4, 2, 79), (0, 6, 1, 76), (0, 7, 1, 72),
        (1, 0, 2, 74), (1, 2, 2, 71), (1, 4, 2, 74), (1, 6, 1, 79), (1, 7, 1, 77),
        (2, 0, 2, 76), (2, 2, 1, 72), (2, 3, 1, 76), (2, 4, 2, 81), (2, 6, 2, 79),
        (3, 0, 3, 77), (3, 3, 1, 76), (3, 4, 2, 74), (3, 6, 2, 72),
        (4, 0, 1, 67), (4, 1, 1, 72), (4, 2, 1, 76), (4, 3, 1, 79), (4, 4, 2, 84), (4, 6, 2, 83),
        (5, 0, 2, 83), (5, 2, 1, 81), (5, 3, 1, 79), (5, 4, 2, 74), (5, 6, 2, 79),
        (6, 0, 2, 84), (6, 2, 1, 83), (6, 3, 1, 81), (6, 4, 2, 76), (6, 6, 1, 81), (6, 7, 1, 79),
        (7, 0, 2, 77), (7, 2, 2, 81), (7, 4, 2, 79), (7, 6, 1, 76), (7, 7, 1, 74),
    ];

    readonly float[] mix = new float[Length];
    readonly float[] lead = new float[Length];
    /// <summary>
    /// Snare and Hat draw from this one generator in turn, so adding or reordering drum hits also
    /// changes the noise in later ones.
    /// </summary>
    Noise noise = new(0xD1_0_5A_0EUL);

    /// <summary>
    /// Returns the mix buffer itself, not a copy.
    /// </summary>
    public float[] Render()
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            int barStart = bar * StepsPerBar * Sixteenth;
            foreach (var (step, len, offset) in BassPattern)
            {
                Bass(barStart + step * Sixteenth, BassRoots[bar] + offset, len * Sixteenth, step == 0 ? 1f : 0.8f);
            }

            foreach (int note in Chords[bar])
            {
                Pad(barStart, note, StepsPerBar * Sixteenth);
                // Visits steps 2, 6, 10 and 14, halfway between the beats, and accents the second
                // and fourth.
                for (int step = 2; step < StepsPerBar; step += 4)
                {
                    Stab(barStart + step * Sixteenth, note + 12, step == 6 || step == 14 ? 0.9f : 0.7f);
                }
            }

            Drums(bar, barStart);
        }

        foreach (var (bar, eighth, len, note) in Melody)
        {
            // An eighth is two steps: bar 4, eighth 4 gives (64 + 8) * 6000 = sample 432000.
            int start = (bar * StepsPerBar + eighth * 2) * Sixteenth;
            Pluck(lead, start, note, len * 2 * Sixteenth, eighth % 2 == 0 ? 1f : 0.85f);
        }

        // Three sixteenths are 18000 samples, about 0.41 s, so the repeats stay on the rhythmic
        // grid.
        AddWithEcho(lead, mix, delay: 3 * Sixteenth, feedback: 0.32f, wet: 0.28f, gain: 0.42f);
        Dsp.Normalize(mix, 0.72f);
        return mix;
    }

    /// <summary>
    /// Sums six harmonics whose decay rates climb from 2.4 to 11.4 per second, so a note starts
    /// bright and grows mellow. The gate is the held length in samples; after it the release takes
    /// over for a 0.6 s tail, by whose end it has fallen below a thousandth.
    /// </summary>
    void Pluck(float[] bus, int start, int midi, int gate, float velocity)
    {
        double f = Dsp.MidiToHz(midi);
        const int harmonics = 6;
        Span<Phasor> osc = stackalloc Phasor[harmonics];
        Span<float> amp = stackalloc float[harmonics];
        Span<float> decay = stackalloc float[harmonics];
        ReadOnlySpan<float> level = [1f, 0.5f, 0.3f, 0.16f, 0.09f, 0.05f];
        for (int k = 0; k < harmonics; k++)
        {
            osc[k] = new Phasor(f * (k + 1), SampleRate);
            amp[k] = level[k] * velocity;
            // A rate per second turned into a factor per sample, so the loop needs one
            // multiplication instead of an exponential.
            decay[k] = MathF.Exp(-(2.4f + 1.8f * k) / SampleRate);
        }

        var shimmer = new Phasor(f * 1.004, SampleRate); // a slightly detuned twin widens the tone
        float twin = 0.25f * velocity;
        float twinDecay = MathF.Exp(-3f / SampleRate);
        float release = MathF.Exp(-14f / SampleRate);
        int attack = SampleRate * 4 / 1000;
        int total = gate + SampleRate * 6 / 10;
        float rel = 1f;
        for (int i = 0; i < total; i++)
        {
            float s = 0f;
            for (int k = 0; k < harmonics; k++)
            {
                s += osc[k].Next() * amp[k];
                amp[k] *= decay[k];
            }

            s += shimmer.Next() * twin;
            twin *= twinDecay;
            if (i >= gate)
            {
                rel *= release;
            }

            float env = (i < attack ? i / (float)attack : 1f) * rel;
            // The last melody note starts at 756000 and runs for 12000 + 26460 samples, so its
            // tail wraps onto samples 0 to 26459.
            bus[(start + i) % Length] += s * env;
        }
    }

    /// <summary>
    /// The envelope is applied after the soft clipping, so the drive and the tone it gives stay the
    /// same while the note fades.
    /// </summary>
    void Bass(int start, int midi, int gate, float velocity)
    {
        double f = Dsp.MidiToHz(midi);
        var h1 = new Phasor(f, SampleRate);
        var h2 = new Phasor(2 * f, SampleRate);
        var h3 = new Phasor(3 * f, SampleRate);
        int attack = SampleRate * 6 / 1000;
        int total = gate + SampleRate * 15 / 100;
        float body = 1f;
        float bodyDecay = MathF.Exp(-2.5f / SampleRate);
        float rel = 1f;
        float release = MathF.Exp(-35f / SampleRate);
        for (int i = 0; i < total; i++)
        {
            float s = h1.Next() + 0.32f * h2.Next() + 0.12f * h3.Next();
            body *= bodyDecay;
            if (i >= gate)
            {
                rel *= release;
            }

            float env = (i < attack ? i / (float)attack : 1f) * body * rel;
            mix[(start + i) % Length] += Dsp.Soft(1.4f * s) * 0.55f * velocity * env;
        }
    }

    /// <summary>
    /// Odd harmonics weighted by 1/n² give a mellow, triangle-like tone. There is no gate: a stab
    /// lasts 13230 samples, shorter than the 24000 between two stabs, so repeats of a note do not
    /// overlap.
    /// </summary>
    void Stab(int start, int midi, float velocity)
    {
        double f = Dsp.MidiToHz(midi);
        var h1 = new Phasor(f, SampleRate);
        var h3 = new Phasor(3 * f, SampleRate);
        var h5 = new Phasor(5 * f, SampleRate);
        int attack = SampleRate * 3 / 1000;
        int total = SampleRate * 30 / 100;
        float env = 1f;
        float decay = MathF.Exp(-14f / SampleRate);
        for (int i = 0; i < total; i++)
        {
            float s = h1.Next() + h3.Next() / 9f + h5.Next() / 25f;
            env *= decay;
            float a = i < attack ? i / (float)attack : 1f;
            mix[(start + i) % Length] += s * env * a * 0.055f * velocity;
        }
    }

    /// <summary>
    /// The quarter-second attack overlaps the half-second tail of the bar before, which crossfades
    /// the chords. The second partial lies slightly off the octave, so it drifts against the first
    /// and keeps the held tone moving.
    /// </summary>
    void Pad(int start, int midi, int gate)
    {
        double f = Dsp.MidiToHz(midi);
        var h1 = new Phasor(f, SampleRate);
        var h2 = new Phasor(2.003 * f, SampleRate);
        int attack = SampleRate / 4;
        int total = gate + SampleRate / 2;
        float rel = 1f;
        float release = MathF.Exp(-8f / SampleRate);
        for (int i = 0; i < total; i++)
        {
            float s = h1.Next() + 0.2f * h2.Next();
            if (i >= gate)
            {
                rel *= release;
            }

            float env = (i < attack ? i / (float)attack : 1f) * rel;
            mix[(start + i) % Length] += s * env * 0.035f;
        }
    }

    /// <summary>
    /// Snares mark beats two and four; odd bars get an extra kick, and the last bar a rising snare
    /// fill that leads back to the loop's start.
    /// </summary>
    void Drums(int bar, int barStart)
    {
        Kick(barStart, 1f);
        Kick(barStart + 8 * Sixteenth, 0.9f);
        if (bar % 2 == 1)
        {
            Kick(barStart + 10 * Sixteenth, 0.6f);
        }

        Snare(barStart + 4 * Sixteenth, 1f);
        Snare(barStart + 12 * Sixteenth, 1f);
        if (bar == Bars - 1)
        {
            Snare(barStart + 13 * Sixteenth, 0.35f);
            Snare(barStart + 14 * Sixteenth, 0.5f);
            Snare(barStart + 15 * Sixteenth, 0.65f);
        }

        for (int step = 0; step < StepsPerBar; step += 2)
        {
            // Off-beat hats are louder and decay more slowly, so they ring longer than those on
            // the beat.
            bool offBeat = step % 4 == 2;
            Hat(barStart + step * Sixteenth, offBeat ? 1f : 0.55f, offBeat ? 40f : 75f);
        }
    }

    void Kick(int start, float velocity)
    {
        int total = SampleRate * 4 / 10;
        double phase = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SampleRate;
            float f = 48f + 110f * MathF.Exp(-t * 28f);
            // The pitch falls from 158 Hz towards 48 Hz, so phase is accumulated sample by sample;
            // multiplying the current frequency by the time would bend the sweep.
            phase += 2 * Math.PI * f / SampleRate;
            float env = MathF.Exp(-t * 8f) * MathF.Min(1f, i / 44f);
            mix[(start + i) % Length] += Dsp.Soft(2f * MathF.Sin((float)phase)) * env * 0.5f * velocity;
        }
    }

    /// <summary>
    /// Band-passed noise gives the rattle and a 190 Hz tone, which dies away sooner, gives the
    /// body. The filter is new for each hit, so nothing rings over from the last one.
    /// </summary>
    void Snare(int start, float velocity)
    {
        int total = SampleRate / 4;
        var band = new Svf(1900f, 0.8f, SampleRate);
        var tone = new Phasor(190, SampleRate);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SampleRate;
            band.Process(noise.Next());
            float s = band.Band * MathF.Exp(-t * 22f) + 0.4f * tone.Next() * MathF.Exp(-t * 30f);
            float a = MathF.Min(1f, i / 44f);
            mix[(start + i) % Length] += s * a * 0.22f * velocity;
        }
    }

    void Hat(int start, float velocity, float decayRate)
    {
        int total = SampleRate * 9 / 100;
        var hp = new Svf(7000f, 0.7f, SampleRate);
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SampleRate;
            hp.Process(noise.Next());
            // The linear factor brings the hat to zero at its end; at the slower decay the
            // exponential alone would still be near 0.03 there and stop with a step.
            float env = MathF.Exp(-t * decayRate) * MathF.Min(1f, i / 22f) * (1f - i / (float)total);
            mix[(start + i) % Length] += hp.High * env * 0.07f * velocity;
        }
    }

    /// <summary>
    /// Adds <paramref name="dry"/> and its feedback echo to <paramref name="output"/>. The echo runs around the
    /// loop a few times so its tail at the start matches what the end feeds in.
    /// </summary>
    static void AddWithEcho(float[] dry, float[] output, int delay, float feedback, float wet, float gain)
    {
        // Feedback must be above 0, because it is a divisor below, and under 1, so that the
        // repeats die out.
        var echo = new float[Length];
        for (int pass = 0; pass < 6; pass++)
        {
            for (int n = 0; n < Length; n++)
            {
                // For n = 0 this is sample 750000: the first delay's worth of samples reads the
                // loop's end, which holds echo only from the second pass on.
                int from = (n - delay + Length) % Length;
                echo[n] = feedback * (dry[from] + echo[from]);
            }
        }

        // Soften the repeats with a one-pole low-pass, warmed up over one loop first.
        float z = 0f;
        // Smoothing factor for a 2500 Hz cutoff, about 0.3 at this sample rate.
        float a = 1f - MathF.Exp(-2f * MathF.PI * 2500f / SampleRate);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int n = 0; n < Length; n++)
            {
                z += a * (echo[n] - z);
                // The first pass only moves z, so the second starts with the filter state of the
                // loop's end and the seam stays smooth.
                if (pass == 1)
                {
                    // The first repeat in echo already carries one factor of feedback; dividing it
                    // out makes wet the level of that repeat. Before filtering, the repeats are
                    // 0.28, then 0.28 * 0.32 = 0.09, and so on.
                    output[n] += gain * (dry[n] + wet / feedback * z);
                }
            }
        }
    }
}
