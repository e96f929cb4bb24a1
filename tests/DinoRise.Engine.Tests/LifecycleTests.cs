/*
 * Pins down the order and timing of life-cycle calls, object switching, destruction, pausing and
 * scene loads. Small behaviours write the calls they hear into a shared journal as label.call, and
 * a test makes changes, runs frames and compares the journal with what it expects. Switches report
 * at once, while starts, steps and destruction wait for a frame, so where a Run stands among the
 * changes is part of what is tested. Clearing the journal drops the calls of the set-up and leaves
 * those of the change under test.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class LifecycleTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly List<string> journal = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The journal and label are set before the component is added, because on an active object
    /// Awake and OnEnable are written during the add.
    /// </summary>
    Probe AddProbe(GameObject go, string label) => go.AddComponent(new Probe { Journal = journal, Label = label });

    [Fact]
    public void Calls_arrive_in_engine_order_across_the_first_frames()
    {
        var go = new GameObject("a");
        AddProbe(go, "a");
        rt.Run(2);
        // Start comes once, ahead of the first Update; the second frame brings only the two steps.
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
        // No frame follows this switch, so OnEnable comes from the switch itself, and Awake is not
        // repeated.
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
        // Drops the Awake and OnEnable that the probe on the active child heard when it was added.
        journal.Clear();

        parent.SetActive(false);
        Assert.False(on.activeInHierarchy);
        Assert.True(on.activeSelf);
        rt.Run(1);
        parent.SetActive(true);
        // The frame run while the parent was off adds no steps, and the child whose own flag is
        // off hears neither switch.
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
        // The child goes before its parent, and each component hears OnDisable before OnDestroy.
        // The filter drops LateUpdate along with Update, as both names contain the word.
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
        // The spawner starts and updates in this frame and makes the probe there, after the
        // frame's starts, so the probe wakes at once but waits for its Start and steps.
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
            // Spawns once only; a second probe in the next frame would add its own Awake and
            // OnEnable to the journal.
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
        // Thirty frames are 0.5 s; with the one run before them real time reaches about 0.517 s,
        // just over the limit checked below.
        rt.Run(30);
        rt.SetPaused(false);

        // No Update stands between the two entries, so paused frames take no steps either, and the
        // inactive probe hears nothing of the pause.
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
            // Set after AddComponent, so the hook can run only if Awake is held back during the
            // build; for Find to succeed, Awake must also wait for the object made after this one.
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
        // B was registered second, and the index counts from 0.
        Assert.Equal(1, rt.Scenes.ActiveScene.buildIndex);
        Assert.Contains("scenery.OnDestroy", journal);
        Assert.DoesNotContain("keeper.OnDestroy", journal);
        Assert.NotNull(rt.FindActive("keeper"));
        Assert.Null(rt.FindActive("scenery"));
    }

    /// <summary>A probe that can act from its own calls.</summary>
    sealed class Hooked : Behaviour
    {
        public List<string> Journal = new();
        public string Label = "h";
        /// <summary>
        /// Optional hooks, each run after its call has been noted, so calls that a hook sets off
        /// come later in the journal.
        /// </summary>
        public Action? OnStart, OnDisabled, OnDestroyed;

        void Note(string what) => Journal.Add($"{Label}.{what}");

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start()
        {
            Note("Start");
            OnStart?.Invoke();
        }
        protected override void Update() => Note("Update");
        protected override void OnDisable()
        {
            Note("OnDisable");
            OnDisabled?.Invoke();
        }
        protected override void OnDestroy()
        {
            Note("OnDestroy");
            OnDestroyed?.Invoke();
        }
    }

    Hooked AddHooked(GameObject go, string label) => go.AddComponent(new Hooked { Journal = journal, Label = label });

    [Fact]
    public void Moving_an_object_between_active_and_inactive_parents_switches_its_components()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var on = new GameObject("on");
        var moved = new GameObject("moved", off.transform);
        AddProbe(moved, "m");
        rt.Run(1);
        Assert.Empty(journal);

        // The first active parent brings Awake and OnEnable, and the frame after it brings Start.
        moved.transform.SetParent(on.transform);
        Assert.True(moved.activeInHierarchy);
        rt.Run(1);
        moved.transform.SetParent(off.transform);
        Assert.False(moved.activeInHierarchy);
        rt.Run(1);
        // Without a parent only the object's own flag counts, and that was on throughout. It hears
        // OnEnable again but no second Start.
        moved.transform.SetParent(null);
        rt.Run(1);

        Assert.Equal(new[]
        {
            "m.Awake", "m.OnEnable", "m.Start", "m.Update", "m.LateUpdate",
            "m.OnDisable",
            "m.OnEnable", "m.Update", "m.LateUpdate",
        }, journal);
    }

    [Fact]
    public void A_switch_made_by_a_call_during_another_switch_leaves_every_component_as_its_object_stands()
    {
        var parent = new GameObject("parent");
        var first = new GameObject("first", parent.transform);
        var second = new GameObject("second", parent.transform);
        var a = AddHooked(first, "a");
        AddHooked(second, "b");
        rt.Run(1);

        // The first to hear the parent go off switches it back on: the second keeps running.
        journal.Clear();
        a.OnDisabled = () =>
        {
            // Unhooked first, so that the hook acts on this one switch and not on later ones.
            a.OnDisabled = null;
            parent.SetActive(true);
        };
        parent.SetActive(false);
        rt.Run(1);
        // b has neither OnDisable nor OnEnable: by the time the switch would reach it, the parent
        // is on again and nothing has changed for it.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "b.Update" }, journal);

        // The first to hear it switches the second off itself, before the second has heard of the parent.
        journal.Clear();
        a.OnDisabled = () =>
        {
            a.OnDisabled = null;
            second.SetActive(false);
        };
        parent.SetActive(false);
        parent.SetActive(true);
        rt.Run(1);
        // b goes off once, through its own flag, and the parent coming back on does not bring it
        // back, while a returns and updates.
        Assert.Equal(new[] { "a.OnDisable", "b.OnDisable", "a.OnEnable", "a.Update" }, journal);
    }

    [Fact]
    public void What_the_last_calls_of_a_destroyed_object_leave_on_it_goes_with_it()
    {
        var dying = new GameObject("dying");
        var h = AddHooked(dying, "d");
        GameObject? made = null, escaped = null;
        Hooked? added = null;
        h.OnDestroyed = () =>
        {
            // Neither switch may reach d again, since its OnDestroy has already been heard.
            dying.SetActive(false);
            dying.SetActive(true);
            // This object and the component added to the dying one never wake: neither label
            // appears in the journal, and both are destroyed along with it.
            made = new GameObject("made", dying.transform);
            AddHooked(made, "child");
            added = AddHooked(dying, "added");
            // Moved out before the end: it lives on, and wakes.
            escaped = new GameObject("escaped", dying.transform);
            AddHooked(escaped, "escaped");
            escaped.transform.SetParent(null);
        };
        rt.Run(1);
        journal.Clear();

        GameObject.Destroy(dying);
        // The first frame ends with the destruction, during which the escaped object is made; the
        // second gives its component Start and Update.
        rt.Run(2);

        Assert.Equal(new[] { "d.OnDisable", "d.OnDestroy", "escaped.Awake", "escaped.OnEnable", "escaped.Start", "escaped.Update" },
            journal.Where(j => j != "d.Update"));
        Assert.False(escaped!.IsDestroyed);
        Assert.True(made!.IsDestroyed);
        Assert.True(added!.IsDestroyed);
        Assert.DoesNotContain(made, rt.Objects);
    }

    [Fact]
    public void Components_start_in_the_order_they_were_added_whenever_they_were_switched_on()
    {
        var first = AddHooked(new GameObject("1"), "first");
        var second = AddHooked(new GameObject("2"), "second");
        var third = AddHooked(new GameObject("3"), "third");
        var fourth = AddHooked(new GameObject("4"), "fourth");
        // Disabled before any frame has run, so none of the four has started yet.
        foreach (var h in new[] { first, second, third, fourth }) h.enabled = false;

        // Switched on in another order: the start pass still takes them as they were added.
        journal.Clear();
        fourth.enabled = true;
        second.enabled = true;
        // A Start that switches on one added before it: the pass has gone by, so it starts next frame;
        // one added after it starts in the same pass.
        second.OnStart = () =>
        {
            first.enabled = true;
            third.enabled = true;
        };
        rt.Run(1);
        Assert.Equal(new[]
        {
            "fourth.OnEnable", "second.OnEnable",
            "second.Start", "first.OnEnable", "third.OnEnable", "third.Start", "fourth.Start",
            "second.Update", "third.Update", "fourth.Update",
        }, journal);
        journal.Clear();
        rt.Run(1);
        // first starts now and takes its Update ahead of the others, since updates too follow the
        // order of adding.
        Assert.Equal(new[] { "first.Start", "first.Update", "second.Update", "third.Update", "fourth.Update" }, journal);
    }

    [Fact]
    public void Loading_an_unknown_scene_names_the_registered_ones()
    {
        rt.Scenes.Register(new SceneDefinition("Game", (_, _) => { }));
        // The misspelt name throws from LoadScene itself, without waiting for a frame, and the
        // message must offer the registered name.
        var ex = Assert.Throws<ArgumentException>(() => rt.Scenes.LoadScene("Gmae"));
        Assert.Contains("Game", ex.Message);
    }
}
