using System.Numerics;
using DinoRise.Ads;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Desktop.Tests;

/// <summary>
/// What the window shows at the moments a player meets first: each test steps the game in a real window, writes
/// its pictures to <see cref="ShotWindow.Folder"/> and checks what the pixels can show.
/// </summary>
public class WindowShotTests
{
    static readonly (int R, int G, int B) Gold = (255, 196, 48);
    static readonly (int R, int G, int B) Ink = (38, 28, 12);
    static readonly (int R, int G, int B) MarkerGold = (255, 214, 64);

    [WindowFact]
    public void The_title_card_comes_up_within_eight_seconds_of_start()
    {
        using var w = new ShotWindow();

        // Step 1: the loading scene's blank moment, its tips and "LOADING 0%" pass, and the game scene takes over.
        w.RunUntil(() => w.Runtime.Scenes.ActiveScene?.name == "Game", 8.0, "The game scene taking over from the loading scene");
        double shownAt = w.Now;

        // Step 2: the tap-to-play panel joins the title card a moment later.
        w.RunUntil(() => w.Runtime.FindByPath("Canvas/MainMenu/ClickPanel") is { activeInHierarchy: true }, shownAt + 2, "The tap-to-play panel showing");
        w.RunSeconds(0.3);
        var shot = w.Shot("title-card");

        var card = PixelRegion.Inside(w.Get<Image>("Canvas/MainMenu/TitleCard").GetScreenRect());
        var pill = PixelRegion.Inside(w.Get<Image>("Canvas/MainMenu/ClickPanel/TapToPlay/TapPill").GetScreenRect(), 40, 4);
        Assert.True(card.Near(shot, Gold, 40) > 2000, $"The title card at {card} shows too little of the gold title (game scene at {shownAt:0.00} s).");
        Assert.True(pill.Near(shot, Gold, 30) > pill.Area / 2, $"The TAP TO PLAY pill at {pill} is not drawn.");
    }

    [WindowFact]
    public void Labels_stay_under_the_hud_the_nearer_label_covers_the_farther_and_the_player_stands_on_its_marker()
    {
        using var w = new ShotWindow("--scene", "Game");
        w.RunSeconds(1.5);
        w.Click(GameSceneBuilder.TapToPlayName);
        w.RunSeconds(0.5);
        var dinos = w.Runtime.FindObjectsOfType<Enemy>().Where(e => e.isActiveAndEnabled && e.HealthPrefab is { activeInHierarchy: true }).ToList();
        Assert.True(dinos.Count >= 3, $"Only {dinos.Count} labelled dinosaurs in the first area.");
        var player = w.Find("Player").transform.position;
        var hudRect = w.Get<Image>("Canvas/GamePlay/HUD").GetScreenRect();
        // The straight part of the rounded box: its corners show the world around them.
        var hud = PixelRegion.Inside(hudRect, hudRect.Height * 0.2f + 2f, 2f);

        // Step 1: every dinosaur far away; the HUD over an empty field, the player on its marker.
        foreach (var d in dinos) d.transform.position = player + new Vector3(400f, 0f, 400f);
        var clear = w.Shot("play-clear");
        var cam = DinoRise.Engine.Camera.main!;
        var onScreen = cam.WorldToScreenPoint(player);
        var aroundPlayer = new PixelRegion((int)onScreen.X - 160, (int)onScreen.Y - 120, (int)onScreen.X + 160, (int)onScreen.Y + 80);
        Assert.True(aroundPlayer.Near(clear, MarkerGold, 45) > 400, $"Step 1: too few marker pixels around the player at {aroundPlayer}.");

        // Step 2: three dinosaurs stand where their labels fall behind the HUD, overlapping each other.
        float distance = DistanceWhereLabelMeets(dinos[0], player, hudRect.Center.Y);
        for (int i = 0; i < 3; i++) dinos[i].transform.position = player + new Vector3(-2f + 2f * i, 0f, distance + 0.4f * i);
        var behind = w.Shot("play-labels-behind-hud");
        foreach (var d in dinos.Take(3))
        {
            var label = d.HealthPrefab!.GetComponent<WorldCanvas>()!.GetScreenRect();
            Assert.True(PixelRegion.Inside(label).Intersect(hud).Area > 0, $"Step 2: the label at {PixelRegion.Inside(label)} misses the HUD at {hud}.");
        }
        Assert.True(hud.Differing(clear, behind, 3) == 0, $"Step 2: {hud.Differing(clear, behind, 3)} HUD pixels changed with labels behind it.");

        // Step 3: two dinosaurs side by side, the one made later a little farther away, so that their labels
        // overlap in open field and drawing them in the order they were made would put the farther one on top.
        foreach (var d in dinos) d.transform.position = player + new Vector3(400f, 0f, 400f);
        var front = dinos[0];
        var back = dinos[1];
        front.transform.position = player + new Vector3(-5f, 0f, -1f);
        var alone = w.Shot("labels-front-alone");
        Image Plate(Enemy e) => e.HealthPrefab!.transform.Find("Plate")!.GetComponent<Image>()!;
        var plate = PixelRegion.Inside(Plate(front).GetScreenRect(), 10f, 2f);
        back.transform.position = front.transform.position + new Vector3(1.2f, 0f, 0.3f);
        var both = w.Shot("labels-overlapping");
        var backPlate = PixelRegion.Inside(Plate(back).GetScreenRect());
        Assert.True(plate.Intersect(backPlate).Area > plate.Area / 4, $"Step 3: the labels at {plate} and {backPlate} hardly overlap.");
        int changed = plate.Differing(alone, both, 40);
        Assert.True(changed <= plate.Area / 50, $"Step 3: {changed} of {plate.Area} pixels of the nearer label changed when a farther one came behind it.");
    }

    /// <summary>How far ahead of the player a dinosaur stands when its label's middle is at screen height <paramref name="y"/>.</summary>
    static float DistanceWhereLabelMeets(Enemy dino, Vector3 player, float y)
    {
        var canvas = dino.HealthPrefab!.GetComponent<WorldCanvas>()!;
        float best = 0f, bestMiss = float.MaxValue;
        for (float d = 2f; d < 60f; d += 0.25f)
        {
            dino.transform.position = player + new Vector3(0f, 0f, d);
            var r = canvas.GetScreenRect();
            if (!canvas.IsVisible) continue;
            float miss = MathF.Abs(r.Center.Y - y);
            if (miss < bestMiss) (best, bestMiss) = (d, miss);
        }
        return best;
    }

    [WindowFact]
    public void Revive_spins_its_loading_icon_while_no_ad_is_ready_and_shows_the_ad_icon_once_one_is()
    {
        using var w = new ShotWindow("--scene", "Game", "--offline");
        w.RunSeconds(1.5);
        w.Click(GameSceneBuilder.TapToPlayName);
        w.RunSeconds(0.5);

        // Step 1: the lose panel opens (as the game manager opens it after a death) while the device is offline.
        UIManager.Instance!.LosePanel!.SetActive(true);
        w.RunSeconds(0.5);
        var revive = w.Get<AdButton>("Canvas/LosePanel/Card/" + GameSceneBuilder.ReviveButtonName);
        var icon = w.Get<Image>("Canvas/LosePanel/Card/" + GameSceneBuilder.ReviveButtonName + "/AdIcon");
        Assert.False(revive.AdAvailable, $"Step 1: an ad reads as ready while offline, at {w.Now:0.00} s.");
        var region = PixelRegion.Inside(icon.GetScreenRect(), -6f, -6f);
        var spinA = w.Shot("revive-loading-frame-a");
        float angleA = icon.transform.eulerAngles.Z;
        w.RunFrames(2);
        var spinB = w.Shot("revive-loading-frame-b");
        float angleB = icon.transform.eulerAngles.Z;
        float turned = ((angleA - angleB) % 360f + 360f) % 360f;
        Assert.Equal(20f, turned, 2);
        Assert.True(region.Differing(spinA, spinB, 40) > 60, $"Step 1: the loading icon at {region} looks the same two frames apart.");
        Assert.True(region.Area - region.Near(spinA, Gold, 50) > 150, $"Step 1: the loading icon at {region} is hardly drawn over the button.");

        // Step 2: back online, the ads start and a rewarded ad loads; the button's next test shows the ad icon.
        w.Runtime.Device.ForceOnline(true);
        w.RunUntil(() => revive.AdAvailable, w.Now + 40, "A rewarded ad becoming ready for the revive button");
        w.RunFrames(1);
        var ready = w.Shot("revive-ad-ready");
        w.RunFrames(2);
        var stillReady = w.Shot("revive-ad-ready-later");
        Assert.True(region.Differing(ready, stillReady, 3) == 0, $"Step 2: the ad icon at {region} moves while an ad is ready (at {w.Now:0.00} s).");
        Assert.True(region.Differing(spinA, ready, 40) > 150, $"Step 2: the ad icon at {region} looks like the loading icon.");
        Assert.True(region.Near(ready, Ink, 40) > 600, $"Step 2: the ad icon at {region} is hardly drawn.");
    }

    [WindowFact]
    public void Settings_switches_show_their_pictures_and_a_click_swaps_only_its_own()
    {
        using var w = new ShotWindow("--scene", "Game");
        w.RunSeconds(1.5);
        w.Click(GameSceneBuilder.TapToPlayName);
        w.RunSeconds(0.5);
        w.Click(GameSceneBuilder.SettingsButtonName);
        w.RunFrames(2);
        const string card = "Canvas/SettingsPanel/Card/";
        // The straight part of each pill: its round ends show the card, through which the world shows a little.
        PixelRegion Switch(string button)
        {
            var r = w.Get<Button>(card + button).GetScreenRect();
            return PixelRegion.Inside(r, r.Height / 2f + 2f, 2f);
        }
        PixelRegion Picture(string look) => PixelRegion.Inside(w.Get<Image>(card + look + "/Picture").GetScreenRect(), -2f, -2f);

        // Step 1: nothing stored yet, so every switch shows its off look: a white picture on slate.
        var before = w.Shot("settings-all-off");
        foreach (var look in new[] { "SoundButton/SOUNDOff", "MusicButton/MUSICOff", "HapticButton/HAPTICOff" })
        {
            var picture = Picture(look);
            int ink = picture.Near(before, (255, 255, 255), 40);
            Assert.True(ink > picture.Area / 20 && ink < picture.Area * 7 / 10, $"Step 1: the picture of {look} at {picture} covers {ink} of {picture.Area} pixels.");
        }
        var offPictures = Picture("SoundButton/SOUNDOff");
        var soundOff = offPictures.Mask(before, (255, 255, 255), 40);

        // Step 2: the sound switch turns on: its picture changes; the other two stay as they were.
        w.Click(GameSceneBuilder.SoundButtonName);
        w.RunFrames(2);
        var after = w.Shot("settings-sound-on");
        var soundOn = Picture("SoundButton/SOUNDOn").Mask(after, Ink, 40);
        int swapped = soundOff.Zip(soundOn, (a, b) => a != b).Count(x => x);
        Assert.True(swapped > offPictures.Area / 30, $"Step 2: the sound picture changed in only {swapped} pixels.");
        Assert.Equal(0, Switch(GameSceneBuilder.MusicButtonName).Differing(before, after, 3));
        Assert.Equal(0, Switch(GameSceneBuilder.HapticButtonName).Differing(before, after, 3));
    }
}
