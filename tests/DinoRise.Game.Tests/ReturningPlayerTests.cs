/*
 * Starts the game scene with a given stored power and checks that the level it yields decides
 * where play resumes: which area object is active, which wall stops the player and where the wave
 * appears. Each test builds its own three-area fixture over the shared thresholds and runs frames
 * before reading the scene.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

/// <summary>A player who comes back with stored power plays in the area its level opened, not walled into the first.</summary>
public class ReturningPlayerTests
{
    /// <summary>
    /// A level is the index of the highest threshold reached: 4 stays at level 0, 5 to 11 give
    /// level 1 and 12 gives level 2. No stored power, or -5, which is below even the first
    /// threshold, also ends at level 0.
    /// </summary>
    static readonly int[] Thresholds = { 1, 5, 12 };

    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 2)]
    [InlineData(-5, 0)]
    public void Only_the_area_of_the_stored_level_stands_when_the_scene_opens(int? storedPower, int standing)
    {
        using var g = new GameFixture(Thresholds, storedPower, areas: 3);
        g.Frames(1);
        Assert.Equal(standing, g.Player.Level);
        for (int i = 0; i < 3; i++) Assert.Equal(i == standing, g.Area(i).activeSelf);
    }

    [Fact]
    public void At_level_one_the_player_walks_past_the_first_areas_wall_and_stops_at_its_own()
    {
        using var g = new GameFixture(Thresholds, storedPower: 5, waves: new WaveSettings(0, 0, 30), areas: 3);
        g.Frames(1);
        g.Play();
        g.Ui.ScriptedStick = new Vector2(1, 0);
        // The walk must last long enough to reach the second wall, or the upper bound below would
        // hold without testing that wall.
        g.Frames(60 * 12);
        float x = g.Player.transform.position.X;
        Assert.True(x > g.Data.Map.Areas[0].HalfSize + 2f, $"stopped at x = {x}");
        Assert.True(x < g.Data.Map.Areas[1].HalfSize, $"left its area at x = {x}");
    }

    [Fact]
    public void Play_then_starts_the_wave_of_that_area_inside_it()
    {
        using var g = new GameFixture(Thresholds, storedPower: 5, waves: new WaveSettings(3, 2, 30), areas: 3);
        g.Runtime.RunSeconds(1.2);
        Assert.True(g.Ui.ClickByName(GameSceneBuilder.TapToPlayName));
        g.Runtime.RunSeconds(2);

        Assert.Equal(1, g.Spawner.CurrentSpawnArea);
        Assert.Equal(5, g.Attackers.Count);
        float half = g.Data.Map.Areas[1].HalfSize;
        Assert.All(g.Attackers, a =>
        {
            Assert.Same(g.Area(1).transform, a.navSurface);
            Assert.InRange(MathF.Abs(a.transform.position.X), 0f, half);
            Assert.InRange(MathF.Abs(a.transform.position.Z), 0f, half);
        });
        Assert.False(g.Area(0).activeSelf);
    }
}
