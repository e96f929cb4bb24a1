/*
 * Checks the state the player has after the first frame, when set-up has turned the stored power
 * into level, label, bar, model, scale and camera framing. The stored power is given to the
 * fixture before any frame runs, because set-up reads it then. No meals take place here, so the
 * values come from set-up alone.
 */
using System.Numerics;
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class PlayerSetupTests
{
    static readonly int[] Thresholds = { 1, 5, 12 };

    // Base framing of the scene: follow offset (0, 9, -9), orthographic size 4, far clip 300.
    [Theory]
    [InlineData(null, 1, 0, "1/5", 0f)]       // fresh install
    [InlineData(-5, 1, 0, "1/5", 0f)]         // a negative stored power is repaired
    [InlineData(0, 0, 0, "0/5", 0f)]          // 0 stays 0, below the first threshold: level 0
    [InlineData(4, 4, 0, "4/5", 0.75f)]
    [InlineData(5, 5, 1, "5/12", 0f)]         // a threshold begins its level
    [InlineData(7, 7, 1, "7/12", 2f / 7f)]
    [InlineData(11, 11, 1, "11/12", 6f / 7f)]
    [InlineData(12, 12, 2, "12", 1f)]         // last level: power alone, full bar
    [InlineData(40, 40, 2, "40", 1f)]
    public void Set_up_restores_power_level_label_and_bar(int? stored, int power, int level, string label, float bar)
    {
        using var g = new GameFixture(Thresholds, stored);
        g.Frames(1);
        var p = g.Player;
        Assert.Equal(power, p.Power);
        Assert.Equal(level, p.Level);
        Assert.Equal(label, p.PowerText!.text);
        // The bar is the progress from the level's threshold to the next: power 7 gives (7 - 5) /
        // (12 - 5) = 2/7. The last level has no next threshold and shows a full bar.
        Assert.Equal(bar, p.levelBar!.fillAmount, 4);
        // A negative power is written back as 1, while a missing one counts as 1 without being
        // stored.
        if (stored is int s && s < 0) Assert.Equal(1, g.Prefs.GetInt("CurrentPower"));
        if (stored is null) Assert.False(g.Prefs.HasKey("CurrentPower"));
    }

    [Fact]
    public void Set_up_shows_the_model_of_the_level_and_takes_its_animator()
    {
        using var g = new GameFixture(Thresholds, storedPower: 7);
        g.Frames(1);
        var p = g.Player;
        Assert.Equal(new[] { false, true, false }, p.DinoStates.Select(d => d.activeSelf));
        // Each model carries its own animator, so the player must hold the one of the model on
        // show.
        Assert.Same(p.DinoStates[1].GetComponent<Animator>(), p.animator);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void The_player_alone_stands_on_a_marker_at_every_level_and_it_grows_with_the_player(int stored)
    {
        using var g = new GameFixture(Thresholds, stored);
        g.Frames(1);
        g.Ui.ClickByName(GameSceneBuilder.TapToPlayName);
        g.Frames(120);

        var markers = g.Runtime.FindObjectsOfType<ModelRenderer>().Where(m => m.Model == "marker").ToList();
        var marker = Assert.Single(markers);
        Assert.True(marker.isActiveAndEnabled);
        // The marker hangs on the scaled object, beside the level models and not among them, so a
        // change of model does not hide it and it scales with the player.
        Assert.Same(g.Player.ToScaleObject, marker.transform.Parent);
        Assert.DoesNotContain(marker.gameObject, g.Player.DinoStates);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(10)]
    public void Set_up_grows_scale_and_framing_by_the_power(int stored)
    {
        using var g = new GameFixture(Thresholds, stored, scaleFactor: 0.1f);
        g.Frames(1);
        var p = g.Player;
        // Stored power 10 gives 0.1 * 10 = 1 and doubles the scale; stored power 0 leaves scale,
        // offset and lens at their base values.
        float grow = 0.1f * stored;
        float c = grow * p.CameraAdjustmentFactor;
        Assert.Equal(0.1f, p.scaleUpValue);
        AssertNear(Vector3.One * (1 + grow), p.ToScaleObject!.localScale);
        AssertNear(new Vector3(0, 9 + c, -9 - c), p.cameraFollow!.FollowOffset);
        Assert.Equal(4 + c, g.Lens.orthographicSize, 4);
        // The shadow distance is set from the framing growth and does not build on an earlier
        // value; with no growth it is 20.
        Assert.Equal(c * 10 + 20, p.urpAsset!.shadowDistance, 4);
        // Set-up adds the final lens size once per point of power, while a meal adds the lens size
        // reached at that step.
        Assert.Equal(300 + (4 + c) * stored, g.Lens.farClipPlane, 3);
        Assert.Contains(g.Runtime.Logger.Recent(20), l => l.Level == LogLevel.Error && l.Message == $"Player Level : {p.Level}");
    }

    static void AssertNear(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");
}
