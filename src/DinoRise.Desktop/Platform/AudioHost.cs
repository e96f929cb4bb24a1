using System.Runtime.InteropServices;
using DinoRise.Engine;
using Raylib_cs;

namespace DinoRise.Desktop.Platform;

/// <summary>
/// Plays the engine's audio sources. Each clip is uploaded once; a start restarts the source's sound, so a
/// source never overlaps itself. Looping sources restart when their sound runs out. While the app is in the
/// background the sounds pause, as a phone's do. Without a sound device the game runs silently.
/// </summary>
sealed class AudioHost : IDisposable
{
    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<AudioSource, Sound> playing = new();
    readonly List<AudioSource> ended = new();
    readonly System.Collections.Concurrent.ConcurrentQueue<(AudioSource Source, bool Start)> events = new();
    bool paused;

    public bool Ready { get; private set; }

    public void Init(Logger log)
    {
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Info("Audio: no sound device; running silently.");
    }

    /// <summary>Listens to the runtime's sources; events are applied on the next <see cref="Update"/>.</summary>
    public void Attach(EngineRuntime runtime)
    {
        var service = AudioService.Of(runtime);
        service.Started += s => events.Enqueue((s, true));
        service.Stopped += s => events.Enqueue((s, false));
    }

    /// <summary>Applies this frame's starts and stops and keeps loops going; call once per frame.</summary>
    public void Update(bool appPaused)
    {
        if (!Ready)
        {
            // Drained rather than cleared: clearing the queue allocates, every frame of a silent run.
            while (events.TryDequeue(out _)) { }
            return;
        }
        while (events.TryDequeue(out var e))
        {
            if (e.Start) Start(e.Source);
            else Stop(e.Source);
        }
        if (appPaused != paused)
        {
            paused = appPaused;
            foreach (var s in playing.Values)
            {
                if (paused) Raylib.PauseSound(s);
                else Raylib.ResumeSound(s);
            }
        }
        if (paused) return;
        ended.Clear();
        foreach (var (source, sound) in playing)
        {
            if (source.IsDestroyed || !source.isActiveAndEnabled) ended.Add(source);
            else if (!Raylib.IsSoundPlaying(sound))
            {
                if (source.loop) Raylib.PlaySound(sound);
                else ended.Add(source);
            }
        }
        foreach (var s in ended) Stop(s);
    }

    void Start(AudioSource source)
    {
        if (source.clip is not { } clip || clip.Samples.Length == 0) return;
        Stop(source);
        // One sound per source: aliases share the clip's samples but play on their own.
        Sound alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(source.volume, 0f, 1f));
        Raylib.PlaySound(alias);
        if (paused) Raylib.PauseSound(alias);
        playing[source] = alias;
    }

    void Stop(AudioSource source)
    {
        if (!playing.Remove(source, out var alias)) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var handle = GCHandle.Alloc(clip.Samples, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        finally
        {
            handle.Free();
        }
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var a in playing.Values)
        {
            Raylib.StopSound(a);
            Raylib.UnloadSoundAlias(a);
        }
        playing.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Ready = false;
        Raylib.CloseAudioDevice();
    }
}
