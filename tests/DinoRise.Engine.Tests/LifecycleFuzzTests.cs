/*
 * Plays 400 random frames per seed against a model of the life cycle kept beside the engine. World
 * makes the random changes in Act, and the actors report the life-cycle calls they hear to
 * World.Record, which checks each against the actor's flags, updates them and may make another
 * change from inside that call. After each tick CheckEndOfFrame compares the flags with what the
 * engine says of its objects and actors. The engine catches exceptions thrown in life-cycle calls,
 * so Raise must follow whatever may have run one.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

/// <summary>
/// Seeded random frames in which behaviours, from their own life-cycle calls and between frames, switch
/// objects on and off, enable and disable components, make, destroy and re-parent objects and build
/// deferred hierarchies; every call and every frame's end is checked against the life-cycle rules.
/// </summary>
public class LifecycleFuzzTests
{
    /// <summary>
    /// The seed fixes the sequence of random draws, so a failing case can be run again by its
    /// number.
    /// </summary>
    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 24).Select(seed => new object[] { seed });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_frames_keep_every_life_cycle_rule(int seed)
    {
        using var rt = new EngineRuntime();
        var world = new World(rt, seed);
        world.Play(frames: 400);
        // A floor of five calls a frame on average (2000 / 400) keeps the test from passing on a
        // world that died out early.
        Assert.True(world.Calls > 2000, $"only {world.Calls} calls: the scenario hardly ran");
    }

    internal sealed class World
    {
        readonly EngineRuntime rt;
        readonly Random rng;
        readonly List<GameObject> objects = new();
        readonly List<Actor> actors = new();
        /// <summary>
        /// Who has stepped in the current frame, to catch a second step and, in a quiet frame, a
        /// missing one.
        /// </summary>
        readonly HashSet<Actor> updated = new(), lateUpdated = new();
        /// <summary>
        /// Serial of the last actor to take each step in this frame; -1 lets serial 0 go first.
        /// </summary>
        int lastUpdate = -1, lastLate = -1;
        /// <summary>
        /// depth counts the Act calls now nested inside one another.
        /// </summary>
        int serials, names, depth;

        public World(EngineRuntime rt, int seed)
        {
            this.rt = rt;
            rng = new Random(seed);
        }

        public int Frame { get; private set; }
        public bool InFrame { get; private set; }
        public bool Quiet { get; private set; }
        public int Calls { get; private set; }
        public List<string> Journal { get; } = new();

        public void Play(int frames)
        {
            // Twelve changes give the first frame something to run.
            for (int i = 0; i < 12; i++) Act();
            Raise();
            for (int f = 0; f < frames; f++)
            {
                // Every fifth frame nothing changes: whatever is active then has started and takes its steps.
                Quiet = f % 5 == 4;
                if (!Quiet)
                    for (int i = rng.Next(3); i > 0; i--) Act();
                Raise();
                Tick();
            }
        }

        void Tick()
        {
            // Counted before the tick, so anything made between frames carries the number of the
            // frame before and may start in this one.
            Frame++;
            updated.Clear();
            lateUpdated.Clear();
            lastUpdate = lastLate = -1;
            InFrame = true;
            rt.Tick(1.0 / 60.0);
            InFrame = false;
            // A fault found inside a life-cycle call did not get past rt.Tick, so it is raised
            // here.
            Raise();
            objects.RemoveAll(o => o.IsDestroyed);
            CheckEndOfFrame();
        }

        string? failure;

        // The engine logs what a life-cycle call throws and goes on, so the first fault is kept and raised after the frame.
        void Fail(string what)
        {
            // The first fault is the one stored; a later one, perhaps its consequence, throws the
            // first one's text again.
            failure ??= $"frame {Frame}: {what}\nlast calls:\n{string.Join("\n", Journal.TakeLast(30))}";
            throw new Xunit.Sdk.XunitException(failure);
        }

        void Raise()
        {
            if (failure is not null) throw new Xunit.Sdk.XunitException(failure);
        }

        /// <summary>
        /// Checks a call against the flags that earlier calls left on the actor, then moves the
        /// flags on. They are the test's own account of the life cycle, set nowhere else, so they
        /// can disagree with the engine's.
        /// </summary>
        public void Record(Actor a, string call)
        {
            Calls++;
            Journal.Add($"{Frame}:{a.Label}.{call}");
            if (a.DestroyHeard) Fail($"{a.Label}.{call} after its OnDestroy");
            switch (call)
            {
                case "Awake":
                    if (a.Awoken) Fail($"{a.Label} woke twice");
                    if (!a.gameObject.activeInHierarchy) Fail($"{a.Label} woke on an inactive object");
                    a.Awoken = true;
                    break;
                case "OnEnable":
                    // Notified is true only between OnEnable and OnDisable, so a second OnEnable
                    // in a row fails here.
                    if (!a.Awoken || a.Notified) Fail($"{a.Label}.OnEnable out of turn");
                    if (!a.isActiveAndEnabled) Fail($"{a.Label}.OnEnable while not active and enabled");
                    a.Notified = true;
                    break;
                case "OnDisable":
                    if (!a.Notified) Fail($"{a.Label}.OnDisable without an OnEnable");
                    a.Notified = false;
                    break;
                case "Start":
                    if (a.Started) Fail($"{a.Label} started twice");
                    if (!a.Notified || !a.isActiveAndEnabled) Fail($"{a.Label} started while not active and enabled");
                    // An actor added in frame 7 carries 7 and may start in frame 8 at the
                    // earliest.
                    if (a.AddedFrame >= Frame) Fail($"{a.Label}, made in frame {a.AddedFrame}, started in the same frame");
                    a.Started = true;
                    break;
                case "Update":
                case "LateUpdate":
                    bool late = call == "LateUpdate";
                    if (!a.Started || !a.isActiveAndEnabled || !a.Notified) Fail($"{a.Label}.{call} while not started, active and enabled");
                    if (!(late ? lateUpdated : updated).Add(a)) Fail($"{a.Label}.{call} twice in a frame");
                    // The reference lets both steps share one order check: once serial 9 has
                    // updated, an Update from serial 7 fails, while the LateUpdate order is
                    // tracked apart.
                    ref int last = ref late ? ref lastLate : ref lastUpdate;
                    if (a.Serial < last) Fail($"{a.Label}.{call} after a behaviour added later");
                    last = a.Serial;
                    break;
                case "OnDestroy":
                    if (a.Notified) Fail($"{a.Label}.OnDestroy before its OnDisable");
                    a.DestroyHeard = true;
                    break;
            }
            // Runs after the flags are updated, because the change may bring further calls to this
            // same actor at once. The depth limit ends the chain of changes that cause calls that
            // cause changes.
            if (!Quiet && depth < 3 && rng.NextDouble() < 0.12) Act();
        }

        void CheckEndOfFrame()
        {
            foreach (var o in objects)
            {
                // An object is active only if its own flag and those of all its ancestors are on,
                // worked out here from activeSelf alone.
                bool chain = true;
                for (var t = o.transform; t is not null; t = t.Parent) chain &= t.gameObject.activeSelf;
                if (o.activeInHierarchy != chain) Fail($"{o.name}.activeInHierarchy is {o.activeInHierarchy}, its chain of flags says {chain}");
            }
            foreach (var a in actors)
            {
                // Added to its object during that object's destruction: it goes with it.
                if (a.gameObject.IsDestroyed && !a.Awoken) continue;
                if (a.IsDestroyed)
                {
                    // An actor that never woke is let go without an OnDestroy.
                    if (a.Awoken && !a.DestroyHeard) Fail($"{a.Label} left without OnDestroy");
                    continue;
                }
                if (a.isActiveAndEnabled && !(a.Awoken && a.Notified)) Fail($"{a.Label} is active and enabled but never heard OnEnable");
                if (a.Notified && !a.isActiveAndEnabled) Fail($"{a.Label} is inactive or disabled but never heard OnDisable");
                // The checks below hold only when nothing changed during the frame: an actor added
                // in the frame before is then due its Start and its steps.
                if (!Quiet || !a.isActiveAndEnabled) continue;
                if (!a.Started) Fail($"{a.Label} is active and enabled through a quiet frame but has not started");
                // The pattern takes in both types before && applies; Plain actors take no steps
                // and are exempt.
                if (a is Stepper or Both && !updated.Contains(a)) Fail($"{a.Label} took no Update in a quiet frame");
                if (a is Late or Both && !lateUpdated.Contains(a)) Fail($"{a.Label} took no LateUpdate in a quiet frame");
            }
            // Goes by the object as well as the actor, so those skipped above are dropped too.
            actors.RemoveAll(a => a.IsDestroyed || a.gameObject.IsDestroyed);
        }

        GameObject? AnyObject()
        {
            // Objects awaiting destruction can still be drawn, since IsDestroyed turns true only
            // at the end of the frame.
            var live = objects.Where(o => !o.IsDestroyed).ToList();
            return live.Count == 0 ? null : live[rng.Next(live.Count)];
        }

        Actor? AnyActor()
        {
            var live = actors.Where(a => !a.IsDestroyed).ToList();
            return live.Count == 0 ? null : live[rng.Next(live.Count)];
        }

        /// <summary>One random change, noted in the journal so that a failure shows what led to it.</summary>
        void Act()
        {
            depth++;
            // A fault thrown by Record may pass through here into the engine, which carries on;
            // without the finally, depth would stay raised and hold back later nested changes.
            try
            {
                // A crowded world destroys more, so it stays small enough to switch every part of it often.
                int op = objects.Count(o => !o.IsDestroyed) > 40 && rng.Next(2) == 0 ? 4 : rng.Next(7);
                // Above 40 live objects the draw is 4, destruction, four times in seven (1/2 + 1/2
                // x 1/7); otherwise each case has one chance in seven.
                switch (op)
                {
                    case 0:
                        if (AnyObject() is { } target)
                        {
                            // True two times in three, which leans the world towards active
                            // objects.
                            bool on = rng.Next(3) > 0;
                            Journal.Add($"{Frame}:{target.name}.SetActive({on})");
                            target.SetActive(on);
                        }
                        break;
                    case 1:
                        if (AnyActor() is { } actor)
                        {
                            bool on = rng.Next(3) > 0;
                            Journal.Add($"{Frame}:{actor.Label}.enabled = {on}");
                            actor.enabled = on;
                        }
                        break;
                    case 2:
                        Make(rng.Next(2) == 0 ? AnyObject() : null);
                        break;
                    case 3:
                        if (AnyObject() is { } owner) AddActor(owner);
                        break;
                    case 4:
                        // doomed is null when no object is live, and Destroy is then given null.
                        var doomed = AnyObject();
                        Journal.Add($"{Frame}:Destroy({doomed?.name})");
                        GameObject.Destroy(doomed);
                        break;
                    case 5:
                        Reparent();
                        break;
                    case 6:
                        Journal.Add($"{Frame}:Deferred {{");
                        // Builds a parent and a child in one deferred block and now and then
                        // switches an object inside it, which may be one of the two just made.
                        rt.Deferred(() =>
                        {
                            var root = Make(rng.Next(3) == 0 ? AnyObject() : null);
                            Make(root);
                            if (rng.Next(3) == 0 && AnyObject() is { } target)
                            {
                                bool on = rng.Next(2) == 0;
                                Journal.Add($"{Frame}:{target.name}.SetActive({on})");
                                target.SetActive(on);
                            }
                        });
                        Journal.Add($"{Frame}:}}");
                        break;
                }
            }
            finally
            {
                depth--;
            }
        }

        GameObject Make(GameObject? parent)
        {
            var go = new GameObject($"o{names++}", parent?.transform);
            // Listed before any actor is added, so that changes made from its actors' first calls
            // can already pick it.
            objects.Add(go);
            Journal.Add($"{Frame}:new {go.name} under {parent?.name}");
            // Switched off before its actors are added, so that these must stay unwoken until it
            // is activated.
            if (rng.Next(4) == 0) go.SetActive(false);
            for (int i = rng.Next(3); i > 0; i--) AddActor(go);
            return go;
        }

        void AddActor(GameObject on)
        {
            Actor a = rng.Next(4) switch
            {
                0 => new Plain(),
                1 => new Stepper(),
                2 => new Late(),
                _ => new Both(),
            };
            // These fields are set before AddComponent, because on an active object Awake and
            // OnEnable can arrive during that call and Record reads them.
            a.World = this;
            a.Serial = serials++;
            a.Label = $"a{a.Serial}";
            a.AddedFrame = Frame;
            actors.Add(a);
            Journal.Add($"{Frame}:add {a.Label} ({a.GetType().Name}) to {on.name}");
            on.AddComponent(a);
            // Comes after the add, so an actor that has already heard OnEnable must now hear
            // OnDisable.
            if (rng.Next(5) == 0) a.enabled = false;
        }

        void Reparent()
        {
            var child = AnyObject();
            if (child is null) return;
            var parent = rng.Next(4) == 0 ? null : AnyObject();
            // Gives up if the child is the new parent or one of its ancestors: moving o1 under o3
            // when o3 lies below o1 would close a loop.
            for (var p = parent?.transform; p is not null; p = p.Parent)
                if (p == child.transform) return;
            Journal.Add($"{Frame}:{child.name}.SetParent({parent?.name})");
            child.transform.SetParent(parent?.transform, keepWorld: rng.Next(2) == 0);
        }
    }

    /// <summary>
    /// Forwards its calls to World and carries the state they are checked against. The steps are
    /// left to the subclasses, so that the end-of-frame check can tell by type who owes one.
    /// </summary>
    internal abstract class Actor : Behaviour
    {
        public World World = null!;
        public string Label = "";
        public int Serial, AddedFrame;
        /// <summary>
        /// Written by World.Record alone. Notified goes up and down with OnEnable and OnDisable;
        /// the other three are set once and never cleared.
        /// </summary>
        public bool Awoken, Notified, Started, DestroyHeard;

        protected void Note(string call) => World.Record(this, call);

        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    sealed class Plain : Actor
    {
    }

    sealed class Stepper : Actor
    {
        protected override void Update() => Note("Update");
    }

    sealed class Late : Actor
    {
        protected override void LateUpdate() => Note("LateUpdate");
    }

    sealed class Both : Actor
    {
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
    }
}
