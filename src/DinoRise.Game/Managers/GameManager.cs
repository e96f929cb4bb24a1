using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The game scene's manager: the single instance through which components reach the player.</summary>
public class GameManager : Behaviour
{
    public static GameManager? Instance;

    public PlayerController? PlayerDino;
    public Transform? meatParent;
    public FollowCameraRig? camFollow;

    const string DiamondsKey = "Diamonds";

    /// <summary>Diamonds earned, kept in the preference store.</summary>
    public static int Diamonds
    {
        get => Prefs.GetInt(DiamondsKey, 0);
        set => Prefs.SetInt(DiamondsKey, value);
    }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Instance = this;
    }
}
