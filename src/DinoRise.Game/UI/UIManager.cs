using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The switchboard of the game scene's panels: the main menu when it comes up, the tap-to-play panel
/// 1.1 s of game time later, and the gameplay panel once play starts.
/// </summary>
public class UIManager : Behaviour
{
    /// <summary>Seconds of game time between the main menu and the tap-to-play panel.</summary>
    public const float ClickPanelDelay = 1.1f;

    public static UIManager? Instance;

    public GameObject? mainMenuePanel;
    public GameObject? gamePlayPanel;
    public GameObject? clickPanel;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        mainMenuePanel?.SetActive(true);
        Invoke(nameof(ClickPanelEnable), ClickPanelDelay);
    }

    void ClickPanelEnable() => clickPanel?.SetActive(true);

    public void OnClickMain()
    {
        mainMenuePanel?.SetActive(false);
        gamePlayPanel?.SetActive(true);
    }
}
