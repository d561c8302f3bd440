using System.Numerics;

namespace Engine.Terrain;

/// <summary>
/// The data of a heightmap terrain, usable without a window: a square grid of heights over
/// <see cref="Size"/>, painted trees, and alpha-map layer weights. Each grid cell is split into two
/// triangles along its (x, z)–(x+1, z+1) diagonal; sampling and the collider use the same triangles,
/// so a sampled height is exactly where things come to rest.
/// </summary>
public sealed class TerrainData
{
    float[] heights;
    TreeInstance[] trees = [];
    TreePrototype[] prototypes = [];
    TerrainLayer[] layers = [];
    float[] alphamaps = [];

    /// <summary>Makes a flat terrain of <paramref name="resolution"/> × <paramref name="resolution"/> height samples.</summary>
    public TerrainData(int resolution, Vector3 size)
    {
        if (resolution < 2) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A heightmap needs at least 2 samples a side");
        if (!(size.X > 0f) || !(size.Z > 0f) || !(size.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "Terrain size must be positive");
        HeightmapResolution = resolution;
        Size = size;
        heights = new float[resolution * resolution];
        AlphamapResolution = 0;
    }

    /// <summary>Height samples per side.</summary>
    public int HeightmapResolution { get; }

    /// <summary>Width (x), greatest height (y) and length (z) in world units.</summary>
    public Vector3 Size { get; }

    /// <summary>World distance between neighbouring height samples on each axis.</summary>
    public Vector2 CellSize => new(Size.X / (HeightmapResolution - 1), Size.Z / (HeightmapResolution - 1));

    /// <summary>Bumped on every height change; the collider rebuilds when it moves.</summary>
    public int HeightsVersion { get; private set; }

    /// <summary>Bumped on every change to the tree list, so a renderer can rebuild its instance buffers.</summary>
    public int TreesVersion { get; private set; }

    public int AlphamapsVersion { get; private set; }

    // ----- heights -----

    /// <summary>Height in world units (above the terrain's position) of sample (x, z).</summary>
    public float GetHeight(int x, int z)
    {
        x = Math.Clamp(x, 0, HeightmapResolution - 1);
        z = Math.Clamp(z, 0, HeightmapResolution - 1);
        return heights[z * HeightmapResolution + x] * Size.Y;
    }

    /// <summary>Normalised height (0 to 1 of <see cref="Size"/>.y) of sample (x, z).</summary>
    public float GetNormalizedHeight(int x, int z) => GetHeight(x, z) / MathF.Max(Size.Y, 1e-12f);

    /// <summary>Sets normalised heights (0 to 1), row by row along x, from sample (x0, z0).</summary>
    public void SetHeights(int x0, int z0, float[,] normalized)
    {
        ArgumentNullException.ThrowIfNull(normalized);
        int rows = normalized.GetLength(0), columns = normalized.GetLength(1);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
            {
                int gx = x0 + x, gz = z0 + z;
                if ((uint)gx >= (uint)HeightmapResolution || (uint)gz >= (uint)HeightmapResolution) continue;
                float h = normalized[z, x];
                heights[gz * HeightmapResolution + gx] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
            }
        HeightsVersion++;
    }

    /// <summary>Fills every sample from a function of its world offset (x, z) that returns a height in world units.</summary>
    public void SetHeights(Func<float, float, float> worldHeight)
    {
        ArgumentNullException.ThrowIfNull(worldHeight);
        var cell = CellSize;
        float inverse = Size.Y > 0f ? 1f / Size.Y : 0f;
        for (int z = 0; z < HeightmapResolution; z++)
            for (int x = 0; x < HeightmapResolution; x++)
            {
                float h = worldHeight(x * cell.X, z * cell.Y) * inverse;
                heights[z * HeightmapResolution + x] = float.IsFinite(h) ? Math.Clamp(h, 0f, 1f) : 0f;
            }
        HeightsVersion++;
    }

    /// <summary>Height in world units at a point given as fractions (0 to 1) of the size, on the collider's triangles.</summary>
    public float GetInterpolatedHeight(float fx, float fz)
    {
        Locate(fx, fz, out int x, out int z, out float u, out float v);
        float h00 = GetHeight(x, z), h10 = GetHeight(x + 1, z), h01 = GetHeight(x, z + 1), h11 = GetHeight(x + 1, z + 1);
        return v >= u ? h00 + v * (h01 - h00) + u * (h11 - h01) : h00 + u * (h10 - h00) + v * (h11 - h10);
    }

    /// <summary>The unit normal of the triangle under a point given as fractions of the size.</summary>
    public Vector3 GetInterpolatedNormal(float fx, float fz)
    {
        Locate(fx, fz, out int x, out int z, out float u, out float v);
        var cell = CellSize;
        float h00 = GetHeight(x, z), h10 = GetHeight(x + 1, z), h01 = GetHeight(x, z + 1), h11 = GetHeight(x + 1, z + 1);
        // Slopes along x and z of the triangle the point is on.
        float dx = v >= u ? h11 - h01 : h10 - h00;
        float dz = v >= u ? h01 - h00 : h11 - h10;
        return Vector3.Normalize(new Vector3(-dx / cell.X, 1f, -dz / cell.Y));
    }

    /// <summary>Slope in degrees at a point given as fractions of the size.</summary>
    public float GetSteepness(float fx, float fz)
    {
        var n = GetInterpolatedNormal(fx, fz);
        return MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    void Locate(float fx, float fz, out int x, out int z, out float u, out float v)
    {
        int cells = HeightmapResolution - 1;
        float gx = Math.Clamp(float.IsFinite(fx) ? fx : 0f, 0f, 1f) * cells;
        float gz = Math.Clamp(float.IsFinite(fz) ? fz : 0f, 0f, 1f) * cells;
        x = Math.Min((int)gx, cells - 1);
        z = Math.Min((int)gz, cells - 1);
        u = gx - x;
        v = gz - z;
    }

    // ----- trees -----

    /// <summary>A copy of the painted trees; assigning replaces the whole list.</summary>
    public TreeInstance[] TreeInstances
    {
        get => (TreeInstance[])trees.Clone();
        set
        {
            trees = value is null ? [] : (TreeInstance[])value.Clone();
            TreesVersion++;
        }
    }

    /// <summary>The painted trees without copying, for renderers.</summary>
    public ReadOnlySpan<TreeInstance> TreeInstancesView => trees;

    public int TreeInstanceCount => trees.Length;

    public TreeInstance GetTreeInstance(int index) => trees[index];

    /// <summary>Replaces one tree; an index outside the list is ignored.</summary>
    public void SetTreeInstance(int index, TreeInstance tree)
    {
        if ((uint)index >= (uint)trees.Length) return;
        trees[index] = tree;
        TreesVersion++;
    }

    public TreePrototype[] TreePrototypes
    {
        get => (TreePrototype[])prototypes.Clone();
        set
        {
            prototypes = value is null ? [] : (TreePrototype[])value.Clone();
            TreesVersion++;
        }
    }

    // ----- alpha maps -----

    /// <summary>The painted layers; setting them resets the weights to all of layer 0.</summary>
    public TerrainLayer[] TerrainLayers
    {
        get => (TerrainLayer[])layers.Clone();
        set
        {
            layers = value is null ? [] : (TerrainLayer[])value.Clone();
            ResetAlphamaps();
        }
    }

    /// <summary>Alpha-map cells per side.</summary>
    public int AlphamapResolution { get; private set; }

    public int AlphamapWidth => AlphamapResolution;

    public int AlphamapHeight => AlphamapResolution;

    public int AlphamapLayers => layers.Length;

    /// <summary>Sets the alpha-map size; every cell becomes all layer 0.</summary>
    public void SetAlphamapResolution(int resolution)
    {
        AlphamapResolution = Math.Max(1, resolution);
        ResetAlphamaps();
    }

    void ResetAlphamaps()
    {
        if (AlphamapResolution == 0) AlphamapResolution = Math.Max(1, HeightmapResolution - 1);
        alphamaps = new float[AlphamapResolution * AlphamapResolution * layers.Length];
        if (layers.Length > 0)
            for (int i = 0; i < AlphamapResolution * AlphamapResolution; i++) alphamaps[i * layers.Length] = 1f;
        AlphamapsVersion++;
    }

    /// <summary>The weight of one layer at one cell; 0 outside the map.</summary>
    public float GetAlphamapWeight(int x, int z, int layer)
    {
        if ((uint)x >= (uint)AlphamapResolution || (uint)z >= (uint)AlphamapResolution || (uint)layer >= (uint)layers.Length) return 0f;
        return alphamaps[(z * AlphamapResolution + x) * layers.Length + layer];
    }

    /// <summary>Layer weights of a block of cells as [z, x, layer]; cells outside the map read as 0.</summary>
    public float[,,] GetAlphamaps(int x, int z, int width, int height)
    {
        var block = new float[Math.Max(0, height), Math.Max(0, width), layers.Length];
        for (int j = 0; j < height; j++)
            for (int i = 0; i < width; i++)
                for (int l = 0; l < layers.Length; l++)
                    block[j, i, l] = GetAlphamapWeight(x + i, z + j, l);
        return block;
    }

    /// <summary>Writes layer weights given as [z, x, layer] from cell (x, z); cells outside the map are skipped.</summary>
    public void SetAlphamaps(int x, int z, float[,,] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int count = Math.Min(weights.GetLength(2), layers.Length);
        for (int j = 0; j < weights.GetLength(0); j++)
            for (int i = 0; i < weights.GetLength(1); i++)
            {
                int cx = x + i, cz = z + j;
                if ((uint)cx >= (uint)AlphamapResolution || (uint)cz >= (uint)AlphamapResolution) continue;
                for (int l = 0; l < count; l++)
                {
                    float w = weights[j, i, l];
                    alphamaps[(cz * AlphamapResolution + cx) * layers.Length + l] = float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;
                }
            }
        AlphamapsVersion++;
    }
}
