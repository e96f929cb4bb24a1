using System.Collections;
using DinoRise.Ads;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The switchboard of the game scene's panels: the main menu when it comes up, the tap-to-play panel
/// 1.1 s of game time later, the gameplay panel once play starts, the lose and win panels, and after each
/// evolution the evolve panel with the old and the new dinosaur, whose continue button opens the next area.
/// </summary>
public class UIManager : Behaviour
{
    /// <summary>Seconds of game time between the main menu and the tap-to-play panel.</summary>
    public const float ClickPanelDelay = 1.1f;

    /// <summary>Seconds of game time from the pictures to the evolve panel, and from the panel to the interstitial request.</summary>
    public const float EvolveStepSeconds = 1f;

    public const string NoAdsManagerMessage = "AdsManagerWrapper Is Not Initialized";

    public static UIManager? Instance;

    public GameObject? LosePanel;
    public GameObject? WinPanel;
    public GameObject? mainMenuePanel;
    public GameObject? gamePlayPanel;
    public GameObject? clickPanel;
#pragma warning disable CS0169 // The upgrade labels a scene may hold; no operation fills them.
    Text? levelUpTxt;
    Text? damgeUpTxt;
    Text? speedUpTxt;
#pragma warning restore CS0169
    public Image? ProgressFill;
    public Text? DiamondsText;
    public Image? BeforeImg;
    public Image? AfterImg;
    /// <summary>One picture (sprite name) per player level; index = level.</summary>
    public List<string> DinoRenders = new();
    public GameObject? EvolvePanel;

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

    public void ShowLosePanel(bool Status) => LosePanel?.SetActive(Status);

    public void ShowWinPanel() => WinPanel?.SetActive(true);

    /// <summary>The pictures of the level left and of <paramref name="CurrentLevel"/> at once, the panel a second later, then an interstitial request.</summary>
    public void ShowEvolvePanel(int CurrentLevel)
    {
        // A level without a picture keeps the picture that is there.
        if (BeforeImg is not null && RenderAt(CurrentLevel - 1) is { } before) BeforeImg.Sprite = before;
        if (AfterImg is not null && RenderAt(CurrentLevel) is { } after) AfterImg.Sprite = after;
        StartCoroutine(ShowDelayedPanel());
    }

    string? RenderAt(int level) => level >= 0 && level < DinoRenders.Count ? DinoRenders[level] : null;

    IEnumerator ShowDelayedPanel()
    {
        yield return new WaitForSeconds(EvolveStepSeconds);
        EvolvePanel?.SetActive(true);
        yield return new WaitForSeconds(EvolveStepSeconds);
        if (AdsManager.Instance.IsAlive()) AdsManager.PlayInterstitialAd();
        else Log.Error(NoAdsManagerMessage);
    }

    /// <summary>The evolve panel's continue: the area camera flies out over the player and the next area opens.</summary>
    public void BtnContinueToNextLevel()
    {
        var player = GameManager.Instance?.PlayerDino;
        if (player is not null)
        {
            float factor = player.CameraAdjustmentFactor * (player.playerStats.ScaleFactor * (float)player.Power);
            AreaCamera.Instance?.SetCamera(player.transform, factor);
        }
        RandomPlaceDinos.Instance?.UnlockNewArea();
        EvolvePanel?.SetActive(false);
    }

    public void UpdateTaskProgress()
    {
    }

    public void OnClickLevelUp()
    {
    }

    public void OnClickDamgeUpgrde()
    {
    }

    public void OnClickSpeedUpgrade()
    {
    }
}
