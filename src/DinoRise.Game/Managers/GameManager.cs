using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The game scene's manager: the single instance through which components reach the player, the lose panel
/// after a death, the revive paid for by a rewarded ad, the restart and the win panel, and a level-list
/// progress of its own (see <see cref="AddProgress"/>).
/// </summary>
public partial class GameManager : Behaviour
{
    public static GameManager? Instance;

    public List<Level> levels = new();
    public Level? currentLevel;
    public int EnemiesKilled;
    public GameObject[] Dinos = Array.Empty<GameObject>();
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
