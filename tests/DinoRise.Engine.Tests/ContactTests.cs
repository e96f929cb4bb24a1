using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class ContactTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public ContactTests() => ContactSystem.Of(rt);

    public void Dispose() => rt.Dispose();

    sealed class Listener : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add(other.gameObject.name);
    }

    (GameObject Go, Listener L, Collider C) Body(string name, Vector3 at, bool trigger, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var c = go.AddComponent(new SphereCollider { radius = radius, isTrigger = trigger });
        return (go, go.AddComponent<Listener>(), c);
    }

    [Fact]
    public void A_trigger_pair_is_told_once_to_each_side_when_it_begins()
    {
        var a = Body("a", Vector3.Zero, trigger: true);
        var b = Body("b", new Vector3(5, 0, 0), trigger: false);
        rt.Run(2);
        Assert.Empty(a.L.Seen);

        b.Go.transform.position = new Vector3(0.8f, 0, 0);
        rt.Run(5);
        Assert.Equal(new[] { "b" }, a.L.Seen);
        Assert.Equal(new[] { "a" }, b.L.Seen);

        // Leaving and coming back is a new contact.
        b.Go.transform.position = new Vector3(5, 0, 0);
        rt.Run(1);
        b.Go.transform.position = Vector3.Zero;
        rt.Run(1);
        Assert.Equal(new[] { "b", "b" }, a.L.Seen);
    }

    sealed class Journal : Behaviour
    {
        public List<string> Lines = new();
        protected override void OnTriggerEnter(Collider other) => Lines.Add($"{name}<-{other.gameObject.name}");
    }

    [Fact]
    public void Contacts_that_begin_in_one_step_are_told_in_the_order_their_first_colliders_were_made()
    {
        var lines = new List<string>();
        // Each in the middle of a grid cell of its own, far from the others.
        var bodies = "abcdef".Select((n, i) =>
        {
            var go = new GameObject(n.ToString());
            go.transform.position = new Vector3(i * 20f + 2f, 0, 2f);
            go.AddComponent(new SphereCollider { radius = 0.5f, isTrigger = true });
            go.AddComponent(new Journal { Lines = lines });
            return go.transform;
        }).ToArray();
        rt.Run(1);

        // The first pair meets where f stood, the others in new places: the grid then meets the later
        // pairs first, and only the order of the colliders decides.
        var meet = new[] { new Vector3(102f, 0, 2f), new Vector3(-58f, 0, 2f), new Vector3(-98f, 0, 2f) };
        for (int pair = 0; pair < 3; pair++)
        {
            bodies[pair * 2].position = meet[pair];
            bodies[pair * 2 + 1].position = meet[pair] + new Vector3(0.5f, 0, 0);
        }
        rt.Run(1);

        Assert.Equal(new[] { "a<-b", "b<-a", "c<-d", "d<-c", "e<-f", "f<-e" }, lines);
    }

    [Fact]
    public void A_registered_colliders_new_size_or_trigger_flag_counts_from_the_next_step()
    {
        var a = Body("a", Vector3.Zero, trigger: true);
        var b = Body("b", new Vector3(3, 0, 0), trigger: false);
        var sphere = (SphereCollider)a.C;
        rt.Run(2);
        Assert.Empty(a.L.Seen);

        sphere.radius = 3f;
        rt.Run(1);
        Assert.Equal(new[] { "b" }, a.L.Seen);

        // Two solid shapes do not touch; a trigger again, it is a new contact.
        sphere.isTrigger = false;
        rt.Run(1);
        sphere.isTrigger = true;
        rt.Run(1);
        Assert.Equal(new[] { "b", "b" }, a.L.Seen);

        sphere.center = new Vector3(-10, 0, 0);
        rt.Run(1);
        sphere.center = Vector3.Zero;
        rt.Run(1);
        Assert.Equal(new[] { "b", "b", "b" }, a.L.Seen);
        Assert.NotNull(b.Go);
    }

    [Fact]
    public void Two_solid_shapes_raise_no_trigger_contact()
    {
        var a = Body("a", Vector3.Zero, trigger: false);
        Body("b", Vector3.Zero, trigger: false);
        rt.Run(2);
        Assert.Empty(a.L.Seen);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_take_no_part_until_they_return()
    {
        var a = Body("a", Vector3.Zero, trigger: true);
        var b = Body("b", Vector3.Zero, trigger: true);
        b.C.enabled = false;
        rt.Run(2);
        Assert.Empty(a.L.Seen);

        b.C.enabled = true;
        rt.Run(1);
        Assert.Equal(new[] { "b" }, a.L.Seen);

        b.Go.SetActive(false);
        rt.Run(1);
        b.Go.SetActive(true);
        rt.Run(1);
        Assert.Equal(new[] { "b", "b" }, a.L.Seen);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_contact_world()
    {
        var a = Body("a", Vector3.Zero, trigger: true);
        var b = Body("b", new Vector3(3, 0, 0), trigger: true);
        GameObject.Destroy(b.Go);
        rt.Run(1);
        b.Go.transform.position = Vector3.Zero;
        rt.Run(2);
        Assert.Empty(a.L.Seen);
        Assert.Equal(1, ContactSystem.Of(rt).ColliderCount);
    }

    [Fact]
    public void A_sphere_query_returns_every_overlapping_collider_of_any_kind()
    {
        Body("near", new Vector3(1, 0, 0), trigger: true);
        Body("solid", new Vector3(0, 0, 1.2f), trigger: false);
        Body("far", new Vector3(10, 0, 0), trigger: true);
        var box = new GameObject("box");
        box.transform.position = new Vector3(-2, 0, 0);
        box.AddComponent(new BoxCollider { size = new Vector3(2, 2, 2) });
        rt.Run(1);
        var hits = PhysicsQuery.OverlapSphere(Vector3.Zero, 1.0f).Select(c => c.gameObject.name).Order();
        Assert.Equal(new[] { "box", "near", "solid" }, hits);
    }

    [Fact]
    public void Solid_shapes_block_a_character_and_triggers_do_not()
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(3, 1, 0);
        wall.AddComponent(new BoxCollider { size = new Vector3(1, 2, 10) });
        var ghost = new GameObject("ghost");
        ghost.transform.position = new Vector3(-3, 1, 0);
        ghost.AddComponent(new BoxCollider { size = new Vector3(1, 2, 10), isTrigger = true });
        var walker = new GameObject("walker");
        var cc = walker.AddComponent(new CharacterController { radius = 0.5f, height = 2f, center = new Vector3(0, 1, 0) });

        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.2f, 0, 0));
        Assert.InRange(walker.transform.position.X, 1.9f, 2.05f);

        walker.transform.position = Vector3.Zero;
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(-0.2f, 0, 0));
        Assert.True(walker.transform.position.X < -10f);
    }
}

public class TweenTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly Transform target;

    public TweenTests() => target = new GameObject("t").transform;

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)] // sin(pi/4)
    [InlineData(Ease.OutSine, 1f, 1f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    public void Easings_map_the_share_of_time_to_the_share_of_the_move(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void A_delayed_tween_starts_from_the_value_at_the_end_of_its_delay_and_completes_once()
    {
        int completions = 0;
        target.TweenScale(0f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        rt.RunFor(0.25);
        target.localScale = new Vector3(2f); // changed during the delay: the tween starts from here
        rt.RunFor(0.75); // 0.5 s into the move
        Assert.Equal(1f, target.localScale.X, 1);
        rt.RunFor(1.0);
        Assert.Equal(Vector3.Zero, target.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_leaves_the_value_where_it_stands_and_skips_the_completion()
    {
        bool completed = false;
        var t = target.TweenPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        rt.RunFor(0.5);
        t.Kill();
        float x = target.position.X;
        rt.RunFor(1.0);
        Assert.InRange(x, 4.5f, 5.5f);
        Assert.Equal(x, target.position.X);
        Assert.False(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tweens_run_on_game_time_and_stop_with_their_object()
    {
        rt.Clock.timeScale = 0f;
        target.TweenScaleY(3f, 0.5f);
        rt.RunFor(2.0);
        Assert.Equal(1f, target.localScale.Y);
        rt.Clock.timeScale = 1f;
        rt.RunFor(0.6);
        Assert.Equal(new Vector3(1, 3, 1), target.localScale);

        var other = new GameObject("o").transform;
        other.TweenPosition(Vector3.One, 1f);
        GameObject.Destroy(other.gameObject);
        rt.RunFor(1.5); // no failure from a tween whose object is gone
        Assert.Equal(0, TweenSystem.Of(rt).ActiveCount);
    }

    [Fact]
    public void An_image_fill_tweens_within_its_range()
    {
        var image = new GameObject("bar").AddComponent(new Image { fillAmount = 0f });
        image.TweenFill(1f, 2f);
        rt.RunFor(1.0);
        Assert.Equal(0.5f, image.fillAmount, 2);
        rt.RunFor(1.1);
        Assert.Equal(1f, image.fillAmount);
    }
}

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
        rt.RunFor(0.4);
        Assert.False(ps.isPlaying);
    }
}

public class ContactBodyTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public ContactBodyTests() => ContactSystem.Of(rt);

    public void Dispose() => rt.Dispose();

    sealed class Count : Behaviour
    {
        public int N;
        protected override void OnTriggerEnter(Collider other) => N++;
    }

    static GameObject Trigger(string name, GameObject parent)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent(new SphereCollider { isTrigger = true });
        return go;
    }

    [Fact]
    public void Objects_under_one_folder_touch_but_the_parts_of_one_rigid_body_do_not()
    {
        var folder = new GameObject("Pool");
        var ca = Trigger("a", folder).AddComponent<Count>();
        Trigger("b", folder);

        var body = new GameObject("body");
        body.AddComponent<Rigidbody>();
        var c1 = Trigger("p1", body).AddComponent<Count>();
        Trigger("p2", body);
        body.transform.position = new Vector3(20, 0, 0);

        rt.Run(2);
        Assert.Equal(1, ca.N);
        Assert.Equal(0, c1.N);
    }

    [Fact]
    public void A_collider_follows_its_rigid_body_as_objects_move_in_the_hierarchy_and_gain_bodies()
    {
        // Two triggers on one spot: whether they touch tells whether they count as parts of one body.
        var left = new GameObject("left");
        var right = new GameObject("right");
        var a = Trigger("a", left);
        var b = Trigger("b", right);
        var count = a.AddComponent<Count>();

        // Each step sets the bodies up, moves b away and back, and says whether a new contact began.
        void Step(string what, bool touches)
        {
            int before = count.N;
            b.transform.position = new Vector3(10, 0, 0);
            rt.Run(1);
            b.transform.position = Vector3.Zero;
            rt.Run(1);
            Assert.True(touches == (count.N > before), $"{what}: {(touches ? "no contact" : "a contact")} at game time {rt.Clock.time:0.00}");
        }

        Step("two folders", touches: true);
        left.AddComponent<Rigidbody>();
        right.AddComponent<Rigidbody>();
        Step("two bodies", touches: true);
        b.transform.SetParent(left.transform);
        Step("b moved into a's body", touches: false);
        left.transform.SetParent(right.transform);
        Step("a's body moved under b's old one (the nearer body counts)", touches: false);
        b.transform.SetParent(right.transform);
        Step("b moved to the outer body", touches: true);
        var core = new GameObject("core");
        right.transform.SetParent(core.transform);
        a.transform.SetParent(core.transform);
        b.transform.SetParent(core.transform);
        Step("both under a plain folder", touches: true);
        core.AddComponent<Rigidbody>();
        Step("the folder becomes a body", touches: false);
    }
}
