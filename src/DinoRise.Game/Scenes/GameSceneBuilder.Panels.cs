/*
 * Builds the panels that lie over play and wires their buttons to the objects that answer them.
 * BuildPanels runs the builders in turn; lose and win come back as return values, while the evolve
 * builder writes its own fields on the UIManager. The four card panels share one path: Panel makes
 * backdrop and card, TextAt and MakeButton fill the card at offsets measured down from its top
 * edge, and the builder then switches the root off. Handlers are bound while building, so the
 * object that owns a handler must exist before its button is made.
 */
using System.Numerics;
using DinoRise.Ads;
using DinoRise.Engine;

namespace DinoRise.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// These are object names, not captions, and the two can differ: Claim2xButton reads PLAY
    /// AGAIN. Renaming one changes what a lookup by name finds, not what the player sees.
    /// </summary>
    public const string ReviveButtonName = "ReviveButton";
    public const string RestartButtonName = "RestartButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string Claim2xButtonName = "Claim2xButton";
    public const string NoThanksButtonName = "NoThanksButton";
    public const string SettingsButtonName = "SettingsButton";
    public const string CloseButtonName = "CloseButton";
    public const string SoundButtonName = "SoundButton";
    public const string MusicButtonName = "MusicButton";
    public const string HapticButtonName = "HapticButton";

    /// <summary>The ad icon on the revive button while a rewarded ad is ready; the loading look comes from the ads settings.</summary>
    public const string AdIconSprite = "ad-video";

    /// <summary>
    /// Nearly opaque, so a little of the dimmed scene shows through the card.
    /// </summary>
    static readonly Color CardColor = new(0.07f, 0.1f, 0.06f, 0.92f);
    /// <summary>
    /// Buttons filled with this pass white as their text colour, because MakeButton's default ink
    /// is meant for the brighter fills.
    /// </summary>
    static readonly Color Slate = Color.FromRgb(84, 96, 104);
    static readonly Color Leaf = Color.FromRgb(96, 196, 84);
    static readonly Color Blood = Color.FromRgb(236, 84, 64);

    /// <summary>The display name and picture tint of each species, by model index.</summary>
    static readonly (string Name, Color Tint)[] SpeciesLooks =
    {
        ("COMPSOGNATHUS", Color.FromRgb(150, 196, 96)),
        ("VELOCIRAPTOR", Color.FromRgb(214, 160, 86)),
        ("STEGOSAURUS", Color.FromRgb(120, 170, 150)),
        ("TRICERATOPS", Color.FromRgb(190, 130, 96)),
        ("SPINOSAURUS", Color.FromRgb(110, 140, 190)),
        ("TYRANNOSAURUS", Color.FromRgb(176, 96, 84)),
    };

    /// <summary>
    /// The panels over play: lose (revive, restart), win, evolve (old and new dinosaur, continue), settings
    /// with its button on the gameplay panel, and the ad-loading overlay of the delayed interstitial. All start hidden.
    /// </summary>
    static void BuildPanels(Transform canvas, UIManager ui, GameManager manager, Transform powerBox, int levels)
    {
        ui.LosePanel = BuildLosePanel(canvas, manager);
        ui.WinPanel = BuildWinPanel(canvas);
        // Takes the UIManager itself because it sets the panel, both pictures and the sprite list,
        // more than one return value would carry.
        BuildEvolvePanel(canvas, ui, levels);
        BuildSettings(canvas, powerBox);
        BuildAdOverlay(canvas);
    }

    static GameObject BuildLosePanel(Transform canvas, GameManager manager)
    {
        // Offsets run down from the card's top and have to leave room for the heights: revive
        // spans 150 to 236, the hint 242 to 266 and restart 286 to 350, inside a card 380 high.
        // Making one taller means moving those below it.
        var (panel, card) = Panel(canvas, "LosePanel", new Vector2(580, 380));
        TextAt(card, "Title", "YOU WERE EATEN!", new Vector2(0, 34), new Vector2(560, 70), 56f, Blood);
        TextAt(card, "Subtitle", "A STRONGER DINOSAUR GOT YOU", new Vector2(0, 104), new Vector2(560, 34), 24f, Color.White);
        var revive = MakeButton(card, ReviveButtonName, "REVIVE", new Vector2(0, 150), new Vector2(380, 86), Gold, manager.BtnRevive, fontSize: 40f);
        AddAdButton(revive);
        TextAt(card, "AdHint", "WATCH AN AD TO COME BACK STRONGER", new Vector2(0, 242), new Vector2(560, 24), 18f, Gold);
        MakeButton(card, RestartButtonName, "RESTART", new Vector2(0, 286), new Vector2(300, 64), Slate, manager.Restart, textColor: Color.White);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The rewarded-ad look on a button: an ad icon at its left end that turns into a spinning loading sprite while
    /// no rewarded ad can be watched, re-tested every second.
    /// </summary>
    static AdButton AddAdButton(GameObject button)
    {
        // Anchored to the button's left edge with a centred pivot, so it turns in place: at 50 in
        // and 56 wide it covers 22 to 78 of the button's width.
        var icon = new GameObject("AdIcon", button.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(50, 0),
            Size = new Vector2(56, 56), Sprite = AdIconSprite, color = Ink,
        });
        // The loading look reuses the ink colour at three quarters opacity, so it reads fainter
        // than the ready icon.
        return button.AddComponent(new AdButton
        {
            adIconImage = icon,
            loadingIconColor = new Color(Ink.R, Ink.G, Ink.B, 0.75f),
            clockWiseLoadingIconRotation = true,
            recheckingTime = 1f,
        });
    }

    static GameObject BuildWinPanel(Transform canvas)
    {
        var (panel, card) = Panel(canvas, "WinPanel", new Vector2(580, 380));
        // Added before the buttons, since both take their click handlers from this instance.
        var complete = panel.AddComponent<CompletePanel>();
        TextAt(card, "Title", "YOU WIN!", new Vector2(0, 34), new Vector2(560, 76), 64f, Gold);
        TextAt(card, "Subtitle", "THE WHOLE MAP IS YOURS", new Vector2(0, 110), new Vector2(560, 34), 24f, Color.White);
        // Both buttons start the scene over at the title card, keeping the power reached; the captions say so.
        MakeButton(card, Claim2xButtonName, "PLAY AGAIN", new Vector2(0, 170), new Vector2(380, 80), Gold, complete.OnClick2xButtons);
        MakeButton(card, NoThanksButtonName, "MAIN MENU", new Vector2(0, 270), new Vector2(300, 60), Slate, complete.OnClickNoThanksButton, textColor: Color.White);
        panel.SetActive(false);
        return panel;
    }

    static void BuildEvolvePanel(Transform canvas, UIManager ui, int levels)
    {
        var (panel, card) = Panel(canvas, "EvolvePanel", new Vector2(780, 460));
        TextAt(card, "Title", "EVOLVED!", new Vector2(0, 26), new Vector2(760, 76), 64f, Gold);
        // One table serves both pictures, keyed by the same sprite names that go into DinoRenders;
        // a name in the list but missing here would have no caption or tint to look up.
        var looks = new Dictionary<string, (string, Color)>();
        for (int i = 0; i < levels; i++)
        {
            string sprite = DinoModelPrefix + i;
            // Appended in level order, so the index in the list is the level. The list is not
            // cleared first: building twice on the same UIManager would double the entries.
            ui.DinoRenders.Add(sprite);
            // The remainder keeps the index inside the table: level 6 would take look 0 again.
            // GameData.Load refuses player data with more than six levels, so loaded data does not
            // reach the wrap.
            looks[sprite] = SpeciesLooks[i % SpeciesLooks.Length];
        }
        // Centres at -200 and 200 with a width of 230 leave -85 to 85 free in the middle, where
        // the 120 wide arrow fits.
        ui.BeforeImg = Picture(card, "BeforeImg", -200f, looks);
        ui.AfterImg = Picture(card, "AfterImg", 200f, looks);
        TextAt(card, "Arrow", ">>", new Vector2(0, 190), new Vector2(120, 70), 60f, Color.White);
        MakeButton(card, ContinueButtonName, "CONTINUE", new Vector2(0, 366), new Vector2(380, 76), Gold, ui.BtnContinueToNextLevel);
        ui.EvolvePanel = panel;
        panel.SetActive(false);
    }

    static Image Picture(Transform card, string name, float x, Dictionary<string, (string, Color)> looks)
    {
        var image = new GameObject(name, card).AddComponent(new Image
        {
            Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Position = new Vector2(x, 112),
            Size = new Vector2(230, 190), color = Slate, Roundness = 0.25f,
        });
        // Hangs from the picture's bottom edge: the picture ends at 112 + 190 = 302 on the card,
        // so the caption covers 314 to 344 and clears the continue button at 366. It starts empty
        // and is handed to the RenderPreview along with the picture.
        var caption = TextAt(image.transform, "Caption", "", new Vector2(0, 12), new Vector2(320, 30), 24f, Color.White, belowParent: true);
        image.gameObject.AddComponent(new RenderPreview { Picture = image, Caption = caption, Looks = looks });
        return image;
    }

    static void BuildSettings(Transform canvas, Transform powerBox)
    {
        var (panel, card) = Panel(canvas, "SettingsPanel", new Vector2(520, 430));
        TextAt(card, "Title", "SETTINGS", new Vector2(0, 26), new Vector2(500, 64), 52f, Gold);
        // Created loose because of a circular need: the rows want its methods as handlers, and it
        // wants the icons the rows return.
        var settings = new SettingPanel();
        (settings.soundOn, settings.soundOff) = SwitchRow(card, "SOUND", SoundButtonName, 110, SettingPanel.SoundKey, settings.OnClickSoundButton);
        (settings.musicOn, settings.musicOff) = SwitchRow(card, "MUSIC", MusicButtonName, 190, SettingPanel.MusicKey, settings.OnClickMusicButton);
        (settings.hapticOn, settings.hapticOff) = SwitchRow(card, "HAPTIC", HapticButtonName, 270, SettingPanel.HapticKey, settings.OnClickHapticButton);
        MakeButton(card, CloseButtonName, "CLOSE", new Vector2(0, 350), new Vector2(260, 60), Slate, settings.OnClickCloseButton, textColor: Color.White);
        // Attached only after all six icon fields are set, so nothing that runs on attaching meets
        // an empty one.
        panel.AddComponent(settings);
        panel.SetActive(false);

        // Beside the gameplay panel's power box, so it goes away with the gameplay panel.
        var open = MakeButton(powerBox, SettingsButtonName, "SETTINGS", Vector2.Zero, new Vector2(150, 52), Slate, settings.OnClickSettingButtton, textColor: Color.White, fontSize: 22f);
        // MakeButton places from the top centre of the parent. These lines move the button outside
        // the power box instead: its left edge sits 16 past the box's right edge, centred on the
        // box's height. The zero position passed above is overwritten.
        var image = open.GetComponent<Image>()!;
        image.Anchor = new Vector2(1f, 0.5f);
        image.Pivot = new Vector2(0f, 0.5f);
        image.Position = new Vector2(16, 0);
        // Image and Button each hold their own rectangle, one for the look and one for the press
        // area. Moving just the image would leave the presses at the old place.
        var button = open.GetComponent<Button>()!;
        button.Anchor = image.Anchor;
        button.Pivot = image.Pivot;
        button.Position = image.Position;
    }

    /// <summary>A labelled switch; its icons start as the stored value says (1 = on), which the panel itself never checks.</summary>
    static (GameObject On, GameObject Off) SwitchRow(Transform card, string title, string buttonName, float y, string key, Action onClick)
    {
        var label = TextAt(card, title + "Label", title, new Vector2(-90, y), new Vector2(220, 56), 34f, Color.White);
        label.alignment = TextAlign.Left;
        // Clear and without a caption, this is only the press area; the two icons stretched over
        // it give the switch its look.
        var sw = MakeButton(card, buttonName, "", new Vector2(140, y), new Vector2(150, 56), Color.Clear, onClick);
        // A key never stored reads as 0, so the switch starts as OFF; any other value than 0 shows
        // ON.
        bool on = Prefs.GetInt(key, 0) != 0;
        string sprite = title.ToLowerInvariant();
        var onIcon = Icon(sw.transform, title + "On", "ON", sprite + "-on", Leaf, Ink);
        var offIcon = Icon(sw.transform, title + "Off", "OFF", sprite + "-off", Slate, Color.White);
        // Exactly one of the pair is active from the start.
        onIcon.SetActive(on);
        offIcon.SetActive(!on);
        return (onIcon, offIcon);
    }

    /// <summary>One look of a switch: a pill with the switch's picture ("sound-on", "music-off", ...) at its left and its state written beside it.</summary>
    static GameObject Icon(Transform parent, string name, string text, string sprite, Color fill, Color ink)
    {
        var icon = new GameObject(name, parent);
        icon.AddComponent(new Image { Stretch = true, color = fill, Roundness = 1f });
        // On the 150 wide switch the picture covers 15 to 57 and the label's box 56 to 136, so a
        // larger picture would run into the text.
        new GameObject("Picture", icon.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(36, 0),
            Size = new Vector2(42, 42), Sprite = sprite, color = ink,
        });
        new GameObject("Label", icon.transform).AddComponent(new Text
        {
            text = text, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Position = new Vector2(-14, 0),
            Size = new Vector2(80, 56), fontSize = 28f, color = ink, Outline = false,
        });
        return icon;
    }

    static void BuildAdOverlay(Transform canvas)
    {
        var overlay = new GameObject("AdLoadingScreen", canvas);
        overlay.AddComponent(new Image { Stretch = true, color = new Color(0f, 0f, 0f, 0.7f), BlocksPointer = true });
        new GameObject("Label", overlay.transform).AddComponent(new Text { text = "LOADING AD...", Size = new Vector2(600, 60), fontSize = 44f, color = Color.White });
        overlay.SetActive(false);
        // Sits on an object of its own, not on the overlay, because the overlay starts inactive
        // and this component has to be live to show it.
        new GameObject("AdDelay").AddComponent(new AdDelay { AdLoadingScreen = overlay });
    }

    /// <summary>A hidden full-screen panel: a dimmed backdrop that keeps presses from the joystick, and a card in its middle.</summary>
    static (GameObject Panel, Transform Card) Panel(Transform canvas, string name, Vector2 size)
    {
        // Still active when returned: each caller adds its content and then switches the root off.
        // The root is for showing and hiding, the card transform for parenting content.
        var panel = new GameObject(name, canvas);
        panel.AddComponent(new Image { Stretch = true, color = new Color(0.02f, 0.03f, 0.02f, 0.55f), BlocksPointer = true });
        var card = new GameObject("Card", panel.transform).AddComponent(new Image { Size = size, color = CardColor, Roundness = 0.12f, BlocksPointer = true });
        return (panel, card.transform);
    }

    /// <summary>A text centred across its parent, placed from the parent's top, or hanging below it.</summary>
    static Text TextAt(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color, bool belowParent = false) =>
        new GameObject(name, parent).AddComponent(new Text
        {
            text = text, Anchor = new Vector2(0.5f, belowParent ? 1f : 0f), Pivot = new Vector2(0.5f, 0f), Position = position,
            Size = size, fontSize = fontSize, color = color,
        });

    /// <summary>A rounded button placed from the top of its parent, with its caption, that clicks audibly and then runs <paramref name="onClick"/>.</summary>
    static GameObject MakeButton(Transform parent, string name, string text, Vector2 position, Vector2 size, Color color, Action onClick, Color? textColor = null, float fontSize = 34f)
    {
        var go = new GameObject(name, parent);
        var anchor = new Vector2(0.5f, 0f);
        var pivot = new Vector2(0.5f, 0f);
        // The same rectangle goes to the image and to the button below, so that what is drawn is
        // what can be pressed.
        go.AddComponent(new Image { Anchor = anchor, Pivot = pivot, Position = position, Size = size, color = color, Roundness = 1f });
        var button = go.AddComponent(new Button { Anchor = anchor, Pivot = pivot, Position = position, Size = size });
        go.AddComponent<BtnSound>();
        button.onClick.AddListener(onClick);
        // An empty caption makes no label at all, which the settings switches rely on. With no
        // text colour given, the label uses the dark ink.
        if (text.Length > 0)
            new GameObject("Label", go.transform).AddComponent(new Text { text = text, Stretch = true, fontSize = fontSize, color = textColor ?? Ink, Outline = false });
        return go;
    }
}
