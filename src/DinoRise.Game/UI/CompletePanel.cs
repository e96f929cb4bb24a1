using DinoRise.Engine;

namespace DinoRise.Game;

/// <summary>The two buttons of a level-complete panel; both start the current scene over and grant nothing.</summary>
public class CompletePanel : Behaviour
{
    public void OnClickNoThanksButton() => LoadGameScene();

    public void OnClick2xButtons() => LoadGameScene();

    void LoadGameScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
}

/// <summary>A component without behaviour that scenes may carry on buttons.</summary>
public class UseHandler : Behaviour
{
}
