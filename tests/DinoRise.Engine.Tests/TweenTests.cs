/*
 * Checks the easing curves and the tweens that move a transform or an image fill over game time.
 * Each test starts a tween on an object, runs the runtime for some seconds and reads the value,
 * callback or active count. Values in mid-move are compared loosely, because frames need not land
 * exactly on the moment asked for, while end values are compared exactly.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class TweenTests : IDisposable
{
    readonly EngineRuntime rt = new();
    readonly Transform target;

    public TweenTests() => target = new GameObject("t").transform;

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// InOutQuad is 2t² in the first half and 1 - 2(1 - t)² in the second: 2 * 0.0625 = 0.125 and 1
    /// - 2 * 0.0625 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)] // sin(pi/4)
    [InlineData(Ease.OutSine, 1f, 1f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    public void Easings_map_the_share_of_time_to_the_share_of_the_move(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void A_delayed_tween_starts_from_the_value_at_the_end_of_its_delay_and_completes_once()
    {
        int completions = 0;
        target.TweenScale(0f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);
        rt.RunFor(0.25);
        target.localScale = new Vector3(2f); // changed during the delay: the tween starts from here
        rt.RunFor(0.75); // 0.5 s into the move
        // Halfway from 2 to 0 is 1; a start taken when the tween was created, at scale 1, would
        // give 0.5.
        Assert.Equal(1f, target.localScale.X, 1);
        // Runs half a second past the end, so a repeated completion would show in the count.
        rt.RunFor(1.0);
        Assert.Equal(Vector3.Zero, target.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_leaves_the_value_where_it_stands_and_skips_the_completion()
    {
        bool completed = false;
        var t = target.TweenPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        rt.RunFor(0.5);
        t.Kill();
        float x = target.position.X;
        rt.RunFor(1.0);
        // Fits an easing that is halfway at half time; OutSine would already stand near 7.07.
        Assert.InRange(x, 4.5f, 5.5f);
        Assert.Equal(x, target.position.X);
        Assert.False(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tweens_run_on_game_time_and_stop_with_their_object()
    {
        rt.Clock.timeScale = 0f;
        target.TweenScaleY(3f, 0.5f);
        // Four times the tween's length, yet at scale 0 no game time passes.
        rt.RunFor(2.0);
        Assert.Equal(1f, target.localScale.Y);
        rt.Clock.timeScale = 1f;
        rt.RunFor(0.6);
        Assert.Equal(new Vector3(1, 3, 1), target.localScale);

        var other = new GameObject("o").transform;
        other.TweenPosition(Vector3.One, 1f);
        GameObject.Destroy(other.gameObject);
        rt.RunFor(1.5); // no failure from a tween whose object is gone
        // Covers both the finished tween and the one whose object was destroyed: neither may stay
        // in the system.
        Assert.Equal(0, TweenSystem.Of(rt).ActiveCount);
    }

    [Fact]
    public void An_image_fill_tweens_within_its_range()
    {
        var image = new GameObject("bar").AddComponent(new Image { fillAmount = 0f });
        image.TweenFill(1f, 2f);
        rt.RunFor(1.0);
        Assert.Equal(0.5f, image.fillAmount, 2);
        rt.RunFor(1.1);
        Assert.Equal(1f, image.fillAmount);
    }
}
