using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable area as a grid of square cells over the ground, with the ground height of each cell.
/// A cell is walkable when the ground allows it and no obstacle covers it; obstacles are counted per
/// cell so that adding and removing one only touches the cells under it.
/// </summary>
public sealed class NavGrid
{
    readonly bool[] ground;
    readonly int[] blockers;
    readonly float[] heights;

    public NavGrid(Vector2 origin, float cellSize, int width, int depth)
    {
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A grid needs at least one cell");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ground = new bool[width * depth];
        blockers = new int[width * depth];
        heights = new float[width * depth];
    }

    /// <summary>World (x, z) of the grid's corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Bumped whenever walkability changes; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Samples the ground height at a world (x, z); the grid's own cell heights when not set.</summary>
    public Func<float, float, float>? HeightSampler { get; set; }

    public bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public int Index(int x, int z) => z * Width + x;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && ground[Index(x, z)] && blockers[Index(x, z)] == 0;

    internal bool IsWalkable(int index) => ground[index] && blockers[index] == 0;

    public void SetGround(int x, int z, bool walkable, float height)
    {
        if (!InBounds(x, z)) return;
        ground[Index(x, z)] = walkable;
        heights[Index(x, z)] = height;
        Version++;
    }

    public float CellHeight(int x, int z) => heights[Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1))];

    /// <summary>The cell under a world point (may be out of bounds).</summary>
    public (int X, int Z) CellOf(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Z - Origin.Y) / CellSize));

    public Vector3 CellCenter(int x, int z)
    {
        float wx = Origin.X + (x + 0.5f) * CellSize, wz = Origin.Y + (z + 0.5f) * CellSize;
        return new Vector3(wx, GroundHeight(wx, wz, x, z), wz);
    }

    /// <summary>Ground height at a world point.</summary>
    public float GroundHeight(Vector3 world)
    {
        var (x, z) = CellOf(world);
        return GroundHeight(world.X, world.Z, x, z);
    }

    float GroundHeight(float wx, float wz, int x, int z) => HeightSampler?.Invoke(wx, wz) ?? CellHeight(x, z);

    /// <summary>Adds (or with -1 removes) an obstacle over the cells touching a world rectangle.</summary>
    internal void Block(float minX, float minZ, float maxX, float maxZ, int delta)
    {
        var (x0, z0) = CellOf(new Vector3(minX, 0f, minZ));
        var (x1, z1) = CellOf(new Vector3(maxX, 0f, maxZ));
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0);
        x1 = Math.Min(Width - 1, x1); z1 = Math.Min(Depth - 1, z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = Index(x, z);
                blockers[i] = Math.Max(0, blockers[i] + delta);
            }
        Version++;
    }

    /// <summary>Whether the straight segment between two cells crosses only walkable cells.</summary>
    public bool LineWalkable(int x0, int z0, int x1, int z1)
    {
        // Walks every cell the segment between the cell centres touches.
        int dx = Math.Abs(x1 - x0), dz = Math.Abs(z1 - z0);
        int sx = x1 > x0 ? 1 : -1, sz = z1 > z0 ? 1 : -1;
        int x = x0, z = z0;
        int error = dx - dz;
        dx *= 2;
        dz *= 2;
        for (int n = 1 + (dx + dz) / 2; n > 0; n--)
        {
            if (!IsWalkable(x, z)) return false;
            if (error > 0)
            {
                x += sx;
                error -= dz;
            }
            else if (error < 0)
            {
                z += sz;
                error += dx;
            }
            else
            {
                // Exactly through a corner: both side cells must be open too.
                if (!IsWalkable(x + sx, z) || !IsWalkable(x, z + sz)) return false;
                x += sx;
                z += sz;
                error += dx - dz;
                n--;
            }
        }
        return true;
    }
}
