using System.Collections;
using DinoRise.Ads;
using DinoRise.Engine;

namespace DinoRise.Game;

public partial class GameManager
{
    /// <summary>Seconds of game time between the player's death and the lose panel.</summary>
    public const float LosePanelDelay = 1.5f;

    /// <summary>The stored step of the level-list progress.</summary>
    public const string LevelKey = "Level";

    public const string NoAdsManagerMessage = "AdsManagerWrapper Is Not Initialized!!!!";

    /// <summary>The revive ad's close button: any close revives; after the ad's time rule it also counts as earned.</summary>
    public static readonly RewardedCloseCaptions ReviveCloseCaptions = new("Close and revive", "Close and revive (reward earned)");

    protected override void Start()
    {
        if (PlayerDino is null) return;
        // The list may be shorter than the stored step; the steps past its end add nothing.
        for (int i = 0; i < Prefs.GetInt(LevelKey, 0) && i < levels.Count; i++)
            PlayerDino.Power += levels[i].enemies.Count;
    }

    void SetupLevel()
    {
    }

    /// <summary>One kill of the level-list progress; at the current record's count the list steps on.</summary>
    public void AddProgress()
    {
        EnemiesKilled++;
        UIManager.Instance?.UpdateTaskProgress();
        if (EnemiesKilled >= (currentLevel?.enemies.Count ?? 0)) LevelUp();
    }

    public void LevelUp()
    {
        Prefs.SetInt(LevelKey, Prefs.GetInt(LevelKey, 0) + 1);
        EvolveDino();
    }

    void EvolveDino()
    {
        int lvl = Prefs.GetInt(LevelKey, 0);
        if (lvl - 1 >= 0 && lvl - 1 < Dinos.Length) Dinos[lvl - 1].SetActive(false);
        // Past the last model there is nothing to show; the player keeps its animator.
        if (lvl < 0 || lvl >= Dinos.Length) return;
        Dinos[lvl].SetActive(true);
        if (PlayerDino is not null) PlayerDino.animator = Dinos[lvl].GetComponent<Animator>();
    }

    /// <summary>The player died: the lose panel opens <see cref="LosePanelDelay"/> seconds later.</summary>
    public void PlayerDied() => StartCoroutine(ShowLosePanel());

    IEnumerator ShowLosePanel()
    {
        yield return new WaitForSeconds(LosePanelDelay);
        UIManager.Instance?.LosePanel?.SetActive(true);
    }

    /// <summary>The revive control: a rewarded ad, after which the player lives again whether or not the reward was earned.</summary>
    public void BtnRevive()
    {
        if (AdsManager.Instance.IsAlive())
        {
            AdsManager.ShowRewardedAd(_ => RevivePlayer(), ReviveCloseCaptions);
            return;
        }
        Log.Error(NoAdsManagerMessage);
        if (Application.isEditor) RevivePlayer();
    }

    internal void RevivePlayer()
    {
        // The ad may settle after this scene was replaced; that game is over.
        if (!this.IsAlive() || !PlayerDino.IsAlive()) return;
        PlayerDino!.Revive();
        UIManager.Instance?.LosePanel?.SetActive(false);
    }

    public void LevelCompleted() => UIManager.Instance?.ShowWinPanel();

    /// <summary>Loads the game scene anew and asks for an interstitial.</summary>
    public void Restart()
    {
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        AdsManager.PlayInterstitialAd();
    }

    public void ShowInterstialAds() => AdsManager.PlayInterstitialAd();
}
