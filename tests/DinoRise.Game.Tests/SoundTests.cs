/*
 * Checks which sounds the game starts, and in what order, by reading play counts and the audio
 * service's start event. The constructor has already run a frame and started play, so the music is
 * going before a test body begins.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class SoundTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5, 12 }, waves: new WaveSettings(0, 0, 30));

    public SoundTests()
    {
        g.Frames(1);
        g.Play();
    }

    public void Dispose() => g.Dispose();

    static AudioSource Source(string name) => EngineRuntime.Require().FindByPath($"SoundManager/{name}")!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_music_starts_with_the_scene_and_loops()
    {
        Assert.Same(SoundManager.Instance, EngineRuntime.Require().FindByPath("SoundManager")!.GetComponent<SoundManager>());
        // Exactly one start, so beginning play must not restart the music.
        Assert.Equal(1, Source("BGMusic").PlayCount);
        Assert.True(Source("BGMusic").loop);
    }

    [Fact]
    public void Touching_a_dinosaur_plays_attack_then_kill_and_other_objects_play_nothing()
    {
        var order = new List<string>();
        // Subscribed after the constructor has started the music, so the list holds only what the
        // test itself causes.
        AudioService.Of(g.Runtime).Started += s => order.Add(s.gameObject.name);
        var area = g.Runtime.FindByPath("Map/Areas/Area0")!;
        var prey = g.Runtime.Deferred(() => GameSceneBuilder.BuildOnePrey(null, "Prey", new Vector3(8, 0, 0), new PreyData(0, 1, 0, 1f, 100f, 0.1f), area.transform));
        var rock = new GameObject("stone");
        rock.transform.position = new Vector3(-8, 0, 0);
        rock.AddComponent(new SphereCollider { isTrigger = true, radius = 1f });
        g.Frames(2);
        // Prey and rock stand 8 units out on either side, so nothing may have sounded yet.
        Assert.Empty(order);

        prey.transform.position = g.Player.transform.position;
        g.Frames(2);
        rock.transform.position = g.Player.transform.position;
        g.Frames(2);
        // The list is compared whole after both contacts, so a sound from the rock would appear as
        // a third entry.
        Assert.Equal(new[] { "AttackSFX", "KillingSFX" }, order);
    }

    [Fact]
    public void A_button_with_the_click_sound_clicks_and_still_runs_its_own_handlers()
    {
        var button = new GameObject("Btn").AddComponent<Button>();
        int handled = 0;
        button.onClick.AddListener(() => handled++);
        button.gameObject.AddComponent<BtnSound>();
        // Gives BtnSound a frame to start up before the press.
        g.Frames(1);
        Assert.True(button.Click());
        Assert.Equal(1, handled);
        Assert.Equal(1, Source("ButtonSound").PlayCount);
    }
}
