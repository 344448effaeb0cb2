using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using static NineBanners.Engine.Tests.Navigation.NavTestMaps;

namespace NineBanners.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private static void Steps(World world, int count)
    {
        for (var i = 0; i < count; i++) world.Tick(0.02f);
    }

    [Theory]
    // map, start, goal, stopping distance, mask
    [InlineData("open", 2.5f, 2.5f, 17.5f, 15.5f, 0f, NavAreas.Land)]
    [InlineData("open", 2.5f, 2.5f, 17.5f, 15.5f, 2f, NavAreas.Land)]
    [InlineData("wall", 5.5f, 5.5f, 15.5f, 5.5f, 0.5f, NavAreas.Land)]
    [InlineData("bridge", 4.5f, 15.5f, 15.5f, 15.5f, 0.2f, NavAreas.Land)]
    public void AnAgentArrivesWithinItsStoppingDistanceAndStops(string map, float sx, float sz, float gx, float gz, float stopping, int mask)
    {
        var world = new World();
        var mesh = map switch { "wall" => WallWithGap(16, 20), "bridge" => River((2, 4)), _ => Land() };
        var agent = Agent(new Vec3(sx, 0, sz), mask);
        agent.stoppingDistance = stopping;
        var goal = new Vec3(gx, 0, gz);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.pathPending);

        for (var i = 0; i < 500; i++)
        {
            world.Tick(0.02f);
            // Never onto a cell outside the mask, not even for a step.
            Assert.True(mesh.IsWalkable(agent.transform.position, mask), $"step {i}: off the allowed cells at {agent.transform.position}\n{Picture(mesh)}");
        }

        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        var left = Flat(agent.transform.position, goal);
        Assert.True(left <= stopping + 0.05f, $"{map}: {left:0.00} from the goal");
        Assert.True(agent.velocity.Length() < 0.01f, $"{map}: still moving at {agent.velocity}");
        Assert.Equal(left, agent.remainingDistance, 0.01f);
        Assert.Equal(goal, agent.destination);
    }

    [Fact]
    public void AgentsTurnToFaceWhereTheyGoAtTheirAngularSpeed()
    {
        var world = new World();
        Land();
        var agent = Agent(new Vec3(5.5f, 0, 5.5f));
        agent.angularSpeed = 90f;
        agent.acceleration = 100f;
        agent.SetDestination(new Vec3(15.5f, 0, 5.5f)); // along +x; the object faces +z
        Steps(world, 1);
        Assert.Equal(90f * 0.02f, agent.transform.eulerAngles.Y, 0.1f);
        Steps(world, 60);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 0.1f);
    }

    [Fact]
    public void ACrowdSentToOnePointSpreadsIntoABlob()
    {
        var world = new World();
        Land(30);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < 30; i++)
        {
            var a = Agent(new Vec3(2.5f + i % 6 * 1.5f, 0, 2.5f + i / 6 * 1.5f));
            agents.Add(a);
        }
        var goal = new Vec3(20.5f, 0, 20.5f);
        for (var s = 0; s < 600; s++)
        {
            // Followers keep re-sending the goal, as soldiers following a leader do.
            if (s % 5 == 0) foreach (var a in agents) a.SetDestination(goal);
            world.Tick(0.02f);
        }

        var closest = float.MaxValue;
        var farthest = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            var p = agents[i].transform.position;
            farthest = MathF.Max(farthest, Flat(p, goal));
            for (var j = i + 1; j < agents.Count; j++) closest = MathF.Min(closest, Flat(p, agents[j].transform.position));
        }
        // The radius sum is 1: nobody stacks on anybody, and the blob is gathered round the goal.
        var dists = string.Join(" ", agents.Select(a => Flat(a.transform.position, goal).ToString("0.0")));
        Assert.True(closest > 0.7f, $"two agents are {closest:0.00} apart; {dists}");
        Assert.True(farthest < 4f, $"an agent is {farthest:0.00} from the goal; closest pair {closest:0.00}; {dists}");
    }

    [Fact]
    public void AFollowerOfAGoalThatSlipsBehindAWallStillFindsTheWayRound()
    {
        var world = new World();
        // A wall at x 10..11 from z 0 to 16, open above.
        var mesh = WallWithGap(16, 20);
        var agent = Agent(new Vec3(5.5f, 0, 12.5f), NavAreas.Land);
        agent.speed = 3f;
        // The goal starts in sight (beyond the wall's top) and creeps down behind the wall,
        // a little every step, as a leader walking away does.
        var goal = new Vec3(15.5f, 0, 18.5f);
        for (var s = 0; s < 600; s++)
        {
            if (goal.Z > 4.5f) goal = goal with { Z = goal.Z - 0.03f };
            agent.SetDestination(goal);
            world.Tick(0.02f);
            Assert.True(mesh.IsWalkable(agent.transform.position, NavAreas.Land), $"step {s}: in the wall at {agent.transform.position}");
        }
        Assert.True(Flat(agent.transform.position, goal) < 1f, $"stuck at {agent.transform.position}, the goal at {goal}");
    }

    [Fact]
    public void AnImportantAgentWalksThroughItsCrowdWhereAnEqualOneIsHeldBack()
    {
        float Progress(int priority)
        {
            var world = new World();
            Land(30);
            var leader = Agent(new Vec3(5.5f, 0, 15.5f));
            leader.avoidancePriority = priority;
            leader.speed = 5f;
            leader.acceleration = 50f;
            var goal = new Vec3(25.5f, 0, 15.5f);
            var crowd = new List<NavMeshAgent>();
            // A block of followers in its way, all closing on it as an army on its leader.
            for (var i = 0; i < 15; i++) crowd.Add(Agent(new Vec3(7.5f + i / 5 * 1.1f, 0, 13.3f + i % 5 * 1.1f)));
            for (var s = 0; s < 60; s++)
            {
                leader.SetDestination(goal);
                foreach (var a in crowd) a.SetDestination(leader.transform.position);
                world.Tick(0.02f);
            }
            return leader.transform.position.X - 5.5f;
        }

        var even = Progress(50);
        var important = Progress(10);
        // 1.2 s at 5 units a second is 6 units at most.
        Assert.True(important > 4.5f, $"the important agent got {important:0.00} on");
        Assert.True(important > even + 1f, $"priority made little difference: {important:0.00} against {even:0.00}");
    }

    [Theory]
    // what happens once both stand registered, overlapping; then how far apart they settle, and whether the first holds its place
    [InlineData("nothing", 1.0f, false)]
    [InlineData("an agent before them leaves", 1.0f, false)]
    [InlineData("the first stops", 1.0f, true)]
    [InlineData("the first grows", 2.0f, false)]
    [InlineData("the first leaves the crowd's lead", 1.0f, false)]
    public void TheCrowdPushesByEachAgentsRadiusPriorityAndStopAsTheyAreNow(string change, float apart, bool firstHolds)
    {
        var world = new World();
        Land();
        // A big agent far off, registered first, so that its leaving moves the last one into its place.
        var big = Agent(new Vec3(2.5f, 0, 2.5f), radius: 3f);
        var first = Agent(new Vec3(10f, 0, 10f));
        var second = Agent(new Vec3(10.6f, 0, 10f));
        Steps(world, 1);
        switch (change)
        {
            case "an agent before them leaves": big.enabled = false; break;
            case "the first stops": first.isStopped = true; break;
            case "the first grows": first.radius = 1.5f; break;
            case "the first leaves the crowd's lead": first.avoidancePriority = 90; second.avoidancePriority = 10; break;
        }
        var held = first.transform.position;
        var heldSecond = second.transform.position;

        Steps(world, 150);

        var gap = Flat(first.transform.position, second.transform.position);
        Assert.True(MathF.Abs(gap - apart) < 0.1f, $"after '{change}' they stand {gap:0.00} apart, not {apart}");
        if (firstHolds) Assert.Equal(held, first.transform.position);
        else Assert.NotEqual(held, first.transform.position);
        if (change == "the first leaves the crowd's lead")
        {
            // The less important one takes nearly all of the push.
            var moved = Flat(first.transform.position, held);
            var movedSecond = Flat(second.transform.position, heldSecond);
            Assert.True(moved > 4 * movedSecond, $"the first moved {moved:0.000}, the second {movedSecond:0.000}");
        }
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive object")]
    [InlineData("stopped")]
    public void AnAgentThatIsOffOrStoppedDoesNotMove(string how)
    {
        var world = new World();
        Land();
        var start = new Vec3(5.5f, 0, 5.5f);
        var agent = Agent(start);
        agent.SetDestination(new Vec3(15.5f, 0, 15.5f));
        Steps(world, 10);
        var held = agent.transform.position;
        Assert.NotEqual(start, held);

        switch (how)
        {
            case "disabled": agent.enabled = false; break;
            case "inactive object": agent.gameObject.SetActive(false); break;
            default: agent.isStopped = true; break;
        }
        Steps(world, 20);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vec3.Zero, agent.velocity);

        // Switched back on, it carries on to the same destination.
        switch (how)
        {
            case "disabled": agent.enabled = true; break;
            case "inactive object": agent.gameObject.SetActive(true); break;
            default: agent.isStopped = false; break;
        }
        Steps(world, 300);
        Assert.True(Flat(agent.transform.position, new Vec3(15.5f, 0, 15.5f)) < 0.05f);
    }

    [Fact]
    public void AStoppedAgentHoldsItsPlaceWhileOthersArePushedAroundIt()
    {
        var world = new World();
        Land();
        var post = Agent(new Vec3(10.5f, 0, 10.5f));
        post.isStopped = true;
        var walker = Agent(new Vec3(3.5f, 0, 10.6f));
        walker.SetDestination(new Vec3(17.5f, 0, 10.5f));
        var nearest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            world.Tick(0.02f);
            nearest = MathF.Min(nearest, Flat(walker.transform.position, post.transform.position));
        }
        Assert.Equal(new Vec3(10.5f, 0, 10.5f), post.transform.position);
        Assert.True(nearest > 0.6f, $"the walker came {nearest:0.00} from the post");
        Assert.True(Flat(walker.transform.position, new Vec3(17.5f, 0, 10.5f)) < 0.1f);
    }

    [Theory]
    // Both keep apart: they part, half each.
    [InlineData(true, true, 10.0f - 0.2f, 10.6f + 0.2f)]
    // Only the first: it makes way the whole way, the other holds its place.
    [InlineData(true, false, 10.0f - 0.4f, 10.6f)]
    // Neither: stopped agents hold their places, overlapping or not.
    [InlineData(false, false, 10.0f, 10.6f)]
    public void StoppedAgentsThatKeepApartMakeWayForEachOtherAndForThoseThatHold(bool first, bool second, float ax, float bx)
    {
        var world = new World();
        Land();
        var a = Agent(new Vec3(10.0f, 0, 10.5f));
        var b = Agent(new Vec3(10.6f, 0, 10.5f));
        a.radius = b.radius = 0.5f;
        a.keepApartWhenStopped = first;
        b.keepApartWhenStopped = second;
        a.isStopped = b.isStopped = true;
        Steps(world, 100);
        Assert.Equal(ax, a.transform.position.X, 2);
        Assert.Equal(bx, b.transform.position.X, 2);
    }

    [Fact]
    public void AStoppedAgentThatKeepsApartStillHoldsItsPlaceAgainstAWalker()
    {
        var world = new World();
        Land();
        var post = Agent(new Vec3(10.5f, 0, 10.5f));
        post.keepApartWhenStopped = true;
        post.isStopped = true;
        var walker = Agent(new Vec3(3.5f, 0, 10.6f));
        walker.SetDestination(new Vec3(17.5f, 0, 10.5f));
        Steps(world, 300);
        Assert.True(Flat(post.transform.position, new Vec3(10.5f, 0, 10.5f)) < 0.01f, $"the post moved to {post.transform.position}");
        Assert.True(Flat(walker.transform.position, new Vec3(17.5f, 0, 10.5f)) < 0.1f);
    }

    [Theory]
    // A river 4 wide (x in [8, 12)); the agent stops on the water 0.3 from the west shore.
    // Wanting 1 of room, it drifts east until the shore is 1 away and stays there.
    [InlineData(1f, 9f)]
    // Wanting more than the river has, it goes as far in as the river allows and stands still there.
    [InlineData(3f, 9.5f)]
    // Wanting none, it stays where it stopped.
    [InlineData(0f, 8.3f)]
    public void AStoppedAgentDriftsOffTheEdgeOfItsAreaUntilItHasTheRoomItWants(float wanted, float x)
    {
        var world = new World();
        var mesh = River();
        var ship = Agent(new Vec3(8.3f, 0, 10.5f), NavAreas.Water);
        ship.edgeClearanceWhenStopped = wanted;
        ship.isStopped = true;
        var path = new List<float>();
        for (var i = 0; i < 250; i++)
        {
            world.Tick(0.02f);
            path.Add(ship.transform.position.X);
            Assert.True(mesh.IsWalkable(ship.transform.position, NavAreas.Water), $"step {i}: off the water at {ship.transform.position}");
        }
        Assert.Equal(x, ship.transform.position.X, 0.1f);
        Assert.Equal(10.5f, ship.transform.position.Z, 3);
        // Settled: the last second holds still, no rocking to and fro.
        Assert.True(path[^50..].Max() - path[^50..].Min() < 1e-3f, $"still moving: {path[^50]:0.000}..{path[^1]:0.000}");
    }

    [Fact]
    public void AStoppedAgentDriftsAwayFromAPierOverItsWater()
    {
        var world = new World();
        var mesh = Land();
        Surface(NavAreas.Water).AddRectangle(0, 0, 20, 20).BuildNavMesh();
        Wall(0, 10, 20, 14);
        mesh.Rebuild();
        var ship = Agent(new Vec3(10.5f, 0, 9.6f), NavAreas.Water, 2.5f);
        ship.edgeClearanceWhenStopped = 2.5f;
        ship.isStopped = true;
        Steps(world, 250);
        Assert.Equal(7.5f, ship.transform.position.Z, 0.1f);
        Assert.Equal(10.5f, ship.transform.position.X, 0.1f);
    }

    [Fact]
    public void AMovingAgentKeepsToItsRouteWhateverRoomItWantsWhenStopped()
    {
        var world = new World();
        River();
        var ship = Agent(new Vec3(8.5f, 0, 2.5f), NavAreas.Water);
        ship.edgeClearanceWhenStopped = 1.5f;
        ship.SetDestination(new Vec3(8.5f, 0, 17.5f));
        Steps(world, 400);
        Assert.True(Flat(ship.transform.position, new Vec3(8.5f, 0, 17.5f)) < 0.1f, $"the ship went to {ship.transform.position}");
    }

    [Theory]
    // Onto land: there exactly, at the object's own height.
    [InlineData(12.5f, 3.5f, true, 12.5f, 3.5f)]
    // Into the river with a land mask: the nearest bank.
    [InlineData(9.5f, 14.5f, true, 7.999f, 14.5f)]
    // Far off the grid: refused, the agent stays.
    [InlineData(500f, 500f, false, 2.5f, 2.5f)]
    public void WarpPlacesTheAgentOnTheNearestAllowedPointAndForgetsItsPath(float x, float z, bool ok, float ex, float ez)
    {
        var world = new World();
        River();
        var agent = Agent(new Vec3(2.5f, 0.25f, 2.5f), NavAreas.Land);
        agent.SetDestination(new Vec3(5.5f, 0, 15.5f));
        Steps(world, 1);
        var before = agent.transform.position;

        Assert.Equal(ok, agent.Warp(new Vec3(x, 0, z)));
        var p = ok ? agent.transform.position : before;
        Assert.Equal(ex, agent.transform.position.X, 0.01f);
        Assert.Equal(0.25f, p.Y);
        if (ok)
        {
            Assert.Equal(ez, agent.transform.position.Z, 0.01f);
            Assert.False(agent.hasPath);
            Assert.Equal(Vec3.Zero, agent.velocity);
            Steps(world, 20);
            Assert.Equal(p, agent.transform.position);
        }
    }

    [Fact]
    public void ADestinationInSightNeedsNoSearchButOneBehindAWallDoes()
    {
        var world = new World();
        var mesh = WallWithGap(16, 20);
        var agent = Agent(new Vec3(5.5f, 0, 5.5f), NavAreas.Land);

        // A moving target in sight: straight at it, every step, without searching.
        for (var i = 0; i < 20; i++)
        {
            agent.SetDestination(new Vec3(8.5f, 0, 2f + i * 0.2f));
            world.Tick(0.02f);
            Assert.Equal(0, mesh.Agents.SearchesLastStep);
            Assert.Equal(2, agent.path.cornerCount);
        }

        // Behind the wall: one search, then small moves of the target reuse its corners.
        agent.SetDestination(new Vec3(15.5f, 0, 5.5f));
        world.Tick(0.02f);
        Assert.Equal(1, mesh.Agents.SearchesLastStep);
        Assert.True(agent.path.cornerCount > 2);
        var searches = 0;
        for (var i = 1; i <= 10; i++)
        {
            agent.SetDestination(new Vec3(15.5f, 0, 5.5f + i * 0.1f));
            world.Tick(0.02f);
            searches += mesh.Agents.SearchesLastStep;
        }
        Assert.Equal(0, searches);
        Assert.Equal(new Vec3(15.5f, 0, 6.5f), agent.path.GetCorner(agent.path.cornerCount - 1));

        // A big jump of the target searches again.
        agent.SetDestination(new Vec3(15.5f, 0, 1.5f + 12));
        world.Tick(0.02f);
        Assert.Equal(1, mesh.Agents.SearchesLastStep);
    }

    [Fact]
    public void AnAgentSlidesAlongAWallItIsPushedAgainstAndNeverEntersIt()
    {
        var world = new World();
        var mesh = WallWithGap(16, 20);
        var agent = Agent(new Vec3(9.2f, 0, 5.5f), NavAreas.Land);
        agent.acceleration = 50f;
        // Driven into the wall at a slant: the part across the wall is dropped, the part along it kept.
        for (var i = 0; i < 50; i++)
        {
            agent.velocity = new Vec3(3, 0, 3);
            world.Tick(0.02f);
            Assert.True(agent.transform.position.X < 10f, $"step {i}: into the wall at {agent.transform.position}");
        }
        Assert.True(agent.transform.position.Z > 7f, $"did not slide: {agent.transform.position}");
    }

    [Fact]
    public void ALandAgentSentIntoWaterStopsOnTheShore()
    {
        var world = new World();
        var mesh = River();
        var agent = Agent(new Vec3(2.5f, 0, 10.5f), NavAreas.Land);
        Assert.True(agent.SetDestination(new Vec3(9.2f, 0, 10.5f)));
        Assert.Equal(8f, agent.destination.X, 0.01f); // the water's edge
        Steps(world, 300);
        Assert.True(mesh.IsWalkable(agent.transform.position, NavAreas.Land));
        Assert.Equal(8f, agent.transform.position.X, 0.05f);
        Assert.False(agent.SetDestination(new Vec3(900, 0, 10.5f)));
    }

    [Fact]
    public void ResetPathBrakesTheAgentToAStop()
    {
        var world = new World();
        Land();
        var agent = Agent(new Vec3(2.5f, 0, 2.5f));
        agent.SetDestination(new Vec3(17.5f, 0, 2.5f));
        Steps(world, 50);
        Assert.True(agent.velocity.Length() > 1f);
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(agent.transform.position, agent.steeringTarget);
        Steps(world, 50);
        Assert.Equal(Vec3.Zero, agent.velocity);
    }

    [Fact]
    public void ADestinationSetBeforeTheGroundIsBuiltIsFollowedOnceItIs()
    {
        var world = new World();
        var agent = Agent(new Vec3(2.5f, 0, 10.5f), NavAreas.Land);
        // Into the river, before there is any grid: kept, and snapped to the bank after the build.
        Assert.True(agent.SetDestination(new Vec3(9.2f, 0, 10.5f)));
        Steps(world, 5);
        Assert.Equal(new Vec3(2.5f, 0, 10.5f), agent.transform.position);
        River();
        Steps(world, 300);
        Assert.Equal(8f, agent.transform.position.X, 0.05f);
        Assert.Equal(10.5f, agent.transform.position.Z, 0.05f);
    }
}
