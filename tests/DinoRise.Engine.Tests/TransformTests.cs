/*
 * Checks transform arithmetic: parent and child poses, Euler angle conversion and LookAt. The
 * poses are read back straight after they are set, without running a frame. Vectors are compared
 * by distance within a tolerance, since rotations bring rounding errors.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class TransformTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Children_follow_the_parent_pose_and_keep_their_world_pose_when_reparented()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = MathEx.AngleAxis(90, Vector3.UnitY);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);

        // Local (0,0,1) is scaled to (0,0,2), turned to (2,0,0) and moved by (10,0,0).
        AssertNear(new Vector3(12, 0, 0), child.transform.position); // +Z turned 90 degrees is +X
        AssertNear(Vector3.UnitX, child.transform.forward);

        child.transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.transform.position);
        // Without the parent, its scale of 2 has to live in the child's own local scale.
        AssertNear(new Vector3(2, 2, 2), child.transform.localScale);
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(parent.transform));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 200, 10)]
    [InlineData(350, 45, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.FromEulerDegrees(x, y, z);
        var back = MathEx.ToEulerDegrees(q);
        // Compared as rotations first, since different triples can describe the same one; the next
        // check also demands the same triple, with 350 coming back as 350 and not -10.
        Assert.True(MathEx.Angle(q, MathEx.FromEulerDegrees(back)) < 0.01f, $"{back}");
        AssertNear(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 10, -10);
        cam.transform.LookAt(Vector3.Zero);
        AssertNear(Vector3.Normalize(new Vector3(0, -1, 1)), cam.transform.forward);
        // Forward alone would also accept a camera rolled upside down.
        Assert.True(cam.transform.up.Y > 0);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
