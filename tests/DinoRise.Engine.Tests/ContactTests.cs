/*
 * Checks when the contact system reports a new contact, in what order, and what the sphere query
 * and the character controller make of colliders. Most tests place spheres with the Body helper,
 * step the runtime, and read the names its listener collected. Contacts are found during a step,
 * so a change to a position, size or flag shows only after the next run. To get a second report, a
 * pair must first spend a step apart.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class ContactTests : IDisposable
{
    readonly EngineRuntime rt = new();

    /// <summary>
    /// Asks for the contact system before a test makes its colliders; the result is not kept, as
    /// the tests reach it through the runtime.
    /// </summary>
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

        // The radii add up to 1.0, so at 0.8 apart the spheres overlap. Five steps in contact must
        // still give one report.
        b.Go.transform.position = new Vector3(0.8f, 0, 0);
        rt.Run(5);
        Assert.Equal(new[] { "b" }, a.L.Seen);
        Assert.Equal(new[] { "a" }, b.L.Seen);

        // Leaving and coming back is a new contact.
        b.Go.transform.position = new Vector3(5, 0, 0);
        // This step has to run while the two are apart; moving out and back between steps would
        // look like one unbroken contact.
        rt.Run(1);
        b.Go.transform.position = Vector3.Zero;
        rt.Run(1);
        Assert.Equal(new[] { "b", "b" }, a.L.Seen);
    }

    sealed class Journal : Behaviour
    {
        /// <summary>
        /// Can be set from outside, so that the journals write to one list and the order across
        /// objects can be read from it.
        /// </summary>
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
            // Half a unit between two spheres of radius 0.5 makes the pair overlap, while the
            // pairs stay far from one another.
            bodies[pair * 2].position = meet[pair];
            bodies[pair * 2 + 1].position = meet[pair] + new Vector3(0.5f, 0, 0);
        }
        rt.Run(1);

        // Pairs follow the order of creation, and within a pair the collider made first is told
        // first.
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

        // The reach grows from 0.5 + 0.5 = 1 to 3 + 0.5 = 3.5, past the distance of 3, though
        // neither object moved.
        sphere.radius = 3f;
        rt.Run(1);
        Assert.Equal(new[] { "b" }, a.L.Seen);

        // Two solid shapes do not touch; a trigger again, it is a new contact.
        sphere.isTrigger = false;
        rt.Run(1);
        sphere.isTrigger = true;
        rt.Run(1);
        Assert.Equal(new[] { "b", "b" }, a.L.Seen);

        // Moving the centre puts the sphere 13 units from b, beyond the reach of 3.5, so the
        // contact ends with the object itself still in place.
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
        // Disabled before the first step, so the overlap at the origin has had no chance to be
        // reported.
        b.C.enabled = false;
        rt.Run(2);
        Assert.Empty(a.L.Seen);

        b.C.enabled = true;
        rt.Run(1);
        Assert.Equal(new[] { "b" }, a.L.Seen);

        b.Go.SetActive(false);
        // The step with b inactive ends the contact, which makes its return a new one.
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
        // Puts the destroyed object's transform on top of a: a collider left behind in the system
        // would now be reported.
        b.Go.transform.position = Vector3.Zero;
        rt.Run(2);
        Assert.Empty(a.L.Seen);
        Assert.Equal(1, ContactSystem.Of(rt).ColliderCount);
    }

    /// <summary>
    /// With a query radius of 1.0, near comes within 0.5 of the origin and solid within 0.7, while
    /// far stays 9.5 away. The box spans x from -3 to -1, so it only just touches the sphere:
    /// touching counts as overlapping.
    /// </summary>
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
        // Sorted by name, so the test does not depend on the order in which the query returns its
        // hits.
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

        // Unblocked, 60 moves of 0.2 would reach x = 12. The wall's near face is at 2.5, so a
        // walker of radius 0.5 stops at about 2.0.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.2f, 0, 0));
        Assert.InRange(walker.transform.position.X, 1.9f, 2.05f);

        walker.transform.position = Vector3.Zero;
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(-0.2f, 0, 0));
        // The way left leads through the ghost at x = -3; passing -10 on a 12-unit walk shows that
        // it held nothing up.
        Assert.True(walker.transform.position.X < -10f);
    }
}
