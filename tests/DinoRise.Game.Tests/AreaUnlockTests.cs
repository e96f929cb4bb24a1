/*
 * Checks the swap of play areas after the player evolves: the standing area sinks flat, the next
 * one rises, and then play resumes. The constructor starts a game with the tap-to-play button; a
 * test then sets the level and spawn area by hand, clears the enemies, calls UnlockNewArea and
 * samples the scene at chosen times. Sinking and rising take about 1.5 seconds each, which
 * explains the run times used here. Some tests build further fixtures, because the number of areas
 * and the stored power are fixed at construction.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class AreaUnlockTests : IDisposable
{
    /// <summary>
    /// A stored power of 5 reaches the second threshold, so play starts in area 1, with area 2 as
    /// the last one left to unlock.
    /// </summary>
    readonly GameFixture g = new(new[] { 1, 5, 12 }, storedPower: 5, waves: new WaveSettings(3, 2, 30), areas: 3);
    readonly AudioSource unlockSound;
    readonly GameObject areaCamera;
    readonly GameObject hud;

    public AreaUnlockTests()
    {
        g.Frames(1);
        g.Ui.ClickByName(GameSceneBuilder.TapToPlayName); // nothing yet: the tap-to-play panel is not up
        g.Runtime.RunSeconds(1.2);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.TapToPlayName));
        g.Runtime.RunSeconds(2);
        unlockSound = g.Runtime.FindByPath("SoundManager/UnlockAreaSound")!.GetComponent<AudioSource>()!;
        areaCamera = AreaCamera.Instance!.Camera!;
        hud = g.Menus.gamePlayPanel!;
    }

    public void Dispose() => g.Dispose();

    /// <summary>What the player's evolution and the evolve panel's continue button do before the swap.</summary>
    void EvolveTo(int level)
    {
        g.Player.Level = level;
        hud.SetActive(false);
        g.Spawner.CurrentSpawnArea = level;
        g.Spawner.ClearAllEnemies();
        g.Frames(1);
        AreaCamera.Instance!.SetCamera(g.Player.transform, 1f);
    }

    [Fact]
    public void The_old_area_sinks_the_new_one_rises_and_the_new_areas_first_wave_follows()
    {
        Assert.Equal(1, g.Spawner.CurrentSpawnArea);
        Assert.True(g.Area(1).activeSelf);
        EvolveTo(2);
        // Taken as a baseline, so the checks count only the sounds of this unlock.
        int sounds = unlockSound.PlayCount;
        g.Spawner.UnlockNewArea();
        Assert.Equal(sounds + 1, unlockSound.PlayCount);

        // Midway through the sinking: the old area is partly flattened and the new one still
        // hidden.
        g.Runtime.RunSeconds(0.75);
        Assert.InRange(g.Area(1).transform.localScale.Y, 0.05f, 0.95f);
        Assert.False(g.Area(2).activeSelf);
        // Just past the handover: the old area is flat and inactive, the new one has been rising
        // for about 0.1 s, and the second sound has played.
        g.Runtime.RunSeconds(0.85); // 1.6 s
        Assert.False(g.Area(1).activeSelf);
        Assert.Equal(0f, g.Area(1).transform.localScale.Y, 4);
        Assert.True(g.Area(2).activeSelf);
        Assert.InRange(g.Area(2).transform.localScale.Y, 0f, 0.5f);
        Assert.Equal(sounds + 2, unlockSound.PlayCount);
        // Camera, HUD and enemies stay as they were until the rise is over.
        Assert.True(areaCamera.activeSelf);
        Assert.False(hud.activeSelf);
        Assert.Empty(g.Spawner.InstantiatedEnemies);

        g.Runtime.RunSeconds(1.5); // 3.1 s
        Assert.Equal(1f, g.Area(2).transform.localScale.Y, 4);
        Assert.False(areaCamera.activeSelf);
        Assert.True(hud.activeSelf);
        Assert.NotEmpty(g.Spawner.InstantiatedEnemies);
        // Area 2 is the last: its level completes the game.
        Assert.True(g.Menus.WinPanel!.activeSelf);
        g.Runtime.RunSeconds(1);
        // The wave may still be filling when the rise ends, so its full size of 7 is checked a
        // second later.
        Assert.Equal(3 + 2 * 2, g.Spawner.InstantiatedEnemies.Count);
        Assert.Equal(sounds + 2, unlockSound.PlayCount);

        var (min, max) = g.Area(2).GetComponent<ModelRenderer>()!.bounds;
        // Each attacker must walk on the new area and stand within its bounds, give or take one
        // unit.
        Assert.All(g.Attackers, a =>
        {
            Assert.Same(g.Area(2).transform, a.navSurface);
            Assert.InRange(a.transform.position.X, min.X - 1f, max.X + 1f);
            Assert.InRange(a.transform.position.Z, min.Z - 1f, max.Z + 1f);
        });
    }

    /// <summary>A game of its own, started by the tap.</summary>
    static GameFixture Playing(int[] thresholds, int storedPower, int areas)
    {
        var f = new GameFixture(thresholds, storedPower, waves: new WaveSettings(0, 0, 30), areas: areas);
        f.Runtime.RunSeconds(1.2);
        Assert.True(f.Ui.ClickByName(GameSceneBuilder.TapToPlayName));
        f.Frames(1);
        return f;
    }

    /// <summary>An evolution to <paramref name="level"/> and the whole unlock of its area after Continue.</summary>
    static void UnlockAreaOf(GameFixture f, int level)
    {
        f.Player.Level = level;
        f.Spawner.CurrentSpawnArea = level;
        f.Spawner.ClearAllEnemies();
        f.Spawner.UnlockNewArea();
        f.Runtime.RunSeconds(3.2);
    }

    [Fact]
    public void After_a_rise_of_two_levels_at_once_the_area_still_standing_sinks_and_leaves_no_wall_behind()
    {
        // Stored power 1 starts play in area 0, and the jump to level 2 skips area 1. The area to
        // sink is therefore the one still standing, not simply the one numbered just below.
        using var two = Playing(new[] { 1, 2, 3 }, storedPower: 1, areas: 3);
        UnlockAreaOf(two, 2);
        Assert.False(two.Area(0).activeSelf);
        Assert.False(two.Area(1).activeSelf);
        Assert.True(two.Area(2).activeSelf);
        Assert.Equal(1f, two.Area(2).transform.localScale.Y, 4);
    }

    [Fact]
    public void A_taller_area_rises_from_flat_to_its_own_height_keeping_its_width()
    {
        // Set while area 2 is still hidden, so the rise has to take this scale as its goal instead
        // of assuming a height of 1.
        g.Area(2).transform.localScale = new Vector3(1.5f, 2f, 0.5f);
        EvolveTo(2);
        g.Spawner.UnlockNewArea();
        // About 0.05 s into the rise, so the height is still close to zero.
        g.Runtime.RunSeconds(1.55);
        Assert.InRange(g.Area(2).transform.localScale.Y, 0f, 0.2f);
        // 2.3 s in total, roughly halfway up: above 0.5 but short of the full height of 2.
        g.Runtime.RunSeconds(0.75);
        Assert.InRange(g.Area(2).transform.localScale.Y, 0.5f, 1.95f);
        g.Runtime.RunSeconds(0.9);
        Assert.Equal(new Vector3(1.5f, 2f, 0.5f), g.Area(2).transform.localScale);
    }

    [Fact]
    public void Without_an_area_below_the_current_one_nothing_is_swapped()
    {
        // Area 0 has no predecessor to sink, so the call must leave sound, areas and scales as
        // they are.
        g.Spawner.CurrentSpawnArea = 0;
        int sounds = unlockSound.PlayCount;
        g.Spawner.UnlockNewArea();
        g.Runtime.RunSeconds(3.5);
        Assert.Equal(sounds, unlockSound.PlayCount);
        Assert.True(g.Area(1).activeSelf);
        Assert.Equal(1f, g.Area(0).transform.localScale.Y);
    }

    [Fact]
    public void Only_the_last_area_standing_opens_the_win_panel_whose_button_starts_over()
    {
        // With four areas, area 2 is not the last, so unlocking it must not open the win panel;
        // area 3 must.
        using var four = Playing(new[] { 1, 5, 12, 20 }, storedPower: 5, areas: 4);
        UnlockAreaOf(four, 2);
        Assert.True(four.Area(2).activeSelf);
        Assert.False(four.Menus.WinPanel!.activeSelf);

        UnlockAreaOf(four, 3);
        Assert.True(four.Area(3).activeSelf);
        Assert.True(four.Menus.WinPanel!.activeSelf);
        // Kept for comparison: after the button and one more frame the game has a different menus
        // object, which shows that it was rebuilt and that its panel was not merely closed.
        var menus = four.Menus;
        Assert.True(four.Ui.ClickByName(GameSceneBuilder.NoThanksButtonName));
        four.Frames(1);
        Assert.NotSame(menus, four.Menus);
        Assert.False(four.Menus.WinPanel!.activeSelf);
    }
}
