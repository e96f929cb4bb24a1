/*
 * Checks that LookAtCamera turns its object's forward axis towards the assigned camera and leaves
 * the rotation alone when there is none. One board goes through a live camera, a destroyed one, a
 * replacement and null, with frames run after each change so the component can react.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class LookAtCameraTests : IDisposable
{
    readonly GameFixture g = new(new[] { 1, 5 });

    public LookAtCameraTests() => g.Frames(1);

    public void Dispose() => g.Dispose();

    [Fact]
    public void A_billboard_faces_its_camera_and_keeps_its_last_turn_without_one()
    {
        var camGo = new GameObject("Cam");
        camGo.transform.position = new Vector3(0, 0, 10);
        var cam = camGo.AddComponent(new Camera());
        var board = new GameObject("Board");
        board.transform.position = new Vector3(0, 0, 0);
        var look = board.AddComponent(new LookAtCamera { mainCamera = cam });
        g.Frames(2);
        Assert.True(Vector3.Dot(board.transform.forward, Vector3.UnitZ) > 0.999f);

        GameObject.Destroy(camGo);
        g.Frames(1);
        // The destroyed camera's transform is moved to the +X side on purpose: a board still
        // following it would turn away from +Z.
        camGo.transform.position = new Vector3(10, 0, 0);
        g.Frames(2);
        Assert.True(Vector3.Dot(board.transform.forward, Vector3.UnitZ) > 0.999f);

        // The replacement stands on the -X side, a direction not used before, so the turn proves
        // that the new camera is followed.
        look.mainCamera = new GameObject("Other", null).AddComponent(new Camera());
        look.mainCamera.transform.position = new Vector3(-10, 0, 0);
        g.Frames(1);
        Assert.True(Vector3.Dot(board.transform.forward, -Vector3.UnitX) > 0.999f);
        look.mainCamera = null;
        g.Frames(1);
        Assert.True(Vector3.Dot(board.transform.forward, -Vector3.UnitX) > 0.999f);
    }
}
