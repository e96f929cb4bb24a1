/*
 * Proves that GameFixture turns exceptions the engine swallowed into test failures. A component
 * that throws in Update is put on the player and frames are run. One test lets the fixture's
 * Dispose find the logged failure, and the other drains it with TakeCaughtFailures so that Dispose
 * passes.
 */
using DinoRise.Engine;

namespace DinoRise.Game.Tests;

public class GameFixtureTests
{
    sealed class ThrowsInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void An_exception_the_engine_catches_in_a_component_step_fails_the_test_that_caused_it()
    {
        var g = new GameFixture(new[] { 1, 5 });
        g.Player.gameObject.AddComponent<ThrowsInUpdate>();
        g.Frames(2);

        // Called by hand, without a using on the fixture, because the assertion raised by Dispose
        // is the result under test.
        var failure = Record.Exception(g.Dispose);

        Assert.IsType<Xunit.Sdk.TrueException>(failure);
        Assert.Contains("ThrowsInUpdate", failure.Message);
        Assert.Contains("broken step", failure.Message);
    }

    [Fact]
    public void A_test_that_provokes_a_failure_on_purpose_takes_it_and_passes()
    {
        using var g = new GameFixture(new[] { 1, 5 });
        var thrower = g.Player.gameObject.AddComponent<ThrowsInUpdate>();
        g.Frames(1);
        // Disabled before the failures are taken, so no later step can log another one.
        thrower.enabled = false;

        var taken = Assert.Single(g.TakeCaughtFailures());
        Assert.StartsWith($"{thrower}.Update failed: System.InvalidOperationException: broken step", taken);
    }
}
