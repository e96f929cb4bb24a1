/*
 * Checks that sounds and particle bursts run out on the time the runtime is stepped through, not
 * on real time. The tests share a runtime field, and dispose it afterwards.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class AudioAndParticleTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Playing_a_source_again_starts_it_over_and_the_host_hears_each_start()
    {
        var started = new List<string>();
        AudioService.Of(rt).Started += s => started.Add(s.gameObject.name);
        var src = new GameObject("sfx").AddComponent(new AudioSource { clip = new AudioClip("c", 1000, new short[500]) });
        src.Play();
        rt.RunFor(0.3);
        src.Play();
        Assert.True(src.isPlaying);
        // Now 0.6 s after the first start: without the restart the 0.5 s clip would have ended.
        rt.RunFor(0.3);
        Assert.True(src.isPlaying); // 0.3 s into the restarted half-second clip
        rt.RunFor(0.3);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "sfx", "sfx" }, started);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_on_game_time()
    {
        var ps = new GameObject("fx").AddComponent(new ParticleSystem { BurstCount = 10, Lifetime = 0.5f });
        ps.Play();
        Assert.Equal(10, ps.Particles.Count);
        rt.RunFor(0.2);
        Assert.True(ps.isPlaying);
        // Brings the burst to 0.6 s, past its 0.5 s lifetime.
        rt.RunFor(0.4);
        Assert.False(ps.isPlaying);
    }
}
