/*
 * Checks the camera rig that flies out from the player when an area is about to change. SetCamera
 * takes a point and a factor, switches the camera on and moves it in about two seconds to an
 * offset in that point's frame. The constructor sets the camera's local placement before running
 * the first frame, because the rig records it then and measures later targets from it.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class AreaCameraTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5 });
    readonly AreaCamera rig;
    readonly Transform cam;
    readonly Transform point;

    public AreaCameraTests()
    {
        rig = g.Runtime.FindByPath("AreaCamera")!.GetComponent<AreaCamera>()!;
        cam = rig.Camera!.transform;
        cam.localPosition = new Vector3(0, 5, -10); // the scene placement, recorded before the first frame
        g.Frames(1);
        point = new GameObject("Point").transform;
        point.position = new Vector3(4, 0, 6); // facing world +Z
    }

    public void Dispose() => g.Dispose();

    static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-3f, $"expected {e}, got {a}");

    [Fact]
    public void The_camera_is_off_until_a_fly_out_and_publishes_its_rig()
    {
        Assert.Same(rig, AreaCamera.Instance);
        Assert.False(rig.Camera!.activeSelf);
        Assert.NotSame(cam.GetComponent<Camera>(), Camera.main);
    }

    [Fact]
    public void A_fly_out_ends_left_above_and_behind_the_player_and_takes_the_view()
    {
        rig.SetCamera(point, 3f);
        // The factor shifts the recorded (0, 5, -10) by (-3, +3, -3).
        Near(new Vector3(-3, 8, -13), rig.Target);
        Assert.True(rig.Camera!.activeSelf);
        g.Frames(1);
        Assert.Same(cam.GetComponent<Camera>(), Camera.main);
        g.Runtime.RunSeconds(1);
        // Halfway through the flight the height lies strictly between start and end, so the camera
        // glides and does not jump.
        Assert.True(cam.localPosition.Y is > 5f and < 8f);
        g.Runtime.RunSeconds(1.1);
        Near(new Vector3(-3, 8, -13), cam.localPosition);
        // In world space the point's (4, 0, 6) is added; it has no rotation here.
        Near(new Vector3(1, 8, -7), cam.position);
    }

    [Fact]
    public void The_offset_is_taken_in_the_players_frame()
    {
        point.rotation = MathEx.AngleAxis(90, Vector3.UnitY); // facing world +X
        rig.SetCamera(point, 3f);
        g.Runtime.RunSeconds(2.1);
        // A quarter turn about Y takes local +Z to +X and local +X to -Z, so (-3, 8, -13) becomes
        // (-13, 8, 3) before the point's position is added.
        Near(new Vector3(4 - 13, 8, 6 + 3), cam.position);
    }

    [Fact]
    public void A_zero_factor_turns_the_camera_on_without_moving_it()
    {
        rig.SetCamera(point, 0f);
        g.Runtime.RunSeconds(2.1);
        Assert.True(rig.Camera!.activeSelf);
        Near(new Vector3(0, 5, -10), cam.localPosition);
    }

    [Fact]
    public void A_later_fly_out_starts_where_the_last_one_ended()
    {
        rig.SetCamera(point, 3f);
        g.Runtime.RunSeconds(2.1);
        rig.Camera!.SetActive(false);
        rig.SetCamera(point, 5f);
        g.Frames(1);
        // One frame in, the camera is still close to the previous end, so it did not snap back to
        // its recorded placement.
        Assert.True(Vector3.Distance(cam.localPosition, new Vector3(-3, 8, -13)) < 0.2f);
        g.Runtime.RunSeconds(2.1);
        // The target is again measured from the recorded placement: (0, 5, -10) shifted by 5.
        // Adding to the previous end would give (-8, 13, -18).
        Near(new Vector3(-5, 10, -15), cam.localPosition);
    }
}
