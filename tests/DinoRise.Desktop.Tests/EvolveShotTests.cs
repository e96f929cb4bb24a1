using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Desktop.Tests;

/// <summary>Moments of play in the window: the first evolution from a fresh start, and the player's death.</summary>
public class EvolveShotTests
{
    static readonly (int R, int G, int B) Gold = (255, 196, 48);

    [WindowFact]
    public void The_first_evolution_shows_the_evolve_panel_with_both_dinosaurs()
    {
        using var w = new ShotWindow();

        // Step 1: the loading scene hands over to the game; play starts.
        w.RunUntil(() => w.Runtime.Scenes.ActiveScene?.name == "Game", 30, "The game scene taking over from the loading scene");
        w.RunUntil(() => w.App.Ui.ClickByName(GameSceneBuilder.TapToPlayName), w.Now + 5, "The tap-to-play control");
        var player = GameManager.Instance!.PlayerDino!;
        int threshold = w.App.Data.Player.levelUpOnMeats[1];

        // Step 2: green-labelled prey walk into the player, one meal at a time, until the first threshold.
        foreach (var prey in w.Runtime.FindObjectsOfType<EatableAi>().ToList())
        {
            if (player.Level > 0) break;
            prey.GetComponent<NavMeshAgent>()!.Warp(player.transform.position);
            w.RunFrames(2);
        }
        Assert.True(player.Level == 1, $"Step 2: power {player.Power} of {threshold} after the prey; no evolution at {w.Now:0.00} s.");

        // Step 3: the old model shrinks, the new one grows, and the panel comes up.
        var panel = UIManager.Instance!.EvolvePanel!;
        w.RunUntil(() => panel.activeInHierarchy, w.Now + 4, "The evolve panel");
        w.RunSeconds(0.4);
        var shot = w.Shot("first-evolution");

        var card = PixelRegion.Inside(w.Get<Image>("Canvas/EvolvePanel/Card").GetScreenRect());
        var before = PixelRegion.Inside(w.Get<Image>("Canvas/EvolvePanel/Card/BeforeImg").GetScreenRect(), 8, 8);
        var after = PixelRegion.Inside(w.Get<Image>("Canvas/EvolvePanel/Card/AfterImg").GetScreenRect(), 8, 8);
        Assert.True(card.Near(shot, Gold, 40) > 4000, $"Step 3: the evolve panel's card at {card} shows too little of its gold title and CONTINUE button (see {ShotWindow.Folder}).");
        Assert.True(Colours(shot, before) > 40 && Colours(shot, after) > 40, $"Step 3: the pictures at {before} and {after} do not show the two dinosaurs (see {ShotWindow.Folder}).");
        Assert.True(Unlike(shot, before, after) > 500, "Step 3: the old and the new dinosaur look alike.");
    }

    [WindowFact]
    public void The_players_death_bursts_where_it_dies()
    {
        using var w = new ShotWindow("--scene", "Game");
        w.RunSeconds(1.5);
        w.Click(GameSceneBuilder.TapToPlayName);
        w.RunSeconds(0.5);
        var player = GameManager.Instance!.PlayerDino!;
        // Everything else away from the player, so only the effect can change the picture around it.
        foreach (var e in w.Runtime.FindObjectsOfType<Enemy>().ToList()) e.transform.position = player.transform.position + new System.Numerics.Vector3(300f, 0f, 300f);
        w.RunFrames(2);
        var onScreen = Camera.main!.WorldToScreenPoint(player.transform.position);
        var around = new PixelRegion((int)onScreen.X - 150, (int)onScreen.Y - 200, (int)onScreen.X + 150, (int)onScreen.Y + 60);
        var alive = w.Shot("death-before");

        // Step 1: the player dies as a stronger attacker's bite does it; its effect is carried to it and bursts.
        player.TakeDamage(player.Power);
        w.RunFrames(6);
        var dead = w.Shot("death-burst");
        Assert.True(KillVFX.Instance!.DeathVFXParticles!.isPlaying, "Step 1: the death particles are not playing.");
        Assert.True(around.Differing(alive, dead, 40) > 300, $"Step 1: the picture around the player at {around} hardly changed (see {ShotWindow.Folder}).");
    }

    static int Colours(PngImage img, PixelRegion r)
    {
        var seen = new HashSet<int>();
        for (int y = r.Y0; y < r.Y1; y++)
            for (int x = r.X0; x < r.X1; x++)
            {
                var p = img[x, y];
                seen.Add((p.R / 8 << 10) | (p.G / 8 << 5) | p.B / 8);
            }
        return seen.Count;
    }

    /// <summary>Pixels that differ between two regions of one frame laid over each other.</summary>
    static int Unlike(PngImage img, PixelRegion a, PixelRegion b)
    {
        int n = 0;
        for (int y = 0; y < Math.Min(a.Y1 - a.Y0, b.Y1 - b.Y0); y++)
            for (int x = 0; x < Math.Min(a.X1 - a.X0, b.X1 - b.X0); x++)
            {
                var p = img[a.X0 + x, a.Y0 + y];
                var q = img[b.X0 + x, b.Y0 + y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }
}
