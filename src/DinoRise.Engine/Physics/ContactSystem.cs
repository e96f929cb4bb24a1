using System.Buffers;
using System.Numerics;
using DinoRise.Engine.Physics;

namespace DinoRise.Engine;

/// <summary>
/// Finds overlapping colliders before each frame's step and tells both sides, once, when a pair that
/// involves a trigger begins to overlap. Pairs come from a spatial grid, so the cost grows with the number
/// of colliders, not with the number of pairs of them. Also blocks character movement against solid shapes.
/// </summary>
public sealed class ContactSystem : IFrameSystem
{
    readonly EngineRuntime runtime;
    readonly BroadPhase broad = new(cellSize: 4f);
    readonly ContactTracker tracker = new();
    readonly Dictionary<int, Collider> colliders = new();
    readonly List<(int A, int B)> candidates = new();
    readonly List<(int A, int B)> overlapping = new();
    readonly List<(int A, int B)> began = new();
    readonly List<(int A, int B)> ended = new();
    readonly List<int> query = new();
    readonly List<WorldShape> solids = new();
    // By broad-phase slot, side by side in one array: what a step reads and writes for each collider, so that
    // it goes from there to the transform at once and never to the collider (with thousands of colliders each
    // object looked at is a cache miss).
    StepState[] states = new StepState[64];
    Collider?[] bySlot = new Collider?[64];
    int slotEnd;
    Collider[] order = Array.Empty<Collider>();

    ContactSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.Physics.MoveResolver = ResolveMove;
        runtime.Physics.Contacts = this;
    }

    public static ContactSystem Of(EngineRuntime rt) => rt.GetOrAddSystem(() => new ContactSystem(rt));

    public int ColliderCount => colliders.Count;

    /// <summary>Pairs of colliders, one of them a trigger, that overlapped at the last step.</summary>
    public int TouchingPairs => tracker.Count;

    internal void Register(Collider c)
    {
        if (!colliders.TryAdd(c.Id, c)) return;
        int slot = broad.Add(c.Id, c.GetWorldShape().Bounds);
        if (slot >= states.Length)
        {
            Array.Resize(ref states, Math.Max(states.Length * 2, slot + 1));
            Array.Resize(ref bySlot, states.Length);
        }
        c.Slot = slot;
        bySlot[slot] = c;
        states[slot] = new StepState { LocalShape = c.LocalShape, Transform = c.transform, Id = c.Id, Trigger = c.isTrigger, BodyStale = true };
        slotEnd = Math.Max(slotEnd, slot + 1);
    }

    /// <summary>The collider's shape settings or trigger flag changed.</summary>
    internal void Refresh(Collider c)
    {
        ref var state = ref states[c.Slot];
        state.LocalShape = c.LocalShape;
        state.Trigger = c.isTrigger;
    }

    internal void MarkBodyStale(Collider c) => states[c.Slot].BodyStale = true;

    internal void Unregister(Collider c)
    {
        if (!colliders.Remove(c.Id)) return;
        broad.Remove(c.Id);
        states[c.Slot] = default;
        bySlot[c.Slot] = null;
        c.Slot = -1;
        ended.Clear();
        tracker.Remove(c.Id, ended);
    }

    public void PreUpdate() => Step();

    /// <summary>
    /// The body a collider belongs to: the nearest object up its hierarchy that carries a rigid body (its
    /// parts move as one and never touch each other), else the collider's own object.
    /// </summary>
    internal static Transform BodyOf(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.gameObject.GetComponent<Rigidbody>() is not null) return p;
        return t;
    }

    /// <summary>Updates every shape and raises the trigger contacts that began since the last step.</summary>
    public void Step()
    {
        if (colliders.Count == 0) return;
        for (int slot = 0; slot < slotEnd; slot++)
        {
            ref var state = ref states[slot];
            if (state.Transform is not { } t) continue;
            // Once per collider per step, not once per candidate pair.
            t.GetWorld(out var p, out var q, out var s);
            state.Shape = state.LocalShape.InWorld(p, q, s);
            broad.UpdateSlot(slot, state.Shape.Bounds);
            if (state.BodyStale)
            {
                var c = bySlot[slot]!;
                c.Body = state.Body = BodyOf(t);
                state.BodyStale = false;
            }
        }

        broad.CollectSlotPairs(candidates);
        overlapping.Clear();
        foreach (var (a, b) in candidates)
        {
            ref readonly var sa = ref states[a];
            ref readonly var sb = ref states[b];
            if (!sa.Trigger && !sb.Trigger) continue;
            if (sa.Body == sb.Body) continue;
            if (Overlap.Test(sa.Shape, sb.Shape)) overlapping.Add((sa.Id, sb.Id));
        }
        began.Clear();
        ended.Clear();
        tracker.Update(overlapping, began, ended);
        // Only the new contacts need an order; the pairs are unique, so this is the order of the sorted pairs.
        began.Sort();
        if (began.Count == 0) return;

        // Contacts are told in a stable order: by the creation of the first collider of each pair.
        // No copy: listeners may add or drop colliders, which leaves this list alone; only a step refills it.
        for (int i = 0; i < began.Count; i++)
        {
            var (a, b) = began[i];
            if (!colliders.TryGetValue(a, out var ca) || !colliders.TryGetValue(b, out var cb)) continue;
            Tell(ca, cb);
            if (colliders.ContainsKey(a) && colliders.ContainsKey(b)) Tell(cb, ca);
        }
    }

    /// <summary>A registered collider as the contact step keeps it: its settings, and what the last step found.</summary>
    struct StepState
    {
        public LocalShape LocalShape;
        public Transform? Transform;
        public Transform? Body;
        public WorldShape Shape;
        public int Id;
        public bool Trigger;
        public bool BodyStale;
    }

    static void Tell(Collider self, Collider other)
    {
        if (!self.isActiveAndEnabled || !other.isActiveAndEnabled) return;
        // A copy, as a listener may add components; rented, so a contact costs no garbage.
        var components = self.gameObject.Components;
        int n = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) copy[i] = components[i];
            for (int i = 0; i < n; i++)
            {
                if (copy[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                try
                {
                    b.OnTriggerEnter(other);
                }
                catch (Exception ex)
                {
                    self.gameObject.Runtime?.Logger.Error($"{b}.OnTriggerEnter failed: {ex}");
                }
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
    }

    /// <summary>Every enabled collider whose shape overlaps the sphere, over all layers.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius)
    {
        query.Clear();
        foreach (var c in colliders.Values) broad.Update(c.Id, c.GetWorldShape().Bounds);
        broad.QuerySphere(centre, radius, query);
        var probe = (WorldShape)new SphereShape(centre, radius);
        var hits = new List<Collider>();
        foreach (int id in query)
            if (colliders.TryGetValue(id, out var c) && Overlap.Test(probe, c.GetWorldShape())) hits.Add(c);
        hits.Sort((x, y) => x.Id.CompareTo(y.Id));
        return hits.ToArray();
    }

    Vector3 ResolveMove(CharacterController cc, Vector3 motion)
    {
        Vector3 foot = cc.transform.position;
        Vector3 s = cc.transform.lossyScale;
        float r = cc.radius * MathF.Max(s.X, s.Z);
        float h = MathF.Max(cc.height * s.Y, 2 * r);
        Vector3 centre = foot + cc.center * s;
        var capsule = new CapsuleShape(centre - Vector3.UnitY * (h / 2 - r), centre + Vector3.UnitY * (h / 2 - r), r);

        solids.Clear();
        if (colliders.Count > 0)
        {
            var swept = capsule.Bounds.Union(capsule.Translated(motion).Bounds).Expanded(0.1f);
            query.Clear();
            broad.QueryAabb(swept, query);
            var own = BodyOf(cc.transform);
            foreach (int id in query)
                if (colliders.TryGetValue(id, out var c) && !c.isTrigger && (c.Body ?? BodyOf(c.transform)) != own) solids.Add(c.GetWorldShape());
        }
        if (solids.Count == 0) return foot + motion;
        var result = CharacterMotion.Move(capsule, motion, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(solids));
        return foot + result.Motion;
    }
}

/// <summary>Game code's view of the contact world.</summary>
public static class PhysicsQuery
{
    public static Collider[] OverlapSphere(Vector3 centre, float radius) =>
        EngineRuntime.Require().GetSystem<ContactSystem>()?.OverlapSphere(centre, radius) ?? Array.Empty<Collider>();
}
