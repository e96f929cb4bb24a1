using System.Collections;
using System.Globalization;
using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>
/// The loading scene's sequence: a blank moment, the tips with the bar filling, then the game scene loaded
/// in the background with its progress on the bar and as "LOADING {0}%".
/// </summary>
public class SplashScreen : Behaviour
{
    public Image? LoadingBar;
    public float DelayTime = 15f;
    public List<string> LoadingInstructions = new();
    public Text? LoadingText;

    protected override void Start() => StartCoroutine(LoadGame());

    public IEnumerator LoadGame()
    {
        EngineRuntime.Require().Device.InitVibration();
        SetText("");
        yield return new WaitForSeconds(2f);

        if (LoadingBar is not null)
        {
            LoadingBar.fillAmount = 0f;
            LoadingBar.TweenFill(1f, DelayTime).SetEase(Ease.OutSine);
        }
        for (int i = 0; i < LoadingInstructions.Count; i++)
        {
            SetText(LoadingInstructions[i].ToUpper(CultureInfo.CurrentCulture));
            yield return new WaitForSeconds(DelayTime / (float)LoadingInstructions.Count);
        }

        if (LoadingBar is not null) LoadingBar.fillAmount = 0f;
        SetText("LOADING 0%");
        yield return new WaitForSeconds(1f);

        var load = SceneManager.LoadSceneAsync(Constants.GameScene);
        while (!load.isDone)
        {
            float p = ShownShare(load.progress);
            SetText(string.Format(CultureInfo.InvariantCulture, "LOADING {0}%", Percent(p)));
            if (LoadingBar is not null) LoadingBar.fillAmount = p;
            yield return null;
        }
    }

    /// <summary>The bar's share for a load progress: the scene is ready to activate at 0.9.</summary>
    public static float ShownShare(float progress)
    {
        float p = progress / 0.9f;
        return p < 0f ? 0f : p > 1f ? 1f : p;
    }

    /// <summary>The percentage shown, rounded to the nearest whole number, ties to even.</summary>
    public static int Percent(float share) => (int)MathF.Round(share * 100f, MidpointRounding.ToEven);

    void SetText(string text)
    {
        if (LoadingText is not null) LoadingText.text = text;
    }

    void FetchRemoteValues()
    {
    }
}
