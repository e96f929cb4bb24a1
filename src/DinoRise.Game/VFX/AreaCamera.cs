using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The camera rig of an area swap: placed on the player, its camera turns on and flies out and up for two
/// seconds; the end of the swap turns the camera off again.
/// </summary>
public class AreaCamera : Behaviour
{
    /// <summary>Seconds the fly-out takes.</summary>
    public const float FlySeconds = 2f;

    public GameObject? Camera;
#pragma warning disable IDE1006 // These fields keep their long-standing PascalCase names.
    Vector3 InitialPos;
    Vector3 TargetPosition;
#pragma warning restore IDE1006

    public static AreaCamera? Instance;

    /// <summary>Where the last fly-out moves the camera to, in the rig's frame.</summary>
    public Vector3 Target => TargetPosition;

    protected override void Start()
    {
        Instance = this;
        if (Camera is not null) InitialPos = Camera.transform.localPosition;
    }

    /// <summary>Places the rig on <paramref name="Point"/> and flies the camera out by <paramref name="Factor"/> to the left, up and back.</summary>
    public void SetCamera(Transform Point, float Factor)
    {
        TargetPosition = new Vector3(InitialPos.X - Factor, InitialPos.Y + Factor, InitialPos.Z - Factor);
        transform.position = Point.position;
        transform.rotation = Point.rotation;
        if (Camera is null) return;
        Camera.SetActive(true);
        // From wherever the last fly-out left it.
        Camera.transform.TweenLocalPosition(TargetPosition, FlySeconds).SetEase(Ease.OutSine);
    }
}

/// <summary>Turns its object to face a camera every frame.</summary>
public class LookAtCamera : Behaviour
{
    public Camera? mainCamera;

    protected override void Update()
    {
        if (!mainCamera.IsAlive()) return;
        transform.LookAt(mainCamera!.transform.position, Vector3.UnitY);
    }
}
