/*
 * Checks navigation from baking the ground, through path queries, to agents walking on the result.
 * Most cases call World, which builds a small terrain and bakes it into the shared
 * NavigationWorld.Current; NavMesh queries and agents then read that grid without being handed it.
 * Static colliders must exist before World runs to be baked in, while a NavObstacle changes the
 * grid afterwards. The shore cases install a hand-made grid instead, and the last case bakes
 * nothing because it needs an empty navigation world. Agent cases advance time through the
 * fixture's runtime, since agents walk as frames run.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Scene;
using Engine.Terrain;
using Engine.Tests.Physics;

namespace Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// each case gets a fixture of its own.
    /// </summary>
    readonly PhysicsFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// 64 × 64 ground at height 2 with a lake (a dip to 0) around (48, 48) and a steep ridge
    /// along x = 30 for z under 40. Water stands at 1.
    /// </summary>
    static TerrainComponent World()
    {
        // 65 samples over 64 units stand one unit apart, so cell (x, z) covers the ground from x
        // to x + 1 and the tests can name cells by whole coordinates.
        var go = PhysicsFixture.Terrain(65, 64f, 10f, (x, z) =>
        {
            float lake = Vector2.Distance(new Vector2(x, z), new Vector2(48f, 48f)) < 8f ? 0f : 2f;
            // The samples at x = 29, 30 and 31 are raised by 8, so each side climbs 8 over one
            // unit, about 83 degrees against the limit of 40. The last raised row is z = 39, which
            // leaves level ground from z = 40 on.
            float ridge = z < 40f && MathF.Abs(x - 30f) < 1.5f ? 8f : 0f;
            return lake + ridge;
        });
        var terrain = go.GetComponent<TerrainComponent>()!;
        // The obstacle mask holds layer 0 alone, so a collider has to be on that layer to block
        // cells here.
        NavMesh.Bake(terrain, new NavBakeSettings { WaterLevel = 1f, MaxSlope = 40f, ObstacleMask = 1 << 0 });
        return terrain;
    }

    /// <summary>
    /// From (10, 10) to the ridge's end near (30, 40) is about 36, and as much again down to (50,
    /// 10), so a sound path measures about 72.
    /// </summary>
    [Fact]
    public void A_path_goes_around_a_ridge_too_steep_to_walk()
    {
        World();
        var path = new NavPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(10f, 0f, 10f), new Vector3(50f, 0f, 10f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight way is 40; round the end of the ridge at z = 40 it is much longer.
        Assert.True(path.Length > 60f, $"length {path.Length}");
        Assert.Contains(path.Corners, c => c.Z > 40f);
        // The destination was given at height 0; the last corner takes the height of the ground
        // instead.
        Assert.Equal(2f, path.Corners[^1].Y, 2);
        // Smoothing leaves a handful of corners, not one per cell.
        Assert.InRange(path.Corners.Count, 3, 6);
    }

    [Fact]
    public void A_path_into_the_lake_is_refused_and_its_shore_is_the_nearest_walkable_point()
    {
        World();
        var path = new NavPath();

        Assert.False(NavMesh.CalculatePath(new Vector3(10f, 0f, 50f), new Vector3(48f, 0f, 48f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);

        // The shore lies about 8 from the lake's centre, so a reach of 3 finds nothing and a reach
        // of 10 does.
        Assert.False(NavMesh.SamplePosition(new Vector3(48f, 0f, 48f), out _, 3f));
        Assert.True(NavMesh.SamplePosition(new Vector3(48f, 0f, 48f), out var shore, 10f));
        Assert.InRange(shore.Distance, 5f, 9f);
        // The query point hangs 3 above the ground yet is found with a reach of 1, so height does
        // not count against the reach. x and z are kept and y comes from the ground.
        Assert.True(NavMesh.SamplePosition(new Vector3(10.3f, 5f, 10.6f), out var here, 1f));
        Assert.Equal(new Vector3(10.3f, 2f, 10.6f), here.Position);
    }

    [Theory]
    [InlineData(48f, 48f, float.PositiveInfinity, true)]
    [InlineData(5000f, 10f, float.PositiveInfinity, true)]
    [InlineData(5000f, 10f, 100f, false)]
    [InlineData(1e30f, 0f, float.MaxValue, true)]
    [InlineData(float.NaN, 0f, 10f, false)]
    [InlineData(10f, 10f, float.NaN, false)]
    public void Nearest_walkable_point_copes_with_far_and_malformed_queries(float x, float z, float distance, bool found)
    {
        World();

        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, 0f, z), out var hit, distance));
        // A query beyond the far side can be answered with a point on the border at 64, one past
        // the last cell index, so it is counted as cell 63.
        if (found) Assert.True(NavigationWorld.Current.Grid!.IsWalkable(hit.Position.X >= 64f ? 63 : (int)hit.Position.X, (int)MathF.Min(hit.Position.Z, 63f)));
        // With z not a number, the path must be refused in each row, whatever its x.
        Assert.False(NavMesh.CalculatePath(new Vector3(x, 0f, float.NaN), new Vector3(10f, 0f, 10f), new NavPath()));
    }

    /// <summary>
    /// A strip of shore: four cells across, the outer columns water. The nearest walkable point to a
    /// spot in the water lies on a cell's edge, and must belong to the land cell it was found in, or
    /// the path-finder, snapping it to the water cell, refuses every path from there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 3.6f)]            // water to the east: the edge point is the next cell's corner
    [InlineData(0f, 0f, 1f, 0.4f)]            // water to the west
    [InlineData(-100.3f, 7.1f, 0.7f, 2.7f)]   // cell edges that floats cannot hold exactly
    [InlineData(-100.3f, 7.1f, 0.7f, 0.3f)]
    [InlineData(1234.567f, -987.65f, 0.3f, 1.1f)]
    [InlineData(1234.567f, -987.65f, 0.3f, 0.1f)]
    public void A_creature_standing_in_the_water_by_the_shore_gets_a_path_out(float originX, float originZ, float cell, float along)
    {
        // Columns 1 and 2 are land, 0 and 3 water. At 3.6 cells along, the nearest land edge is at
        // 3.0, a coordinate that rounds down into water column 3, so the answer has to be drawn
        // back into column 2. At 0.4 the edge is at 1.0, which already belongs to column 1.
        var grid = new NavGrid(new Vector2(originX, originZ), cell, 4, 3);
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 4; x++) grid.SetGround(x, z, x is 1 or 2, 0f);
        // Installing the grid directly stands in for a bake; the settings carry the same cell size
        // so that both agree.
        NavigationWorld.Current.Use(grid, new NavBakeSettings { CellSize = cell });
        var inWater = new Vector3(originX + along * cell, 0f, originZ + 1.5f * cell);
        var onLand = new Vector3(originX + 1.5f * cell, 0f, originZ + 0.5f * cell);

        Assert.True(NavMesh.SamplePosition(inWater, out var shore, 2f * cell));
        var (sx, sz) = grid.CellOf(shore.Position);
        Assert.True(grid.IsWalkable(sx, sz), $"the nearest walkable point {shore.Position} lies in cell ({sx}, {sz}), which is water");
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(inWater, onLand, path), "no path out of the water");
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(NavMesh.CalculatePath(onLand, inWater, path), "no path to the water's edge");
        // A path to the water must end at the very point SamplePosition gave, so both have to
        // choose the edge point in the same way.
        Assert.Equal(shore.Position, path.Corners[^1]);
    }

    [Fact]
    public void Placing_and_removing_an_obstacle_rebakes_the_cells_under_it()
    {
        World();
        // The grid is fetched once and read throughout, so obstacles have to change this same
        // instance in place. No frame is run either: the cells must be right as soon as the size
        // is set or the wall destroyed.
        var grid = NavigationWorld.Current.Grid!;
        Assert.True(grid.IsWalkable(10, 20));

        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(10.5f, 2f, 20.5f);
        var obstacle = wall.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(6f, 3f, 1f);
        // Widened by the agent radius on each side.
        Assert.False(grid.IsWalkable(10, 20));
        // The wall reaches from x = 7.5 to 13.5, so the middle of cell 13 lies right on its end
        // and the added radius covers it, while cell 15 stays clear.
        Assert.False(grid.IsWalkable(13, 20));
        Assert.True(grid.IsWalkable(15, 20));

        Objects.DestroyImmediate(wall);
        Assert.True(grid.IsWalkable(10, 20));
    }

    [Fact]
    public void A_path_bends_round_a_wall_placed_across_it_and_straightens_when_it_goes()
    {
        World();
        var path = new NavPath();
        var from = new Vector3(5f, 0f, 50f);
        var to = new Vector3(25f, 0f, 50f);
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(20f, path.Length, 1);
        // Two corners are the start and the end, so the way is one straight line.
        Assert.Equal(2, path.Corners.Count);

        var wall = Objects.Build(() =>
        {
            var go = new GameObject("wall");
            go.Transform.Position = new Vector3(15f, 2f, 50f);
            go.AddComponent<NavObstacle>().Size = new Vector3(1f, 3f, 12f);
            return go;
        });
        Assert.True(NavMesh.CalculatePath(from, to, path));
        // The wall spans z = 44 to 56. A path grazing its corners would measure 2 × √(9.5² + 6²) +
        // 1, about 23.5, so more than 24 shows that room was left for the agent's radius.
        Assert.True(path.Length > 24f, $"length {path.Length}");
        Assert.All(path.Corners, c => Assert.False(MathF.Abs(c.X - 15f) < 1f && MathF.Abs(c.Z - 50f) < 6.5f, $"corner {c} in the wall"));

        Objects.DestroyImmediate(wall);
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(20f, path.Length, 1);
    }

    [Fact]
    public void Static_colliders_on_the_obstacle_layers_are_baked_in()
    {
        // Both boxes are made before World because the bake reads the colliders present at that
        // moment. The rock stands on the ground from 2 to 4; the branch starts at 8.5, high enough
        // to walk under.
        PhysicsFixture.Box(new Vector3(20.5f, 3f, 10.5f), new Vector3(2f, 2f, 2f), name: "rock");
        PhysicsFixture.Box(new Vector3(25.5f, 9f, 10.5f), new Vector3(2f, 1f, 2f), name: "branch overhead");
        World();
        var grid = NavigationWorld.Current.Grid!;

        Assert.False(grid.IsWalkable(20, 10));
        Assert.True(grid.IsWalkable(25, 10));
    }

    /// <summary>
    /// The object is put in place before the agent is added, so the component never sees it at the
    /// origin.
    /// </summary>
    static NavAgent Agent(Vector3 position, string name = "wolf")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<NavAgent>();
    }

    [Fact]
    public void An_agent_walks_its_path_and_stops_at_its_stopping_distance()
    {
        World();
        var agent = Agent(new Vector3(10f, 2f, 10f));
        agent.Speed = 4f;
        agent.StoppingDistance = 1f;

        Assert.True(agent.SetDestination(new Vector3(50f, 0f, 10f)));
        Assert.True(agent.HasPath);
        // The path is ready when SetDestination returns, so its length can be read before a frame
        // has run.
        Assert.False(agent.PathPending);
        Assert.True(agent.RemainingDistance > 60f);
        // At speed 4 the 72 or so units take about 18 seconds, so 30 leave time to come to rest.
        fx.Runtime.RunSeconds(30f, 1f / 30f);

        Assert.InRange(agent.RemainingDistance, 0.5f, 1.05f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(50f, 2f, 10f)), 0.5f, 1.1f);
        Assert.True(agent.Velocity.Length() < 0.1f);
        // It turned to face where it walked: the last leg runs south-east from the end of the ridge.
        Assert.True(agent.Transform.Forward.Z < -0.5f && agent.Transform.Forward.X > 0.2f, $"facing {agent.Transform.Forward}");
    }

    /// <summary>Sent out into the lake or past the edge of the world, an agent goes to the walkable point nearest its destination.</summary>
    [Theory]
    [InlineData(48f, 48f, true)]      // the middle of the lake: it stops at the shore
    [InlineData(100f, 20f, true)]     // beyond the edge of the grid
    [InlineData(600f, 20f, false)]    // too far off for any ground to be near it
    public void An_agent_sent_off_the_walkable_ground_walks_as_far_as_the_ground_allows(float x, float z, bool goes)
    {
        World();
        var start = new Vector3(30f, 2f, 48f);
        var agent = Agent(start);
        agent.Speed = 5f;
        var target = new Vector3(x, 0f, z);
        Assert.True(NavMesh.SamplePosition(target, out var nearest, NavAgent.OffGroundReach) == goes);

        Assert.Equal(goes, agent.SetDestination(target));
        // Unlike NavMesh.CalculatePath, which refuses the lake's centre, the agent turns to the
        // nearest ground within OffGroundReach and marks the path Partial. (100, 20) is 36 from
        // the grid's edge and within reach; (600, 20) is 536 away and is not.
        Assert.Equal(goes ? NavPathStatus.Partial : NavPathStatus.Invalid, agent.PathStatus);
        fx.Runtime.RunSeconds(20f, 1f / 30f);

        var end = agent.Transform.Position;
        if (goes) Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(nearest.Position.X, nearest.Position.Z)) < 0.5f, $"stopped at {end}, the nearest ground is {nearest.Position}");
        else Assert.Equal(start, end);
    }

    [Fact]
    public void A_set_next_position_moves_the_simulation_but_not_the_transform_and_warp_moves_both()
    {
        World();
        var agent = Agent(new Vector3(10f, 2f, 10f));
        agent.UpdatePosition = false;
        agent.NextPosition = new Vector3(12f, 2f, 10f);
        Assert.Equal(new Vector3(10f, 2f, 10f), agent.Transform.Position);

        agent.SetDestination(new Vector3(20f, 0f, 10f));
        // 8 is the distance from the simulated position at x = 12; measured from the transform at
        // x = 10 it would be 10.
        Assert.Equal(8f, agent.RemainingDistance, 1);
        fx.Runtime.RunSeconds(1f, 1f / 30f);
        Assert.Equal(new Vector3(10f, 2f, 10f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > 13f);

        // Warp sets the transform even with UpdatePosition off, puts the agent on the ground at
        // height 2 and drops its path. The lake's middle is refused.
        Assert.True(agent.Warp(new Vector3(5f, 0f, 5f)));
        Assert.Equal(new Vector3(5f, 2f, 5f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.Warp(new Vector3(48f, 0f, 48f)));
    }

    [Fact]
    public void Agents_heading_for_the_same_spot_keep_apart()
    {
        World();
        var agents = Enumerable.Range(0, 4).Select(i => Agent(new Vector3(5f + i * 2f, 2f, 5f), $"wolf {i}")).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(15f, 0f, 25f));

        fx.Runtime.RunSeconds(12f, 1f / 30f);

        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].NextPosition, agents[j].NextPosition) > 0.6f, $"{i} and {j} overlap");
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.NextPosition, new Vector3(15f, 2f, 25f)) < 3f));
    }

    /// <summary>
    /// World is not called, so there is no grid. Two refused destinations must leave one log entry
    /// between them, or an agent asking again and again would flood the log.
    /// </summary>
    [Fact]
    public void Without_a_baked_area_an_agent_refuses_destinations_with_one_warning()
    {
        var agent = Agent(Vector3.Zero);

        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f));
        Assert.Single(fx.Runtime.Log.Entries, e => e.Text.Contains("no walkable area"));
    }
}
