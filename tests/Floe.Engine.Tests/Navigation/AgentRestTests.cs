/*
 * Drives a NavAgent until it rests, disturbs it in one of five ways, and checks where it rests
 * next. The world is stepped by Run, and the agent is touched only between runs, so the change
 * itself has to wake it. Each case shares the same first leg and differs in the change, the goal
 * and the stopping distance.
 */
using System.Numerics;
using Floe.Engine.Navigation;
using Floe.Engine.Scenes;
using Floe.Engine.Tests.Scenes;

namespace Floe.Engine.Tests.Navigation;

/// <summary>
/// An agent that came to rest is skipped by the world's pass until something it steers by changes;
/// each change below must set it walking again, to where it would have gone had it been stepped all along.
/// </summary>
public class AgentRestTests
{
    [Theory]
    [InlineData("new destination", -5f, 2f)]
    [InlineData("pushed off", 10f, 2f)]
    [InlineData("stopping distance shrunk", 10f, 0.1f)]
    [InlineData("warped", 10f, 2f)]
    [InlineData("released", 30f, 2f)]
    public void An_agent_at_rest_walks_again_after_any_change(string change, float goalX, float stopping)
    {
        NavAgent agent = null!;
        World world = TestWorld.Create(w =>
        {
            agent = w.CreateRoot("walker").AddComponent(new NavAgent { Speed = 4f, Acceleration = 8f, StoppingDistance = 2f });
        });
        agent.SetDestination(new Vector3(10, 0, 0));
        Run(world, 5f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The goal is at 10 and the stopping distance is 2, so rest comes near x = 8.
        Assert.InRange(agent.Transform.Position.X, 7.9f, 8.1f);

        switch (change)
        {
            case "new destination":
                agent.SetDestination(new Vector3(-5, 0, 0));
                break;
            case "pushed off":
                agent.Transform.Position = new Vector3(20, 0, 0);
                break;
            case "stopping distance shrunk":
                agent.StoppingDistance = 0.1f;
                break;
            case "warped":
                agent.Warp(new Vector3(-10, 0, 0));
                break;
            default:
                agent.IsStopped = true;
                agent.SetDestination(new Vector3(30, 0, 0));
                Run(world, 2f);
                // A new destination must not move the agent while IsStopped is set; only the
                // release below does.
                Assert.InRange(agent.Transform.Position.X, 7.9f, 8.1f);
                agent.IsStopped = false;
                break;
        }

        Run(world, 12f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The distance is absolute because the side varies: pushed to 20 it rests near 12, warped
        // to -10 near 8.
        Assert.InRange(MathF.Abs(agent.Transform.Position.X - goalX), stopping - 0.2f, stopping + 0.05f);
    }

    private static void Run(World world, float seconds)
    {
        // Counts 60 steps a second, so 5 seconds make 300 steps.
        for (int i = 0; i < seconds * 60; i++)
        {
            world.Step(TestWorld.Dt);
        }
    }
}
