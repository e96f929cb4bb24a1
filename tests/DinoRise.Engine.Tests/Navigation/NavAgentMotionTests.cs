/*
 * Steps NavAgentMotion by hand over small baked maps and checks its speed, turning, arrival,
 * stopping and replanning. The agent does not run by itself: a test sets a destination, passes the
 * current position to Step and carries the returned position into the next call. Run repeats that
 * loop for a span of simulated time at 60 steps a second, so results do not depend on the real
 * clock.
 */
using System.Numerics;
using DinoRise.Engine.Navigation;

namespace DinoRise.Engine.Tests.Navigation;

public class NavAgentMotionTests
{
    const float Dt = 1f / 60f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void The_agent_arrives_within_its_stopping_distance_and_halts(float stoppingDistance)
    {
        var mesh = TestMaps.Open();
        var target = new Vector3(15, 0, 12);
        var agent = new NavAgentMotion(mesh, new Vector3(2, 0, 2)) { StoppingDistance = stoppingDistance };
        Assert.True(agent.SetDestination(target));

        var position = Run(agent, agent.Position, seconds: 20f, stopWhen: a => a.HasArrived);

        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        float left = Vector3.Distance(position, target);
        // Both bounds matter: the upper one catches an agent that halts too early, the lower one
        // an agent that runs on into its stopping distance.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.01f);

        // No stop condition is given here, so the agent is stepped for a full second after arrival
        // and must return exactly the same position, without drift.
        var after = Run(agent, position, seconds: 1f);
        Assert.Equal(position, after);
    }

    [Fact]
    public void Velocity_ramps_with_acceleration_and_never_exceeds_the_speed()
    {
        var mesh = TestMaps.Open();
        var agent = new NavAgentMotion(mesh, new Vector3(1, 0, 10)) { Speed = 4f, Acceleration = 6f };
        agent.SetDestination(new Vector3(19, 0, 10));
        var position = agent.Position;

        position = agent.Step(position, Dt);
        // One step from rest can add at most 6 / 60 = 0.1 to the speed, well below the limit of 4.
        Assert.InRange(agent.Velocity.Length(), 0.01f, 6f * Dt + 1e-4f);

        float top = 0f;
        for (int i = 0; i < 600 && !agent.HasArrived; i++)
        {
            var next = agent.Step(position, Dt);
            // The distance covered is checked apart from the reported velocity, since a snap or a
            // corner could move the agent further than its velocity says. The limit is 4 / 60,
            // about 0.067 a step.
            Assert.True(Vector3.Distance(position, next) <= 4f * Dt + 1e-4f, "moved faster than its speed");
            Assert.True(agent.Velocity.Length() <= 4f + 1e-4f);
            top = MathF.Max(top, agent.Velocity.Length());
            position = next;
        }

        // Without this an agent that crawled all the way would pass the upper limits above.
        Assert.True(top > 3.95f, $"never reached its speed: {top}");
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void The_agent_walks_round_a_wall_on_walkable_cells()
    {
        var mesh = TestMaps.Wall();
        var target = new Vector3(25, 0, 5);
        var agent = new NavAgentMotion(mesh, new Vector3(5, 0, 5)) { Speed = 5f, Acceleration = 20f };
        agent.SetDestination(target);
        var position = agent.Position;

        for (int i = 0; i < 3000 && !agent.HasArrived; i++)
        {
            position = agent.Step(position, Dt);
            // Checked after each step, because cutting the corner of the wall would show only on
            // the way and not at the end.
            Assert.True(mesh.IsWalkable(position), $"left the mesh at {position}");
        }

        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(position, target) < 0.01f);
    }

    [Fact]
    public void Stopping_freezes_the_agent_and_resuming_carries_on()
    {
        var mesh = TestMaps.Open();
        var agent = new NavAgentMotion(mesh, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 18));
        var position = Run(agent, agent.Position, seconds: 1f);
        Assert.True(agent.Velocity.Length() > 0.5f);

        agent.Stop();

        Assert.Equal(Vector3.Zero, agent.Velocity);
        var frozen = Run(agent, position, seconds: 1f);
        Assert.Equal(position, frozen);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stop keeps the path, which is why Resume below can carry on without a new
        // SetDestination.
        Assert.True(agent.HasPath);

        agent.Resume();
        var end = Run(agent, frozen, seconds: 20f, stopWhen: a => a.HasArrived);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(end, new Vector3(18, 0, 18)) < 0.01f);
    }

    [Fact]
    public void Resetting_the_path_lets_the_agent_coast_to_a_halt()
    {
        var mesh = TestMaps.Open();
        var agent = new NavAgentMotion(mesh, new Vector3(2, 0, 10));
        agent.SetDestination(new Vector3(18, 0, 10));
        var position = Run(agent, agent.Position, seconds: 1f);
        float speed = agent.Velocity.Length();

        // Unlike Stop, which zeroes the velocity at once, dropping the path lets the speed run
        // down over several steps: after one step the agent still moves, within two seconds it
        // rests.
        agent.ResetPath();
        position = agent.Step(position, Dt);

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.InRange(agent.Velocity.Length(), 0.01f, speed);
        Run(agent, position, seconds: 2f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_region_disabled_under_way_makes_the_agent_replan_and_stop_at_the_gap()
    {
        var mesh = TestMaps.Islands();
        var agent = new NavAgentMotion(mesh, new Vector3(2, 0, 5));
        agent.SetDestination(new Vector3(25, 0, 5));
        // Half a second is short enough that the agent is still on the first island when the
        // bridge goes.
        var position = Run(agent, agent.Position, seconds: 0.5f);

        // No new destination is set after this; the agent has to notice the change to the mesh by
        // itself and plan again.
        mesh.SetRegionEnabled(TestMaps.Bridge, false);
        position = Run(agent, position, seconds: 10f, stopWhen: a => a.HasArrived);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // Reaching the end of a partial path counts as arrival, so HasArrived alone does not say
        // that the target was reached; PathStatus has to be read with it.
        Assert.True(agent.HasArrived);
        Assert.True(mesh.IsWalkable(position));
        Assert.InRange(position.X, 9f, 10f);
    }

    [Fact]
    public void A_position_far_off_the_mesh_is_left_alone()
    {
        var mesh = TestMaps.Open();
        var agent = new NavAgentMotion(mesh, new Vector3(5, 0, 5));
        agent.SetDestination(new Vector3(15, 0, 15));
        var far = new Vector3(-50, 0, -50);

        var result = agent.Step(far, Dt);

        // The position comes back untouched instead of being pulled to the nearest edge, and
        // IsOnMesh tells the caller why nothing moved.
        Assert.Equal(far, result);
        Assert.False(agent.IsOnMesh);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void The_facing_turns_no_faster_than_the_angular_speed()
    {
        var mesh = TestMaps.Open();
        var agent = new NavAgentMotion(mesh, new Vector3(5, 0, 10)) { AngularSpeed = 90f, Acceleration = 100f };
        agent.SetDestination(new Vector3(15, 0, 10)); // along +X, a quarter turn from the initial +Z facing

        // At 90 degrees a second, a step of 0.1 seconds may turn the agent 9 of the 90 degrees it
        // needs. The high acceleration gives it a clear direction of travel at once.
        agent.Step(agent.Position, 0.1f);

        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(agent.Forward, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(9f, turned, 2);
    }

    /// <summary>
    /// Steps the agent for at most the given time and returns the last position. The condition is
    /// asked after each step, so at least one step is taken even if it already holds.
    /// </summary>
    static Vector3 Run(NavAgentMotion agent, Vector3 position, float seconds, Func<NavAgentMotion, bool>? stopWhen = null)
    {
        int frames = (int)(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            position = agent.Step(position, Dt);
            if (stopWhen?.Invoke(agent) == true)
            {
                break;
            }
        }

        return position;
    }
}
