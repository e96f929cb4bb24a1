/*
 * Checks the synthesised sound clips as raw samples: level, length, silent edges, a clean music
 * loop and repeatable output. The clips come from a class fixture that xUnit creates once and
 * hands to each test instance, so tests must not alter the shared sample arrays.
 */
using DinoRise.Engine.Audio;

namespace DinoRise.Game.Tests;

/// <summary>Generates every clip once for the whole class; the music takes a noticeable fraction of a second.</summary>
public sealed class GeneratedClips
{
    public Dictionary<GameClip, SoundClipData> Clips { get; } =
        Enum.GetValues<GameClip>().ToDictionary(c => c, SoundSynth.Generate);
}

public class SoundSynthTests(GeneratedClips generated) : IClassFixture<GeneratedClips>
{
    public static TheoryData<GameClip> AllClips => new(Enum.GetValues<GameClip>());

    /// <summary>
    /// Loops are left out because they need to join end to start, not fade to silence.
    /// </summary>
    public static TheoryData<GameClip> OneShots => new(Enum.GetValues<GameClip>().Where(c => !SoundSynth.IsLoop(c)));

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_mono_pcm_below_full_scale(GameClip clip)
    {
        var data = generated.Clips[clip];

        Assert.Equal(clip.ToString(), data.Name);
        Assert.Equal(44100, data.SampleRate);
        Assert.NotEmpty(data.Samples);
        Assert.Equal(data.Samples.Length / 44100f, data.LengthSeconds, 5);
        // Widening to int comes first because Math.Abs throws on the lowest 16-bit value, -32768.
        int peak = data.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32000);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_are_short_and_start_and_end_silent(GameClip clip)
    {
        var s = generated.Clips[clip].Samples;

        Assert.InRange(generated.Clips[clip].LengthSeconds, 0.05f, 3f);
        Assert.InRange(Math.Abs((int)s[0]), 0, 64);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 64);
    }

    [Fact]
    public void The_music_loops_without_a_jump_at_the_seam()
    {
        var music = generated.Clips[GameClip.BackgroundMusic];
        var s = music.Samples;

        Assert.InRange(music.LengthSeconds, 16f, 24f);
        Assert.True(SoundSynth.IsLoop(GameClip.BackgroundMusic));

        // The step from the last sample back to the first is no larger than the music's ordinary steps.
        int seam = Math.Abs(s[^1] - s[0]);
        // One step fewer than there are samples, as the seam is measured separately.
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        Assert.True(seam <= 1000, $"seam step {seam}");
        // After sorting, this index is the 99th percentile: 16 seconds at 44100 Hz give 705599
        // steps and index 698543. The seam may not exceed that step, so a jump under 1000 still
        // fails if it is rare in this music.
        Assert.True(seam <= steps[steps.Length * 99 / 100], $"seam step {seam} is unusually large");
    }

    [Theory]
    [InlineData(GameClip.ButtonClick)]
    [InlineData(GameClip.Kill)]
    public void Generation_is_deterministic(GameClip clip)
    {
        // Generates afresh and compares sample by sample with the fixture's copy.
        Assert.Equal(generated.Clips[clip].Samples, SoundSynth.Generate(clip).Samples);
    }
}
