using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Terrain;

namespace Engine.Navigation;

/// <summary>
/// The navigation of one runtime: a baked <see cref="NavGrid"/>, its obstacles and agents, A* paths
/// smoothed by line of sight, and nearest-walkable-point queries.
/// </summary>
public sealed class NavigationWorld
{
    readonly List<NavAgent> agents = [];
    readonly List<NavObstacle> obstacles = [];
    // A* scratch, reused between searches; a stamp marks which entries belong to the current search.
    float[] cost = [];
    int[] parent = [];
    int[] stamp = [];
    int[] closedStamp = [];
    int search;
    int agentCount;
    readonly PriorityQueue<int, float> open = new();
    readonly List<int> cells = [];

    /// <summary>The navigation of the current runtime, created on first use.</summary>
    public static NavigationWorld Current
    {
        get
        {
            var runtime = Runtime.Current;
            var nav = runtime.GetService<NavigationWorld>();
            if (nav is null)
            {
                nav = new NavigationWorld();
                runtime.SetService(nav);
            }
            return nav;
        }
    }

    public static NavigationWorld? CurrentOrNull => Runtime.CurrentOrNull?.GetService<NavigationWorld>();

    /// <summary>The walkable grid; null until something is baked.</summary>
    public NavGrid? Grid { get; private set; }

    public NavBakeSettings Settings { get; private set; } = new();

    internal IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Uses a grid made elsewhere (tests, tools); obstacles already enabled are carved into it.</summary>
    public void Use(NavGrid grid, NavBakeSettings settings)
    {
        Grid = grid;
        Settings = settings;
        AllocateScratch();
        foreach (var obstacle in obstacles) Carve(obstacle, 1);
    }

    /// <summary>
    /// Bakes the walkable area over a terrain: ground steeper than the slope limit or under water is
    /// not walkable, nor ground under static colliders on the obstacle layers, nor under enabled obstacles.
    /// </summary>
    public NavGrid Bake(TerrainComponent terrain, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        ArgumentNullException.ThrowIfNull(settings);
        var data = terrain.Data ?? throw new InvalidOperationException($"Terrain '{terrain.Name}' has no data to bake");
        var corner = terrain.Position;
        float cell = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Floor(data.Size.X / cell));
        int depth = Math.Max(1, (int)MathF.Floor(data.Size.Z / cell));
        var grid = new NavGrid(new Vector2(corner.X, corner.Z), cell, width, depth)
        {
            HeightSampler = (x, z) => terrain.SampleWorldHeight(new Vector3(x, 0f, z)),
        };
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                float wx = corner.X + (x + 0.5f) * cell, wz = corner.Z + (z + 0.5f) * cell;
                float height = terrain.SampleWorldHeight(new Vector3(wx, 0f, wz));
                bool walkable = Slope(terrain, wx, wz, cell) <= settings.MaxSlope
                    && !(settings.WaterLevel is { } water && height < water);
                grid.SetGround(x, z, walkable, height);
            }
        if (settings.ObstacleMask != 0 && PhysicsWorld.CurrentOrNull is { } physics)
            foreach (var bounds in physics.StaticObstacleBounds(settings.ObstacleMask))
            {
                float ground = grid.GroundHeight(bounds.Center);
                if (bounds.Min.Y > ground + settings.AgentHeight || bounds.Max.Y < ground - 0.05f) continue;
                float r = settings.AgentRadius;
                grid.Block(bounds.Min.X - r, bounds.Min.Z - r, bounds.Max.X + r, bounds.Max.Z + r, 1);
            }
        Use(grid, settings);
        return grid;
    }

    static float Slope(TerrainComponent terrain, float x, float z, float cell)
    {
        float worst = 0f;
        float h = cell * 0.45f;
        Span<Vector2> points = [new(0f, 0f), new(-h, -h), new(h, -h), new(-h, h), new(h, h)];
        foreach (var p in points)
        {
            var n = terrain.SampleNormal(new Vector3(x + p.X, 0f, z + p.Y));
            worst = MathF.Max(worst, MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 180f / MathF.PI);
        }
        return worst;
    }

    // ----- obstacles and agents -----

    internal void Add(NavObstacle obstacle)
    {
        obstacles.Add(obstacle);
        Carve(obstacle, 1);
    }

    internal void Remove(NavObstacle obstacle)
    {
        if (!obstacles.Remove(obstacle)) return;
        Carve(obstacle, -1);
    }

    void Carve(NavObstacle obstacle, int delta)
    {
        if (Grid is null) return;
        if (delta > 0) obstacle.CarvedBounds = obstacle.WorldBounds;
        if (obstacle.CarvedBounds is not { } b) return;
        float r = Settings.AgentRadius;
        Grid.Block(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, delta);
        if (delta < 0) obstacle.CarvedBounds = null;
    }

    internal void Add(NavAgent agent)
    {
        agent.Sequence = ++agentCount;
        agents.Add(agent);
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    // ----- queries -----

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="source"/> (horizontally).</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = new NavMeshHit(false, source, float.PositiveInfinity);
        var grid = Grid;
        if (grid is null || !(maxDistance >= 0f) || !float.IsFinite(source.X) || !float.IsFinite(source.Z)) return false;
        // Too far from the grid to find anything: answer before turning the point into cells.
        float minX = grid.Origin.X, minZ = grid.Origin.Y;
        float maxX = minX + grid.Width * grid.CellSize, maxZ = minZ + grid.Depth * grid.CellSize;
        float outX = MathF.Max(0f, MathF.Max(minX - source.X, source.X - maxX));
        float outZ = MathF.Max(0f, MathF.Max(minZ - source.Z, source.Z - maxZ));
        double outside = (double)outX * outX + (double)outZ * outZ;
        if (Math.Sqrt(outside) > maxDistance) return false;

        // Search outward from the grid point nearest the source: no cell can be nearer the source than
        // its distance from that point combined with how far the source lies outside.
        var inside = new Vector3(Math.Clamp(source.X, minX, maxX - 1e-3f), 0f, Math.Clamp(source.Z, minZ, maxZ - 1e-3f));
        var (cx, cz) = grid.CellOf(inside);
        int last = Math.Max(Math.Max(cx, grid.Width - 1 - cx), Math.Max(cz, grid.Depth - 1 - cz));
        if (maxDistance / grid.CellSize + 1f < last) last = (int)(maxDistance / grid.CellSize) + 1;
        float best = float.PositiveInfinity;
        Vector3 bestPoint = default;
        for (int ring = 0; ring <= last; ring++)
        {
            double near = Math.Max(0f, (ring - 1) * grid.CellSize);
            if (Math.Sqrt(near * near + outside) > best) break;
            int z0 = Math.Max(0, cz - ring), z1 = Math.Min(grid.Depth - 1, cz + ring);
            int x0 = Math.Max(0, cx - ring), x1 = Math.Min(grid.Width - 1, cx + ring);
            for (int z = z0; z <= z1; z++)
            {
                if (Math.Abs(z - cz) == ring)
                {
                    for (int x = x0; x <= x1; x++) Consider(grid, x, z, source, ref best, ref bestPoint);
                    continue;
                }
                // Between its top and bottom rows a ring has only its two side cells.
                if (cx - ring >= 0) Consider(grid, cx - ring, z, source, ref best, ref bestPoint);
                if (ring > 0 && cx + ring < grid.Width) Consider(grid, cx + ring, z, source, ref best, ref bestPoint);
            }
        }
        if (best > maxDistance) return false;
        hit = new NavMeshHit(true, bestPoint, best);
        return true;
    }

    static void Consider(NavGrid grid, int x, int z, Vector3 source, ref float best, ref Vector3 bestPoint)
    {
        if (!grid.IsWalkable(x, z)) return;
        var point = ClosestInCell(grid, x, z, source);
        float d = Horizontal(point - source);
        if (d < best)
        {
            best = d;
            bestPoint = point;
        }
    }

    /// <summary>
    /// The point of a cell nearest the source. It must lie in that cell by the grid's own reckoning:
    /// a cell's far edge is its neighbour's, and an edge that a float cannot hold exactly may round
    /// into the neighbour too, so a shore point on the water's side would be refused by the path-finder.
    /// </summary>
    static Vector3 ClosestInCell(NavGrid grid, int x, int z, Vector3 source)
    {
        float x0 = grid.Origin.X + x * grid.CellSize, z0 = grid.Origin.Y + z * grid.CellSize;
        var point = new Vector3(Math.Clamp(source.X, x0, x0 + grid.CellSize), 0f, Math.Clamp(source.Z, z0, z0 + grid.CellSize));
        var (cx, cz) = grid.CellOf(point);
        if (cx != x) point.X = IntoCell(grid, source.X, x0, x, grid.Origin.X);
        if (cz != z) point.Z = IntoCell(grid, source.Z, z0, z, grid.Origin.Y);
        point.Y = grid.GroundHeight(point);
        return point;
    }

    /// <summary>A coordinate on the edge moved just inside cell <paramref name="index"/>; its middle when floats are too coarse for that.</summary>
    static float IntoCell(NavGrid grid, float source, float start, int index, float origin)
    {
        float inset = grid.CellSize * 1e-3f;
        float inside = Math.Clamp(source, start + inset, start + grid.CellSize - inset);
        return (int)MathF.Floor((inside - origin) / grid.CellSize) == index ? inside : start + grid.CellSize * 0.5f;
    }

    // In doubles, so that points far out do not overflow their squares.
    static float Horizontal(Vector3 v) => (float)Math.Sqrt((double)v.X * v.X + (double)v.Z * v.Z);

    /// <summary>
    /// Finds a path between two points. The ends snap to walkable ground within two cells; an
    /// unreachable destination gives a partial path to the nearest reachable cell.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var grid = Grid;
        if (grid is null) return false;
        float snap = grid.CellSize * 2f;
        if (!SamplePosition(from, out var start, snap) || !SamplePosition(to, out var goal, snap)) return false;
        var (sx, sz) = grid.CellOf(start.Position);
        var (gx, gz) = grid.CellOf(goal.Position);
        int startCell = grid.Index(Math.Clamp(sx, 0, grid.Width - 1), Math.Clamp(sz, 0, grid.Depth - 1));
        int goalCell = grid.Index(Math.Clamp(gx, 0, grid.Width - 1), Math.Clamp(gz, 0, grid.Depth - 1));
        if (!grid.IsWalkable(startCell) || !grid.IsWalkable(goalCell)) return false;

        int reached = Search(grid, startCell, goalCell);
        cells.Clear();
        for (int c = reached; c != -1; c = parent[c]) cells.Add(c);
        cells.Reverse();
        bool complete = reached == goalCell;
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        path.Add(start.Position);
        Smooth(grid, path);
        path.Add(complete ? goal.Position : grid.CellCenter(reached % grid.Width, reached / grid.Width));
        return true;
    }

    /// <summary>A* over 8 neighbours without cutting corners; returns the goal, or the explored cell nearest to it.</summary>
    int Search(NavGrid grid, int startCell, int goalCell)
    {
        if (cost.Length != grid.Width * grid.Depth) AllocateScratch();
        search++;
        open.Clear();
        int width = grid.Width;
        int goalX = goalCell % width, goalZ = goalCell / width;
        stamp[startCell] = search;
        cost[startCell] = 0f;
        parent[startCell] = -1;
        open.Enqueue(startCell, Heuristic(startCell % width, startCell / width, goalX, goalZ));
        int nearest = startCell;
        float nearestH = float.PositiveInfinity;
        const float Diagonal = 1.41421356f;
        Span<int> dx = [1, -1, 0, 0, 1, 1, -1, -1];
        Span<int> dz = [0, 0, 1, -1, 1, -1, 1, -1];
        while (open.TryDequeue(out int current, out _))
        {
            if (closedStamp[current] == search) continue;
            closedStamp[current] = search;
            if (current == goalCell) return current;
            int cx = current % width, cz = current / width;
            float h = Heuristic(cx, cz, goalX, goalZ);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = current;
            }
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + dx[k], nz = cz + dz[k];
                if (!grid.IsWalkable(nx, nz)) continue;
                if (k >= 4 && (!grid.IsWalkable(cx + dx[k], cz) || !grid.IsWalkable(cx, cz + dz[k]))) continue;
                int next = nz * width + nx;
                if (closedStamp[next] == search) continue;
                float g = cost[current] + (k >= 4 ? Diagonal : 1f);
                if (stamp[next] == search && g >= cost[next]) continue;
                stamp[next] = search;
                cost[next] = g;
                parent[next] = current;
                open.Enqueue(next, g + Heuristic(nx, nz, goalX, goalZ));
            }
        }
        return nearest;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // Octile distance, a hair over so ties break toward the goal.
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * 1.001f;
    }

    /// <summary>Keeps only the cells where the line of sight from the last corner breaks.</summary>
    void Smooth(NavGrid grid, NavPath path)
    {
        if (cells.Count < 3) return;
        int width = grid.Width;
        int anchor = 0;
        for (int i = 2; i < cells.Count; i++)
        {
            int a = cells[anchor], b = cells[i];
            if (grid.LineWalkable(a % width, a / width, b % width, b / width)) continue;
            int corner = cells[i - 1];
            path.Add(grid.CellCenter(corner % width, corner / width));
            anchor = i - 1;
        }
    }

    void AllocateScratch()
    {
        int n = Grid is null ? 0 : Grid.Width * Grid.Depth;
        cost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closedStamp = new int[n];
        search = 0;
    }
}
