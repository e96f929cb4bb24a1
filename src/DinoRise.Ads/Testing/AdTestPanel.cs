/*
 * Builds the whole panel in code, in one pass down the card. Create carries a running y: Section
 * draws a heading and moves y below it, Row places buttons at y without moving it, and Create then
 * adds the row's height and spacing, so the card's height is known last. SubLabel and RewardedIcon
 * afterwards alter buttons that Row has made. The class itself keeps only constants; live state
 * sits in the components, with AdTesting on the root taking the presses and AdTestPanelView on the
 * window holding the texts that change.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Ads;

/// <summary>
/// Builds the ad test panel: a card of buttons bound to <see cref="AdTesting"/>, on its own canvas above the
/// scene's interface, in the top-right corner under the game's top bar, clear of the bottom banner and the bottom-left MREC. It is hidden
/// until its small "ADS" tab (top-right) is pressed; the tab and the card's close button toggle it. The panel
/// persists across scene loads with the ads manager.
/// </summary>
public static class AdTestPanel
{
    /// <summary>
    /// These names are public so that other code can find the objects by name; the names of the row
    /// buttons are literals in Create.
    /// </summary>
    public const string ObjectName = "AdTestPanel";
    public const string WindowName = "AdTestWindow";
    public const string ToggleName = "AdTestToggle";
    public const string CloseName = "AdTestClose";

    const float CardWidth = 460f;
    const float Pad = 18f;
    const float RowHeight = 42f;
    const float Gap = 10f;

    static readonly Color Card = new(0.07f, 0.09f, 0.13f, 0.94f);
    static readonly Color Heading = Color.FromRgb(148, 163, 184);
    static readonly Color Title = Color.FromRgb(250, 204, 21);
    /// <summary>
    /// Button colours follow the kind of action: blue shows, red destroys, purple opens a
    /// full-screen ad, teal switches network, and this slate is for hiding and closing.
    /// </summary>
    static readonly Color Neutral = Color.FromRgb(51, 65, 85);
    static readonly Color Show = Color.FromRgb(37, 99, 235);
    static readonly Color Destroy = Color.FromRgb(190, 64, 64);
    static readonly Color FullScreen = Color.FromRgb(109, 40, 217);
    static readonly Color Network = Color.FromRgb(15, 118, 110);
    static readonly Color Tag = Color.FromRgb(30, 41, 59);

    /// <summary>Creates the panel, hidden, in the active scene and marks it persistent.</summary>
    public static AdTesting Create()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent(new Canvas { sortingOrder = 60 });
        // Sits on the root, not on the window, so it stays active while the card is hidden.
        var testing = root.AddComponent<AdTesting>();

        var windowObject = new GameObject(WindowName, root.transform);
        // Anchored to the top-right corner: 14 in from the right and 96 down, which leaves the tab
        // (14 to 44 down) uncovered and pressable while the card is open. The height of 0 is a
        // placeholder until the rows are laid out.
        var card = windowObject.AddComponent(new Image
        {
            Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Position = new Vector2(-14, 96),
            Size = new Vector2(CardWidth, 0), color = Card, Roundness = 0.06f, BlocksPointer = true,
        });
        // Shares the window's active state, unlike the AdTesting on the root.
        var view = windowObject.AddComponent<AdTestPanelView>();

        // The tab is a child of the root, so hiding the window does not hide it. It flips the
        // window's current state and keeps no flag of its own, so it stays right after the close
        // button has hidden the card.
        var tab = MakeButton(root.transform, ToggleName, "ADS", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-14, 14),
            new Vector2(64, 30), new Color(0.07f, 0.09f, 0.13f, 0.55f), 15f, () => windowObject.SetActive(!windowObject.activeSelf));
        tab.label.color = new Color(1f, 1f, 1f, 0.8f);

        Label(card.transform, "Title", "AD TEST PANEL", new Vector2(Pad, 14), new Vector2(300, 30), 22f, Title);
        MakeButton(card.transform, CloseName, "X", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12, 12),
            new Vector2(30, 30), Neutral, 15f, () => windowObject.SetActive(false));

        float y = 56f;
        // Widths that fill the card between its side pads: three buttons get (460 - 36 - 20) / 3 =
        // 134.67 each, two get (460 - 36 - 10) / 2 = 207.
        float third = (CardWidth - 2 * Pad - 2 * Gap) / 3f;
        float half = (CardWidth - 2 * Pad - Gap) / 2f;

        view.bannerTag = Section(card.transform, "BANNER", ref y);
        Row(card.transform, y, third, ("AdTestShowBanner", "Show", Show, testing.ShowBanner),
            ("AdTestHideBanner", "Hide", Neutral, testing.Hide), ("AdTestDestroyBanner", "Destroy", Destroy, testing.DestroyBanner));
        y += RowHeight + 14f;

        view.mrecTag = Section(card.transform, "MREC", ref y);
        Row(card.transform, y, third, ("AdTestShowMREC", "Show", Show, testing.ShowMREC),
            ("AdTestHideMREC", "Hide", Neutral, testing.HideMREC), ("AdTestDestroyMREC", "Destroy", Destroy, testing.DestroyMREC));
        y += RowHeight + 14f;

        Section(card.transform, "FULL SCREEN", ref y, withTag: false);
        // Row returns the buttons in argument order and the lines below pick them by index, so
        // reordering these entries means changing the indexes too.
        var buttons = Row(card.transform, y, third, ("AdTestInterstitial", "Interstitial", FullScreen, testing.ShowInterstitial),
            ("AdTestRewarded", "Rewarded", FullScreen, testing.ShowRewarded), ("AdTestAppOpen", "App open", FullScreen, testing.ShowAppOpen));
        view.interstitialFirst = SubLabel(buttons[0]);
        view.rewardedFirst = SubLabel(buttons[1]);
        view.appOpenFirst = SubLabel(buttons[2]);
        RewardedIcon(buttons[1]);
        y += RowHeight + 14f;

        Section(card.transform, "ROUTE EVERY FORMAT TO", ref y, withTag: false);
        Row(card.transform, y, half, ("AdTestSwitchToAdmob", "AdMob", Network, testing.SwitchToAdmob),
            ("AdTestSwitchToApplovin", "AppLovin MAX", Network, testing.SwitchToApplvin));
        y += RowHeight + Pad;

        // With the present rows y runs 56, 138, 220, 302 at the headings and ends at 388. The
        // children hang from the card's top edge, so setting the height now does not shift them.
        card.Size = new Vector2(CardWidth, y);
        // Only the window is switched off; the root, with its tab, stays active and takes the
        // window along when it persists across scenes.
        windowObject.SetActive(false);
        GameObject.DontDestroyOnLoad(root);
        return testing;
    }

    // A section heading; with a tag, a small pill after it that names the section's network.
    static Text? Section(Transform card, string heading, ref float y, bool withTag = true)
    {
        // The heading text also serves as the object's name, so "MREC" yields the objects "MREC"
        // and "MRECNetwork".
        Label(card, heading, heading, new Vector2(Pad, y), new Vector2(220, 20), 14f, Heading);
        Text? tag = null;
        if (withTag)
        {
            // Ends flush with the right pad, from 332 to 442 of 460. Starting 1 higher and being 2
            // taller than the heading centres it on that line.
            var pill = new GameObject(heading + "Network", card).AddComponent(new Image
            {
                Anchor = Vector2.Zero, Pivot = Vector2.Zero, Position = new Vector2(CardWidth - Pad - 110, y - 1),
                Size = new Vector2(110, 22), color = Tag, Roundness = 1f,
            });
            // Left without text here; the caller hands it to the view.
            tag = new GameObject("Label", pill.transform).AddComponent(new Text
            {
                Stretch = true, fontSize = 13f, color = Color.White, Outline = false,
            });
        }
        // 20 for the heading and 6 of space, added to the caller's y so that the row can be placed
        // straight at it.
        y += 26f;
        return tag;
    }

    /// <summary>
    /// Lays buttons of equal width from left to right. It does not wrap or check the fit, so the
    /// caller's width must suit the number of buttons.
    /// </summary>
    static GameObject[] Row(Transform card, float y, float width, params (string name, string label, Color color, Action onClick)[] buttons)
    {
        var made = new GameObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, color, onClick) = buttons[i];
            // With three buttons the left edges are 18, 162.67 and 307.33, and the last one ends
            // at 442, the card's width less the pad.
            made[i] = MakeButton(card, name, label, Vector2.Zero, Vector2.Zero, new Vector2(Pad + i * (width + Gap), y),
                new Vector2(width, RowHeight), color, 17f, onClick).go;
        }
        return made;
    }

    // The button's image and its hit area share one rectangle, so the host shades the image while it is pressed.
    static (GameObject go, Text label) MakeButton(Transform parent, string name, string text, Vector2 anchor, Vector2 pivot,
        Vector2 position, Vector2 size, Color color, float fontSize, Action onClick)
    {
        var go = new GameObject(name, parent);
        // Position and size are given twice, to the image and to the button; change both together
        // or the pressable area leaves the picture.
        go.AddComponent(new Image { Anchor = anchor, Pivot = pivot, Position = position, Size = size, color = color, Roundness = 0.35f });
        var button = go.AddComponent(new Button { Anchor = anchor, Pivot = pivot, Position = position, Size = size });
        button.onClick.AddListener(onClick);
        // SubLabel looks this child up by the name "Label", so the two must agree.
        var label = new GameObject("Label", go.transform).AddComponent(new Text
        {
            Stretch = true, text = text, fontSize = fontSize, color = Color.White, Outline = false,
        });
        return (go, label);
    }

    // A button's label moves up to make room for a second, smaller line under it.
    static Text SubLabel(GameObject button)
    {
        // Works only on a button from MakeButton: without a child named "Label" that carries a
        // Text, this line throws.
        var main = button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        // The label no longer fills the button, so the anchor, pivot and size set next decide its
        // place. In a button 42 high it takes 4 to 24 from the top, and the small line takes 23 to
        // 39.
        main.Stretch = false;
        main.Anchor = new Vector2(0.5f, 0f);
        main.Pivot = new Vector2(0.5f, 0f);
        main.Position = new Vector2(0, 4);
        main.Size = new Vector2(130, 20);
        main.fontSize = 16f;
        return new GameObject("First", button.transform).AddComponent(new Text
        {
            Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Position = new Vector2(0, -3), Size = new Vector2(130, 16),
            fontSize = 11f, color = new Color(1f, 1f, 1f, 0.7f), Outline = false,
        });
    }

    // The rewarded button shows whether a rewarded ad is ready: a green ad icon, the amber loading sprite spinning while none is.
    static void RewardedIcon(GameObject button)
    {
        // The pivot is the icon's centre, so x = 14 with a width of 16 covers 6 to 22 from the
        // button's left edge.
        var icon = new GameObject("AdIcon", button.transform).AddComponent(new Image
        {
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0.5f, 0.5f), Position = new Vector2(14, 0), Size = new Vector2(16, 16),
            color = Color.FromRgb(74, 222, 128), Sprite = "ad-video",
        });
        button.AddComponent(new AdButton
        {
            adIconImage = icon, loadingIconColor = Color.FromRgb(251, 191, 36), recheckingTime = 0.5f,
        });
    }

    /// <summary>
    /// For fixed text only, hence no return value; texts that change later are returned by Section
    /// and SubLabel instead.
    /// </summary>
    static void Label(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color) =>
        new GameObject(name, parent).AddComponent(new Text
        {
            Anchor = Vector2.Zero, Pivot = Vector2.Zero, Position = position, Size = size, text = text, fontSize = fontSize,
            color = color, alignment = TextAlign.Left, Outline = false,
        });
}
