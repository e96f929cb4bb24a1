/*
 * Checks the order in which the frame loop calls behaviours, what happens when one is enabled late
 * or a scene is swapped in mid-frame, and what a steady frame allocates. Apart from the allocation
 * test, behaviours write label and step to one shared journal, which is compared with the expected
 * sequence. Within a frame, Start comes first, then the Update calls, then the LateUpdate calls.
 */
using System.Collections;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class FrameLoopTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly List<string> journal = new();

    public void Dispose() => rt.Dispose();

    abstract class Stepper : Behaviour
    {
        public List<string> Journal = new();
        public string Label = "";
        protected void Note(string what) => Journal.Add($"{Label}.{what}");
    }

    sealed class UpdateOnly : Stepper
    {
        protected override void Update() => Note("Update");
    }

    sealed class LateOnly : Stepper
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    class Walker : Stepper
    {
        protected override void Update() => Note("Update");
    }

    // Takes its per-frame step from its base.
    sealed class Runner : Walker
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    sealed class Still : Stepper
    {
        protected override void Start() => Note("Start");
    }

    /// <summary>
    /// Journal and label are set before the component is added, so that even a step called during
    /// the adding would write to the shared list.
    /// </summary>
    T Add<T>(string label, GameObject? on = null) where T : Stepper, new() =>
        (on ?? new GameObject(label)).AddComponent(new T { Journal = journal, Label = label });

    [Fact]
    public void Each_behaviour_gets_the_steps_its_type_has_in_the_order_the_behaviours_were_added()
    {
        // Added first but noted after both updates: the order of adding decides only within one
        // kind of step.
        Add<LateOnly>("late");
        Add<UpdateOnly>("update");
        Add<Runner>("runner");
        Add<Still>("still");

        rt.Run(2);

        var frame = new[] { "update.Update", "runner.Update", "late.LateUpdate", "runner.LateUpdate" };
        Assert.Equal(new[] { "still.Start" }.Concat(frame).Concat(frame), journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_when_it_is_enabled()
    {
        var probe = new GameObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
        // Adding the component has already run Awake and OnEnable, so disabling it now holds back
        // only Start and the frame steps.
        probe.enabled = false;
        rt.Run(3);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, journal);
        journal.Clear();

        probe.enabled = true;
        rt.Run(2);

        // Start was held over, not lost: it runs once, after OnEnable and before the first Update.
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    sealed class Loader : Stepper
    {
        protected override void Update()
        {
            Note("Update");
            // Unloads the scene this behaviour belongs to while the frame's Update calls are still
            // being made.
            Engine.Scenes.LoadNow("B");
        }
    }

    [Fact]
    public void A_scene_loaded_at_once_from_a_step_ends_the_steps_of_what_it_unloaded_and_the_new_one_starts_next_frame()
    {
        rt.Scenes.Register(new SceneDefinition("A", (_, _) =>
        {
            // The loader has to be added first: its Update then runs before those of a1 and a2,
            // which must never get theirs.
            Add<Loader>("loader");
            Add<Runner>("a1");
            Add<Runner>("a2");
        }));
        rt.Scenes.Register(new SceneDefinition("B", (_, _) => Add<Runner>("b")));
        rt.Scenes.LoadNow("A");

        rt.Run(1);
        // Neither a1 nor a2 takes a step, and b, though already loaded, waits for the next frame.
        Assert.Equal(new[] { "loader.Update" }, journal);
        Assert.Equal("B", rt.Scenes.ActiveScene!.name);

        rt.Run(1);
        Assert.Equal(new[] { "loader.Update", "b.Update", "b.LateUpdate" }, journal);
        Assert.DoesNotContain(rt.Logger.Recent(100), l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Keeps several kinds of per-frame work going at once: both frame steps, a coroutine, a
    /// repeating call and a system lookup.
    /// </summary>
    sealed class Busy : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Shared and reused, since a new wait object on each round of the loop would be garbage
        /// made by the test itself.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.05f);

        protected override void Start()
        {
            StartCoroutine(Loop());
            InvokeRepeating(nameof(Tick), 0f, 0.02f);
        }

        protected override void Update()
        {
            Frames++;
            _ = Engine.GetSystem<TweenSystem>();
        }

        protected override void LateUpdate() => Frames++;

        void Tick() => Frames++;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    sealed class Idle : Behaviour
    {
    }

    [Fact]
    public void Steady_frames_cost_no_garbage_however_many_behaviours_run()
    {
        // Per frame, not per behaviour: a per-behaviour cost of even one reference would pass 8 KB.
        const int Frames = 120;
        const long BoundPerFrame = 1024;
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("busy" + i);
            go.AddComponent<Busy>();
            go.AddComponent<Idle>();
            // Gives 100 of the objects a disabled behaviour waiting to start, so that the cost of
            // keeping such ones is measured too.
            if (i % 10 == 0) go.AddComponent<Idle>().enabled = false; // never starts
        }
        // Warm-up: the starts, new coroutines and growing lists of the first frames stay out of
        // the measurement.
        rt.Run(60);

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Run(Frames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        Assert.True(perFrame <= BoundPerFrame, $"{perFrame} bytes allocated per frame");
    }
}
