/*
 * Checks when a placement makes a particle system play: the runtime first runs with nothing placed
 * and must count no play, then one placement is made and the play count must match the case. The
 * test runner builds a new instance for each case, so each has its own runtime, disposed
 * afterwards.
 */
using System.Numerics;
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class ParticleTests : IDisposable
{
    readonly EngineRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(false, "parent", 0)]
    [InlineData(true, "none", 0)]
    [InlineData(true, "parent", 1)]
    [InlineData(true, "self", 1)]
    [InlineData(true, "same place", 1)] // placed again where it stood: a new placement all the same
    public void A_system_that_plays_when_placed_bursts_once_per_placement_of_itself_or_a_parent(bool playWhenPlaced, string placement, int plays)
    {
        var parent = new GameObject("Carrier");
        parent.transform.position = new Vector3(0, -20, 0);
        var ps = new GameObject("Burst", parent.transform).AddComponent(new ParticleSystem { PlayWhenPlaced = playWhenPlaced });
        rt.Run(2);
        Assert.Equal(0, ps.PlayCount);

        switch (placement)
        {
            case "parent": parent.transform.position = new Vector3(4, 0, 1); break;
            case "self": ps.transform.localScale += Vector3.One; break;
            case "same place": parent.transform.position = parent.transform.position; break;
        }
        rt.Run(3);
        Assert.Equal(plays, ps.PlayCount);
        // The range covers both starting heights: the parent case moves the burst to y = 0, the
        // other two leave it near y = -20.
        if (plays > 0) Assert.All(ps.Particles, p => Assert.True(p.Position.Y > -25 && p.Position.Y < 5));
    }
}
