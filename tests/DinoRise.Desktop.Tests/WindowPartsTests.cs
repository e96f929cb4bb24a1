/*
 * Checks, without opening a window, the small calculations and mappings the window host relies on:
 * stick axes from keys, pause reports, model names, animation poses, text atlas sizes, view
 * culling and reward captions. Most tests pass plain values to one function and compare the
 * result. The pose test is different: it steps a real engine runtime through Tick, because a pose
 * depends on how long the animator has run. The focus test depends on call order, since the
 * watcher remembers its last state.
 */
using System.Numerics;
using DinoRise.Desktop.Ads;
using DinoRise.Desktop.Drawing;
using DinoRise.Desktop.Platform;
using DinoRise.Desktop.Rendering;
using DinoRise.Engine;
using DinoRise.Sdks.Presentation;

namespace DinoRise.Desktop.Tests;

/// <summary>The window host's decisions that need no window: keys, focus, model names, poses and culling.</summary>
public class WindowPartsTests
{
    /// <summary>
    /// Opposite keys cancel to 0. For right and up the row gives (1, 1), which the test scales to
    /// length 1, about (0.707, 0.707), so a diagonal is no stronger than a single key.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 1f, 0f)]
    [InlineData(false, false, true, false, 0f, 1f)]
    [InlineData(false, true, false, true, -1f, -1f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(true, false, true, false, 1f, 1f)]
    public void Keys_make_stick_axes_up_positive_and_a_diagonal_no_longer_than_a_full_push(bool right, bool left, bool up, bool down, float x, float y)
    {
        Vector2 axes = WindowInput.KeyAxes(right, left, up, down);

        Vector2 expected = new Vector2(x, y);
        if (expected.Length() > 1f) expected = Vector2.Normalize(expected);
        Assert.Equal(expected.X, axes.X, 4);
        Assert.Equal(expected.Y, axes.Y, 4);
        Assert.True(axes.Length() <= 1.0001f);
    }

    /// <summary>
    /// True means the game went to the background, false that it came back, and null that nothing
    /// changed. Being unfocused or minimised counts as background, so minimising an unfocused
    /// window reports nothing, and regaining focus while still minimised does not count as a
    /// return.
    /// </summary>
    [Fact]
    public void Focus_and_minimise_report_only_changes_so_a_scripted_pause_is_left_alone()
    {
        var watcher = new BackgroundWatcher();

        Assert.Null(watcher.Update(focused: true, minimised: false));
        Assert.True(watcher.Update(focused: false, minimised: false));
        Assert.Null(watcher.Update(focused: false, minimised: true));
        Assert.Null(watcher.Update(focused: true, minimised: true));
        Assert.False(watcher.Update(focused: true, minimised: false));
        Assert.Null(watcher.Update(focused: true, minimised: false));
    }

    /// <summary>
    /// A variant of -1 means the model has none. Dino must carry a number of 0 or more after the
    /// colon, and names are case-sensitive, so "dino", "dino:-1" and "Tree" all become Unknown.
    /// </summary>
    [Theory]
    [InlineData("ground", "Ground", -1)]
    [InlineData("dino:0", "Dino", 0)]
    [InlineData("dino:5", "Dino", 5)]
    [InlineData("tree", "Tree", -1)]
    [InlineData("rock:2", "Rock", 2)]
    [InlineData("meat", "Meat", -1)]
    [InlineData("area", "Area", -1)]
    [InlineData("marker", "Marker", -1)]
    [InlineData("dino", "Unknown", -1)]
    [InlineData("dino:-1", "Unknown", -1)]
    [InlineData("dino:x", "Unknown", -1)]
    [InlineData("Tree", "Unknown", -1)]
    [InlineData("", "Unknown", -1)]
    public void Model_names_map_to_art_and_anything_else_to_the_neutral_box(string name, string kind, int variant)
    {
        Assert.Equal(new ModelId(Enum.Parse<ModelKind>(kind), variant), ModelId.Parse(name));
    }

    [Fact]
    public void Poses_follow_the_animator_running_on_its_cycle_and_dying_from_the_start_of_the_death()
    {
        // The runtime has to exist before the object: it is not passed to the GameObject, yet its
        // ticks must move the animator.
        using var rt = new EngineRuntime();
        var animator = new GameObject("Dino").AddComponent(new Animator("Idle", "Death", "RunAttack") { speed = 2f });
        Tick(rt, 30);

        var idle = SceneRenderer.PoseOf(animator);
        animator.SetBool("Run", true);
        Tick(rt, 30);
        var run = SceneRenderer.PoseOf(animator);
        animator.Play("Death");
        Tick(rt, 6);
        var death = SceneRenderer.PoseOf(animator);

        Assert.Equal(DinoAnim.Idle, idle.Anim);
        Assert.Equal(DinoAnim.Run, run.Anim);
        // The animator's clock already runs at its speed; the pose must not apply it twice.
        Assert.Equal(1f, run.Speed);
        // The 60 counts the 30 idle ticks as well as the 30 running ones, because switching to the
        // run does not restart the clock: 2 × 60 / 60 = 2 s.
        Assert.Equal(animator.speed * 60 / 60f, run.Time, 3);
        Assert.Equal(DinoAnim.Death, death.Anim);
        // Play restarts the clock, so only the 6 ticks since then count: 2 × 6 / 60 = 0.2 s.
        // Otherwise the death would begin part-way through.
        Assert.Equal(animator.speed * 6 / 60f, death.Time, 3);
        // A model without an animator is still given a pose, the idle one.
        Assert.Equal(DinoAnim.Idle, SceneRenderer.PoseOf(null).Anim);
    }

    static void Tick(EngineRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Tick(1 / 60.0);
    }

    [Fact]
    public void Text_atlases_cover_each_size_and_stay_few_and_bounded_however_large_a_label_grows()
    {
        var atlases = new HashSet<int>();
        for (int size = 1; size <= 2000; size++)
        {
            int atlas = UiText.Bucket(size);
            atlases.Add(atlas);
            // An atlas is at least as large as its text, so glyphs are not enlarged until the size
            // passes the maximum; from there both bounds are equal and the result must be the
            // maximum itself.
            Assert.InRange(atlas, Math.Min(size, UiText.MaxAtlasSize), UiText.MaxAtlasSize);
        }
        Assert.Equal(34, UiText.Bucket(34));
        Assert.True(atlases.Count <= 60, $"{atlases.Count} atlases would be loaded.");

        var coarse = new HashSet<int>();
        for (int size = 1; size <= 2000; size++)
        {
            int atlas = UiText.CoarseBucket(size);
            coarse.Add(atlas);
            Assert.InRange(atlas, Math.Min(size, UiText.MaxCoarseAtlasSize), UiText.MaxCoarseAtlasSize);
            // World labels trade sharpness for fewer atlases, but within a limit: 20 px text may
            // use an atlas of at most 25 px. Sizes below 12 are exempt from this ratio.
            if (size >= 12 && size <= UiText.MaxCoarseAtlasSize) Assert.True(atlas <= size * 1.25f, $"Text of {size} px would be drawn from a {atlas} px atlas.");
        }
        Assert.True(coarse.Count <= 16, $"{coarse.Count} atlases for world labels.");
    }

    public static TheoryData<Vector3, float, bool> CullCases => new()
    {
        { new Vector3(0, 0, 20), 1f, true },      // straight ahead
        { new Vector3(0, 0, -5), 1f, false },     // behind the camera
        { new Vector3(0, 0, -0.5f), 1f, true },   // behind, but the sphere reaches past the eye
        { new Vector3(30, 0, 10), 1f, false },    // far off to the right
        { new Vector3(13, 0, 10), 5f, true },     // just outside the edge, but big enough to show
        { new Vector3(0, 0, 320), 1f, false },    // beyond the far plane
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void Objects_off_screen_are_skipped_and_those_touching_the_view_are_kept(Vector3 centre, float radius, bool visible)
    {
        // The eye is at the origin looking along +Z. Half the 45° height angle gives a half-width
        // of tan 22.5° × 16/9 × 10 ≈ 7.4 at depth 10. A centre at x = 13 is therefore outside, but
        // only about 4.5 from the slanted side plane, so a radius of 5 reaches in; at x = 30 the
        // distance is about 18 and a radius of 1 does not.
        var view = new ViewVolume(Vector3.Zero, Quaternion.Identity, orthographic: false, fovDegrees: 45f, orthoSize: 5f, aspect: 16f / 9f, far: 300f);

        Assert.Equal(visible, view.Intersects(centre, radius));
    }

    [Theory]
    [InlineData("revive", 1.0, "the reward: revive")]
    [InlineData("coins", 2.0, "the reward: coins ×2")]
    [InlineData("coins", 0.5, "the reward: coins ×0.5")]
    [InlineData("", 1.0, "the reward")]
    [InlineData(null, 0.0, "the reward")]
    public void A_rewarded_ad_names_its_reward_without_a_count_of_one_in_the_plural(string? label, double amount, string expected)
    {
        // A null label stands for an ad with no reward at all, so that row's amount is not used.
        // It must read the same as a reward whose label is empty.
        var reward = label is null ? null : new FullScreenReward(label, amount);

        Assert.Equal(expected, AdOverlay.RewardText(reward));
    }
}
