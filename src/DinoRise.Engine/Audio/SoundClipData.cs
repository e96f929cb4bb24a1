namespace DinoRise.Engine.Audio;

/// <summary>16-bit signed mono PCM.</summary>
public sealed record SoundClipData(string Name, int SampleRate, short[] Samples)
{
    public float LengthSeconds => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;

    /// <summary>The clip as a complete RIFF/WAVE file (PCM, 16-bit, mono), e.g. for loading from memory.</summary>
    public byte[] ToWav() => WavEncoder.Encode(this);
}
