/*
 * Walks navigation agents over the banded surface built by PathTests, stepping the engine with
 * fixed seconds so that distances can be worked out by hand. The surface is set up before the
 * agents are added. A destination set between steps is answered by a path in the next step, and
 * movement follows from there. The tests cover speed and arrival, braking, and agents that are
 * switched off and on.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Navigation;

public sealed class AgentTests
{
    [Fact]
    public void ADestinationIsPendingForAFrameThenWalkedAtSpeedAndReached()
    {
        using var test = new TestEngine();
        PathTests.Surface(PathTests.Banded());
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(1.2f, 0f, 0.5f);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        // Large enough to reach the full speed of 2 within a single step of 0.1 seconds, so each
        // step covers 0.2 units.
        agent.Acceleration = 1000f;
        agent.AutoBraking = false;
        agent.StoppingDistance = 0.05f;
        // Closes area 13. The path is then 9.964 long, although the destination lies 8 units away
        // in a straight line.
        agent.AreaMask = ~(1 << 13);
        test.Step();

        Assert.True(agent.SetDestination(new Vector3(1.2f, 0f, 8.5f)));
        Assert.True(agent.PathPending);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        test.Step(seconds: 0.1);
        Assert.False(agent.PathPending);
        // The step that finds the path also walks it for 0.1 seconds, so 0.2 is already gone:
        // about 9.764 remains.
        Assert.InRange(agent.RemainingDistance, 9.964f - 0.2f - 0.01f, 9.964f - 0.2f + 0.01f);

        var path = new NavMeshPath();
        var before = walker.Transform.Position;
        test.Step(seconds: 0.1);
        agent.GetPath(path);
        Assert.Equal(walker.Transform.Position, path.GetCorner(0));
        Assert.Equal(0.2f, Vector3.Distance(before, walker.Transform.Position), 1e-3f);
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.5f);

        // Sixty steps at 0.2 units could cover 12, more than the route has left, so the agent has
        // arrived and stands still.
        test.Step(60, seconds: 0.1);
        Assert.True(Vector3.Distance(new Vector3(1.2f, 0f, 8.5f), walker.Transform.Position) <= 0.05f + 1e-4f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void BrakingStopsOnTheDestinationAndSwitchingOffForgetsThePath()
    {
        using var test = new TestEngine();
        PathTests.Surface(PathTests.Banded());
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(0.5f, 0f, 3.5f));
        var fastest = 0f;
        for (var i = 0; i < 100; i++)
        {
            test.Step(seconds: 0.05);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        // Braking must not keep the agent from reaching full speed on the way: over 3 units it
        // still comes close to 3.5 and doesn't exceed it.
        Assert.InRange(fastest, 3.4f, 3.5f + 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 3.5f), walker.Transform.Position) < 0.01f);

        agent.SetDestination(new Vector3(4.5f, 0f, 0.5f));
        test.Step(seconds: 0.05);
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        // An agent that is switched off refuses a destination by returning false; it doesn't
        // throw.
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void AgentsSwitchedOffAndOnAmongOthersAllKeepWalkingAndAnOffAgentStandsStill()
    {
        using var test = new TestEngine();
        PathTests.Surface(PathTests.Banded());
        var agents = new NavMeshAgent[4];
        for (var i = 0; i < agents.Length; i++)
        {
            var walker = new SceneObject($"walker{i}");
            walker.Transform.Position = new Vector3(0.5f + i, 0f, 0.5f);
            agents[i] = walker.AddComponent<NavMeshAgent>();
        }
        test.Step();
        // The first leaves and comes back last, the third leaves for good, twice over.
        agents[0].Enabled = false;
        agents[0].Enabled = true;
        agents[2].Enabled = false;
        // Switching off an agent that is already off must change nothing. A second removal could
        // take another agent's place from the list.
        agents[2].Enabled = false;
        // Every agent switched on holds a place of its own in the system's list, and the one switched off none.
        Assert.Equal([-1, 0, 1, 2], agents.Select(a => a.SystemSlot).Order());
        Assert.Equal(-1, agents[2].SystemSlot);
        foreach (var agent in agents)
            agent.SetDestination(agent.Transform.Position + new Vector3(0f, 0f, 3f));
        test.Step(100, seconds: 0.05);

        for (var i = 0; i < agents.Length; i++)
        {
            var walked = agents[i].Transform.Position.Z - 0.5f;
            // The agent that is off must not have moved at all, so it is compared exactly. The
            // others may end within 0.05 of their 3 units.
            Assert.True(i == 2 ? walked == 0f : MathF.Abs(walked - 3f) < 0.05f, $"agent {i} walked {walked}");
        }
    }
}
