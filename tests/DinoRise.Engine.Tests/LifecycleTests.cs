using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class LifecycleTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly List<string> journal = new();

    public void Dispose() => rt.Dispose();

    Probe AddProbe(GameObject go, string label) => go.AddComponent(new Probe { Journal = journal, Label = label });

    [Fact]
    public void Calls_arrive_in_engine_order_across_the_first_frames()
    {
        var go = new GameObject("a");
        AddProbe(go, "a");
        rt.Run(2);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void An_inactive_object_gets_nothing_until_activated_and_Awake_runs_once()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        AddProbe(go, "a");
        rt.Run(1);
        Assert.Empty(journal);

        go.SetActive(true);
        rt.Run(1);
        go.SetActive(false);
        rt.Run(1);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable" }, journal);
    }

    [Fact]
    public void A_parent_switch_reaches_children_whose_own_flag_is_on_only()
    {
        var parent = new GameObject("parent");
        var on = new GameObject("on", parent.transform);
        var off = new GameObject("off", parent.transform);
        off.SetActive(false);
        AddProbe(on, "on");
        AddProbe(off, "off");
        journal.Clear();

        parent.SetActive(false);
        Assert.False(on.activeInHierarchy);
        Assert.True(on.activeSelf);
        rt.Run(1);
        parent.SetActive(true);
        Assert.Equal(new[] { "on.OnDisable", "on.OnEnable" }, journal);
        Assert.False(off.activeInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frames_but_not_its_object()
    {
        var go = new GameObject("a");
        var p = AddProbe(go, "a");
        rt.Run(1);
        journal.Clear();
        p.enabled = false;
        rt.Run(1);
        Assert.Equal(new[] { "a.OnDisable" }, journal);
        Assert.True(go.activeInHierarchy);
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("a");
        var child = new GameObject("child", go.transform);
        AddProbe(go, "a");
        AddProbe(child, "c");
        rt.Run(1);
        journal.Clear();

        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.True(go.IsAlive());
        rt.Run(1);
        Assert.True(go.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("a.Update", journal); // the frame of the call still runs
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy", "a.OnDisable", "a.OnDestroy" }, journal.Where(j => !j.Contains("Update")));
        journal.Clear();
        rt.Run(1);
        Assert.Empty(journal);
        Assert.DoesNotContain(go, rt.Objects);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_one()
    {
        var spawner = new GameObject("spawner").AddComponent(new Spawner { Journal = journal });
        rt.Run(1);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, journal);
        rt.Run(1);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.LateUpdate" }, journal);
        Assert.NotNull(spawner);
    }

    sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();
        bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            new GameObject("spawned").AddComponent(new Probe { Journal = Journal, Label = "s" });
        }
    }

    [Fact]
    public void Pause_reaches_active_components_and_holds_game_time_while_real_time_runs()
    {
        var on = AddProbe(new GameObject("on"), "on");
        var offObject = new GameObject("off");
        AddProbe(offObject, "off");
        offObject.SetActive(false);
        rt.Run(1);
        journal.Clear();
        float gameBefore = (float)rt.Clock.time;

        rt.SetPaused(true);
        rt.Run(30);
        rt.SetPaused(false);

        Assert.Equal(new[] { "on.Pause(True)", "on.Pause(False)" }, journal);
        Assert.Equal(gameBefore, (float)rt.Clock.time);
        Assert.True(rt.Clock.realtimeSinceStartup > 0.5);
        Assert.NotNull(on);
    }

    [Fact]
    public void Objects_built_together_see_each_other_fully_set_up_in_Awake()
    {
        GameObject? seen = null;
        rt.Scenes.Register(new SceneDefinition("S", (_, _) =>
        {
            var reader = new GameObject("reader").AddComponent<Reader>();
            reader.OnAwake = () => seen = GameObject.Find("late");
            new GameObject("late");
        }));
        rt.Scenes.LoadNow("S");
        Assert.NotNull(seen);
    }

    sealed class Reader : Behaviour
    {
        public Action? OnAwake;
        protected override void Awake() => OnAwake?.Invoke();
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_but_keeps_persistent_objects()
    {
        rt.Scenes.Register(new SceneDefinition("A", (_, _) =>
        {
            AddProbe(new GameObject("scenery"), "scenery");
            var keep = new GameObject("keeper");
            AddProbe(keep, "keeper");
            GameObject.DontDestroyOnLoad(keep);
        }));
        rt.Scenes.Register(new SceneDefinition("B", (_, _) => new GameObject("b")));
        rt.Scenes.LoadNow("A");
        rt.Run(1);
        journal.Clear();

        rt.Scenes.LoadScene("B");
        Assert.Equal("A", rt.Scenes.ActiveScene!.name); // takes effect at the end of the frame
        rt.Run(1);

        Assert.Equal("B", rt.Scenes.ActiveScene!.name);
        Assert.Equal(1, rt.Scenes.ActiveScene.buildIndex);
        Assert.Contains("scenery.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        Assert.NotNull(rt.FindActive("keeper"));
        Assert.Null(rt.FindActive("scenery"));
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_registered_ones()
    {
        rt.Scenes.Register(new SceneDefinition("Game", (_, _) => { }));
        var ex = Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("Gmae"));
        Assert.Contains("Game", ex.Message);
    }
}
