/*
 * Drives NavAgent through a headless host, frame by frame, on small scenes built from solid boxes.
 * A test places its geometry, lets Agent add a walk surface and a walker and run one frame, then
 * sets a destination and checks where the walker is after a number of frames. Some tests skip the
 * walking and read the baked grid itself. The order matters: geometry comes before the frame after
 * which the grid is used. The expected distances count 60 frames as one second.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Tests.Physics;

namespace Skyclimb.Engine.Tests.Navigation;

/// <summary>A walker on a baked walk grid: around walls, never off ledges, stopping short, turning and switched off.</summary>
public sealed class NavAgentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own host and
    /// world, and Dispose ends it afterwards.
    /// </summary>
    private readonly HeadlessHost _host = PhysicsFixtures.Host();
    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    /// <summary>A solid box between two corners.</summary>
    private SceneObject Block(string name, Vector3 min, Vector3 max) =>
        PhysicsFixtures.Box(World, name, (min + max) * 0.5f, max - min);

    /// <summary>
    /// Adds a surface on each call, so it suits scenes with one walker. Call it after the blocks
    /// are placed: it runs a frame, and callers read agent.Grid or set a destination straight after
    /// it returns.
    /// </summary>
    private NavAgent Agent(Vector3 at, float speed = 4f)
    {
        World.CreateObject("Surface").Add<NavSurface>();
        var obj = World.CreateObject("Walker");
        obj.Transform.Position = at;
        var agent = obj.Add<NavAgent>();
        agent.Speed = speed;
        _host.Frame();
        return agent;
    }

    /// <summary>Runs frames while noting every position the walker stood on.</summary>
    private List<Vector3> Walk(NavAgent agent, int frames)
    {
        // Keeps one position per frame, taken after the frame has run, so a test can catch a fault
        // on the way that the final position would hide.
        var track = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            _host.Frame();
            track.Add(agent.Transform.Position);
        }
        return track;
    }

    [Fact]
    public void TheWalkerGoesAroundAWallInsteadOfThroughIt()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        // The wall leaves a gap at each side, from x = 6 to the floor's edge at 10. Going round by
        // (6.4, -0.9) and (6.4, 0.9) is about 17 units, a little over four seconds at speed 4, and
        // eight are given.
        Block("Wall", new Vector3(-6, 0, -0.5f), new Vector3(6, 3, 0.5f));
        var agent = Agent(new Vector3(0, 0, -5));

        agent.SetDestination(new Vector3(0, 0, 5));
        var track = Walk(agent, 60 * 8);

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.05f, $"ended at {agent.Transform.Position}");
        // Never inside the wall, nor closer to it than the walker's radius.
        Assert.DoesNotContain(track, p => MathF.Abs(p.X) < 6f + 0.4f && MathF.Abs(p.Z) < 0.5f + 0.4f);
        Assert.All(track, p => Assert.Equal(0f, p.Y, 3));
        // Passes whether the agent still holds its path on arrival or has already dropped it.
        Assert.True(agent.PathReachesDestination || !agent.HasPath);
    }

    [Fact]
    public void ADestinationBelowALedgeLeavesTheWalkerAtTheRimNotOverIt()
    {
        Block("Upper", new Vector3(-5, -1, -5), new Vector3(5, 0, 5));
        // The lower floor's top is at y = -3 and begins where the upper one ends, at z = 5, so the
        // destination is on real floor that cannot be reached on foot.
        Block("Lower", new Vector3(-10, -4, 5), new Vector3(10, -3, 15));
        var agent = Agent(new Vector3(0, 0, -3));

        agent.SetDestination(new Vector3(0, -3, 10));
        var track = Walk(agent, 60 * 4);

        // With a margin of 0.4 the furthest allowed z is 4.6. Height is checked on each frame as
        // well, so a fall fails even if the walker were to come back up.
        Assert.All(track, p =>
        {
            Assert.Equal(0f, p.Y, 3);
            Assert.True(p.Z <= 5f - 0.4f, $"over the ledge at {p}");
        });
        // It walked up to the rim, as near as it can get.
        Assert.True(agent.Transform.Position.Z > 3.5f, $"stopped at {agent.Transform.Position}");
    }

    /// <summary>
    /// The two heights lie on either side of what the walker can climb, with 0.3 inside the limit
    /// and 0.6 beyond it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void ALowStepIsWalkedUpAndAHighOneIsAWall(float step, bool walksUp)
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        // The dais spans the floor's whole width, so there is no way round and the step itself
        // decides the outcome.
        Block("Dais", new Vector3(-10, 0, 2), new Vector3(10, step, 10));
        var agent = Agent(new Vector3(0, 0, -5));

        agent.SetDestination(new Vector3(0, step, 6));
        Walk(agent, 60 * 5);

        if (walksUp)
        {
            Assert.Equal(6f, agent.Transform.Position.Z, 1);
            Assert.Equal(step, agent.Transform.Position.Y, 3);
        }
        else
        {
            // A step too high acts as a wall: the walker halts at least 0.4 before its face at z =
            // 2, so below 1.6, and stays at floor height.
            Assert.True(agent.Transform.Position.Z < 2f - 0.4f, $"climbed to {agent.Transform.Position}");
            Assert.Equal(0f, agent.Transform.Position.Y, 3);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void TheWalkerStopsItsStoppingDistanceShortOfTheDestination(float stopping)
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var agent = Agent(new Vector3(0, 0, -6));
        agent.StoppingDistance = stopping;

        agent.SetDestination(new Vector3(0, 0, 6));
        Walk(agent, 60 * 5);

        // The distance is measured back from z = 6, so the rows end at 6, 4.5 and 3. The 12 units
        // take three seconds at speed 4, which leaves time to come to rest before the velocity is
        // compared with exact zero.
        Assert.Equal(6f - stopping, agent.Transform.Position.Z, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void ItWalksAtItsSpeedAndWalksOnToTheLastDestinationWithoutANewOne()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var agent = Agent(new Vector3(0, 0, -8), speed: 3f);

        agent.SetDestination(new Vector3(0, 0, 8));
        Walk(agent, 60);

        // Sixty frames at 3 units a second cover 3 units, from -8 to -5. The remaining 13 need
        // about 4.3 seconds, and the next call gives five without setting the destination again.
        Assert.Equal(-5f, agent.Transform.Position.Z, 1);
        Assert.Equal(3f, agent.Velocity.Length(), 2);
        Walk(agent, 60 * 5);
        Assert.Equal(8f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void ItTurnsTowardWhereItWalksAtItsTurningSpeed()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var agent = Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;

        // Straight behind it: half a turn at 90 degrees a second takes two seconds.
        agent.SetDestination(new Vector3(0.01f, 0, -8));
        Walk(agent, 60);
        float turned = Angles.Between(Vector3.UnitZ, agent.Transform.Forward);
        // One second at 90 degrees a second should give about 90. The range allows for the frame
        // in which turning starts.
        Assert.InRange(turned, 80f, 95f);

        // Brings the total to 150 frames, or 2.5 seconds, which is more than the two that the half
        // turn needs.
        Walk(agent, 90);
        Assert.True(Angles.Between(-Vector3.UnitZ, agent.Transform.Forward) < 2f);
    }

    [Fact]
    public void AnAgentThatDoesNotTurnKeepsTheRotationItsOwnerGives()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var agent = Agent(Vector3.Zero);
        agent.UpdateRotation = false;
        // The destination lies at a right angle to the walker's starting direction, so any turning
        // would show against the identity rotation.
        agent.SetDestination(new Vector3(5, 0, 0));
        Walk(agent, 30);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }

    [Fact]
    public void SwitchedOffItStandsStillAndIgnoresBothANewDestinationAndAReset()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        Walk(agent, 30);

        agent.Enabled = false;
        Vector3 at = agent.Transform.Position;
        // A switched-off agent refuses the destination by returning false, and the one it already
        // had stays in place.
        Assert.False(agent.SetDestination(new Vector3(8, 0, 0)));
        agent.ResetPath();
        Walk(agent, 60);
        Assert.Equal(at, agent.Transform.Position);

        // Back on, it walks on to the destination it had.
        agent.Enabled = true;
        Walk(agent, 60 * 5);
        Assert.Equal(8f, agent.Transform.Position.Z, 2);
        // An x of 0 shows that the refused destination at (8, 0, 0) was not stored for later, and
        // reaching z = 8 shows that the reset did not clear the path.
        Assert.Equal(0f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void WalkersSentToOneSpotKeepApartAndNoneIsPushedOffTheEdge()
    {
        Block("Floor", new Vector3(-3, -1, -10), new Vector3(3, 0, 10));
        // The surface is added by hand, since calling Agent for each walker would add one surface
        // per call.
        World.CreateObject("Surface").Add<NavSurface>();
        var walkers = new List<NavAgent>();
        for (int i = 0; i < 4; i++)
        {
            var obj = World.CreateObject("Walker " + i);
            // The walkers start at x = -1.5, -0.5, 0.5 and 1.5, one unit apart, which is just
            // touching at a radius of 0.5.
            obj.Transform.Position = new Vector3(-1.5f + i, 0, -8);
            var agent = obj.Add<NavAgent>();
            agent.Radius = 0.5f;
            walkers.Add(agent);
        }
        _host.Frame();
        // The spot is at the floor's rim: the crowd must spread along it, not over it.
        foreach (var w in walkers) w.SetDestination(new Vector3(2.5f, 0, 6));
        // The edge is checked on each frame, because a walker could be pushed over it and return
        // before the end. The limit is 3 - 0.4 = 2.6, only 0.1 beyond the shared destination's x.
        for (int f = 0; f < 60 * 8; f++)
        {
            _host.Frame();
            foreach (var w in walkers) Assert.True(MathF.Abs(w.Transform.Position.X) <= 3f - 0.4f, $"{w.Owner.Name} over the edge at {w.Transform.Position}");
        }

        // Two radii add up to 1.0; the 0.8 lets a crowd pressing on one spot overlap slightly.
        // Starting j at i + 1 compares each pair once.
        for (int i = 0; i < walkers.Count; i++)
            for (int j = i + 1; j < walkers.Count; j++)
                Assert.True(Vector3.Distance(walkers[i].Transform.Position, walkers[j].Transform.Position) > 0.8f);
    }

    [Fact]
    public void AWalkerInASceneWithoutAWalkGridGetsOneBaked()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var obj = World.CreateObject("Walker");
        obj.Transform.Position = new Vector3(0, 0, -5);
        var agent = obj.Add<NavAgent>();
        // No surface has been added, so this frame is the chance for the walker to get one before
        // SetDestination is asked to find a path.
        _host.Frame();

        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Walk(agent, 60 * 4);
        Assert.Equal(5f, agent.Transform.Position.Z, 2);
        // Exactly one surface must exist afterwards, made for the walker and not repeated during
        // later frames.
        Assert.Single(World.FindAll<NavSurface>());
    }

    [Fact]
    public void ResetPathStopsTheWalker()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        Walk(agent, 30);
        agent.ResetPath();
        Vector3 at = agent.Transform.Position;
        Walk(agent, 30);
        // Compared exactly, so the walker must stop at once and not coast on after the reset.
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void TriggersMovingBodiesAndWalkersAreNotBakedAsWalls()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        // Both boxes are 20 wide and cross the whole floor. If either were baked as a wall, the
        // floor under its centre line would have no node.
        PhysicsFixtures.Box(World, "Zone", new Vector3(0, 1, 0), new Vector3(20, 2, 1), trigger: true);
        var crate = PhysicsFixtures.Box(World, "Crate", new Vector3(0, 0.5f, 3), new Vector3(20, 1, 1));
        crate.Add<Rigidbody>().IsKinematic = true;
        var agent = Agent(new Vector3(0, 0, -5));

        var grid = agent.Grid!;
        // NodeAt gives a node's index, or a negative number where there is none, so an index of 0
        // or more means walkable.
        Assert.True(grid.NodeAt(new Vector3(0, 0, 0)) >= 0);
        Assert.True(grid.NodeAt(new Vector3(0, 0, 3)) >= 0);
    }

    [Fact]
    public void GeometryMarkedNotWalkableIsNeitherFloorNorPartOfTheGridsExtent()
    {
        Block("Island", new Vector3(-5, -1, -5), new Vector3(5, 0, 5));
        // The bed is 200 units wide against the island's 10, so it would stretch the grid far past
        // 22 cells a side if it counted toward the extent. Its top is at y = -30, the height
        // probed below.
        var bed = Block("Lava Bed", new Vector3(-100, -32, -100), new Vector3(100, -30, 100));
        bed.Add<NotWalkable>();
        var agent = Agent(Vector3.Zero);

        var grid = agent.Grid!;
        Assert.True(grid.Width <= 22 && grid.Depth <= 22, $"grid {grid.Width} x {grid.Depth}");
        Assert.Equal(-1, grid.NodeAt(new Vector3(0, -30, 0)));
        Assert.True(grid.NodeAt(Vector3.Zero) >= 0);
    }

    [Fact]
    public void ABridgeOverAPathGivesTwoFloorsInOneColumn()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        // The underside is 2.5 above the floor, room enough for the walker to pass, and the top is
        // at y = 3.
        Block("Bridge", new Vector3(-1.5f, 2.5f, -10), new Vector3(1.5f, 3f, 10));
        var agent = Agent(new Vector3(-6, 0, 0));

        var grid = agent.Grid!;
        // Both probes share x and z and differ only in height, so NodeAt must pick the floor by y
        // as well as by column.
        int below = grid.NodeAt(new Vector3(0, 0, 0));
        int above = grid.NodeAt(new Vector3(0, 3, 0));
        Assert.True(below >= 0 && above >= 0 && below != above);
        Assert.Equal(3f, grid.NodePosition(above).Y, 3);

        // Under the bridge and out the other side.
        agent.SetDestination(new Vector3(6, 0, 0));
        var track = Walk(agent, 60 * 4);
        // Staying at height 0 in each frame shows that the route went beneath the bridge and not
        // over it.
        Assert.All(track, p => Assert.Equal(0f, p.Y, 3));
        Assert.Equal(6f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void APathIsOptimalAroundAnObstacleAndPulledStraight()
    {
        Block("Floor", new Vector3(-10, -1, -10), new Vector3(10, 0, 10));
        Block("Pillar", new Vector3(-1, 0, -1), new Vector3(1, 3, 1));
        var agent = Agent(new Vector3(0, 0, -6));
        var grid = agent.Grid!;

        Span<Vector3> corners = stackalloc Vector3[64];
        int start = grid.NodeAt(new Vector3(0, 0, -6)), goal = grid.NodeAt(new Vector3(0, 0, 6));
        // FindPath writes the corners into the caller's buffer and returns how many it used, so
        // only the first n are valid.
        int n = grid.FindPath(start, goal, default, corners, out bool reached);

        Assert.True(reached);
        // Pulled straight: a few corners round the pillar, not one per cell.
        Assert.InRange(n, 3, 6);
        float length = 0f;
        for (int i = 1; i < n; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // The straight line is 12 units and the pillar blocks it. Passing its corners at a margin
        // of 0.4, by (1.4, -1.4) and (1.4, 1.4), gives about 4.8 + 2.8 + 4.8 = 12.4, while a path
        // of cell-sized zigzags would tend to be longer.
        Assert.InRange(length, 12f, 14f);
    }
}
