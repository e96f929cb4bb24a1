/*
 * Encodes one short mono clip to WAV bytes and reads the 44-byte header field by field at fixed
 * offsets, then the samples that follow it. Multi-byte numbers are read as little-endian whatever
 * the machine.
 */
using System.Buffers.Binary;
using DinoRise.Engine.Audio;

namespace DinoRise.Engine.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void A_clip_encodes_as_a_pcm_wave_file()
    {
        // Extremes and negative values catch a wrong byte order or a sign lost on the way.
        var clip = new SoundClipData("Blip", 22050, [0, 1, -1, 258, -258, short.MaxValue, short.MinValue, 12345]);

        var wav = clip.ToWav();

        Assert.Equal(44 + 2 * clip.Samples.Length, wav.Length);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // The RIFF size leaves out the first eight bytes: 8 samples make a 60-byte file, so the
        // field holds 52.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        Assert.Equal("fmt "u8.ToArray(), wav[12..16]);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second: 22050 samples of 2 bytes in one channel.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data"u8.ToArray(), wav[36..40]);
        Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Sample i starts at 44 + 2 * i, straight after the data length at offset 40.
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            Assert.Equal(clip.Samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)));
        }
    }
}
