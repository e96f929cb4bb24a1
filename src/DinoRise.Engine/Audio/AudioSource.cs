namespace DinoRise.Engine;

/// <summary>A sound: a name, its length and, when the host can play it, its 16-bit mono samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string name { get; }
    public int SampleRate { get; }
    public short[] Samples { get; }
    public float length => Samples.Length / (float)SampleRate;
}

/// <summary>
/// Plays one clip. <see cref="Play"/> always starts from the beginning, so a source that is playing starts
/// over and never overlaps itself. The host listens to <see cref="AudioService"/> to make the sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    double startedAt = double.NegativeInfinity;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;
    public bool playOnAwake { get; set; }

    public int PlayCount { get; private set; }

    /// <summary>Real time of the latest start.</summary>
    public double LastStartedAt => startedAt;

    public bool isPlaying
    {
        get
        {
            if (clip is null || double.IsNegativeInfinity(startedAt)) return false;
            if (loop) return true;
            double now = gameObject.Runtime?.Clock.realtimeSinceStartup ?? 0;
            return now - startedAt < clip.length;
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        var rt = gameObject.Runtime;
        startedAt = rt?.Clock.realtimeSinceStartup ?? 0;
        PlayCount++;
        if (rt is not null) AudioService.Of(rt).Raise(this, playing: true);
    }

    public void Stop()
    {
        if (double.IsNegativeInfinity(startedAt)) return;
        startedAt = double.NegativeInfinity;
        var rt = gameObject.Runtime;
        if (rt is not null) AudioService.Of(rt).Raise(this, playing: false);
    }

    protected internal override void OnDisable() => Stop();
}

/// <summary>Where the host hears sources start and stop.</summary>
public sealed class AudioService : IFrameSystem
{
    public event Action<AudioSource>? Started;
    public event Action<AudioSource>? Stopped;

    internal void Raise(AudioSource s, bool playing)
    {
        if (playing) Started?.Invoke(s);
        else Stopped?.Invoke(s);
    }

    public static AudioService Of(EngineRuntime rt) => rt.GetOrAddSystem(() => new AudioService());
}
