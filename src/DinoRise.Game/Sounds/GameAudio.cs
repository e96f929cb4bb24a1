using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The game's six clips, made once per process: synthesis takes a moment, scene reloads should not.</summary>
public static class GameAudio
{
    static readonly Lazy<Dictionary<GameClip, AudioClip>> Clips = new(() =>
        Enum.GetValues<GameClip>().ToDictionary(c => c, c =>
        {
            var data = SoundSynth.Generate(c);
            return new AudioClip(data.Name, data.SampleRate, data.Samples);
        }), LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Get(GameClip clip) => Clips.Value[clip];

    /// <summary>Makes the clips ahead of time, off the main thread, while a scene loads.</summary>
    public static void Warm() => _ = Clips.Value;
}
