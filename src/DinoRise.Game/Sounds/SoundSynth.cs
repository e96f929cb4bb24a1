using DinoRise.Engine.Audio;

namespace DinoRise.Game;

/// <summary>
/// Makes the game's clips in code: 16-bit mono PCM at 44100 Hz, the same samples on every call.
/// Peaks stay below full scale; one-shots fade in and out over a few milliseconds; the music loops seamlessly.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static SoundClipData Generate(GameClip clip)
    {
        float[] samples = clip switch
        {
            GameClip.BackgroundMusic => new MusicSynth().Render(),
            GameClip.ButtonClick => SfxSynth.ButtonClick(),
            GameClip.Attack => SfxSynth.Attack(),
            GameClip.Kill => SfxSynth.Kill(),
            GameClip.LevelUp => SfxSynth.LevelUp(),
            GameClip.AreaUnlock => SfxSynth.AreaUnlock(),
            _ => throw new ArgumentOutOfRangeException(nameof(clip), clip, "Unknown clip."),
        };

        return new SoundClipData(clip.ToString(), SampleRate, Dsp.ToPcm16(samples));
    }

    /// <summary>Whether a clip is meant to repeat without a gap (only the music).</summary>
    public static bool IsLoop(GameClip clip) => clip == GameClip.BackgroundMusic;
}
