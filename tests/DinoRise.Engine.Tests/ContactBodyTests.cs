/*
 * Checks which triggers count as parts of one rigid body, and so do not touch each other. Contacts
 * are counted by a small behaviour on one side of a pair, and the runtime is stepped so that the
 * contact system can notice moves. The body that counts is the nearest one at or above the
 * collider in the hierarchy. Plain parents without a body join nothing.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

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
        // Takes the body's parts 20 units from the pool, so that they cannot touch a and raise its
        // count.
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
            // The step with b 10 units away ends a contact that may exist. Without it, a pair
            // still touching from the previous step would raise no new enter, and the count would
            // stay put.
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
        // Both a and b now sit under left, which has a body, under right, which has one too. They
        // share left as their nearest body, so right changes nothing.
        left.transform.SetParent(right.transform);
        Step("a's body moved under b's old one (the nearer body counts)", touches: false);
        // The nearest bodies now differ, left for a and right for b, although right is an ancestor
        // of both.
        b.transform.SetParent(right.transform);
        Step("b moved to the outer body", touches: true);
        var core = new GameObject("core");
        right.transform.SetParent(core.transform);
        a.transform.SetParent(core.transform);
        b.transform.SetParent(core.transform);
        Step("both under a plain folder", touches: true);
        // The body arrives on the parent after its colliders were registered, so their owner has
        // to be worked out anew.
        core.AddComponent<Rigidbody>();
        Step("the folder becomes a body", touches: false);
    }
}
