/*
 * Builds the start screen as a tree of scene objects: a dim backdrop with the title card and, on a
 * child panel that starts hidden, a stretched button with its pill and hint. BuildMenus needs the
 * canvas and the gameplay panel made beforehand, and hands the panels to the UIManager it returns.
 * Control comes back through the button's listener, which tells that manager of the tap and then
 * starts the game.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Game;

public static partial class GameSceneBuilder
{
    public const string TapToPlayName = "TapToPlay";

    static readonly Color Gold = Color.FromRgb(255, 196, 48);
    static readonly Color Ink = Color.FromRgb(38, 28, 12);

    /// <summary>
    /// The panels that open a game: the main menu (title card) with the tap-to-play panel inside it, which the
    /// UI manager shows a moment later; a tap anywhere on it starts play. The gameplay panel is the HUD.
    /// </summary>
    static UIManager BuildMenus(Transform canvas, GameObject gamePlayPanel)
    {
        var menu = new GameObject("MainMenu", canvas);
        menu.AddComponent(new Image { Stretch = true, color = new Color(0.05f, 0.07f, 0.04f, 0.35f) });

        // Offsets run down from the card's top edge, so both texts must fit its height of 176: the
        // title covers 18 to 114, the subtitle 120 to 156.
        var card = new GameObject("TitleCard", menu.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 64),
            Size = new Vector2(640, 176), color = new Color(0.08f, 0.1f, 0.06f, 0.72f), Roundness = 0.3f,
        });
        new GameObject("Title", card.transform).AddComponent(new Text
        {
            text = "DINO RISE", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 18),
            Size = new Vector2(620, 96), fontSize = 88f, color = Gold,
        });
        new GameObject("Subtitle", card.transform).AddComponent(new Text
        {
            text = "EAT THE WEAKER, GROW AND EVOLVE", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(0, 120),
            Size = new Vector2(620, 36), fontSize = 26f, color = Color.White,
        });

        // Inside the menu, so that it goes with the menu when play starts.
        var click = new GameObject("ClickPanel", menu.transform);
        var tap = new GameObject(TapToPlayName, click.transform);
        var button = tap.AddComponent(new Button { Stretch = true });
        tap.AddComponent<BtnSound>();
        // Anchored to the bottom edge, where negative offsets go up: the pill's lower edge is at
        // 150 and the hint below it covers 104 to 138.
        var pill = new GameObject("TapPill", tap.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -150),
            Size = new Vector2(400, 88), color = Gold, Roundness = 1f,
        });
        new GameObject("Label", pill.transform).AddComponent(new Text
        {
            text = "TAP TO PLAY", Stretch = true, fontSize = 42f, color = Ink, Outline = false,
        });
        new GameObject("Hint", tap.transform).AddComponent(new Text
        {
            text = "DRAG TO STEER, OR USE WASD", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -104),
            Size = new Vector2(600, 34), fontSize = 24f, color = Color.White,
        });
        click.SetActive(false);

        // A root object, not a child of the menu, so hiding the menu does not deactivate its
        // manager.
        var manager = new GameObject("UIManager").AddComponent(new UIManager
        {
            mainMenuePanel = menu,
            gamePlayPanel = gamePlayPanel,
            clickPanel = click,
        });
        // Instance is read at the tap, not during the build; if it is null then, the menu still
        // reacts and only StartGame is skipped.
        button.onClick.AddListener(() =>
        {
            manager.OnClickMain();
            RandomPlaceDinos.Instance?.StartGame();
        });
        return manager;
    }
}
