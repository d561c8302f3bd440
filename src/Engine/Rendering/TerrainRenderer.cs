using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Terrain;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="TerrainComponent"/> on its object: the heightmap as flat-shaded chunk meshes
/// on the same triangles as the collider (with coarser versions for far away, see <see cref="MeshRenderer.Lods"/>),
/// each facet coloured by the painted layers under it, and the
/// painted trees as an <see cref="InstanceField"/> (standing on the ground, up to the terrain's tree
/// distance, impostors beyond <see cref="ImpostorDistance"/>). Follows edits to heights, layers and trees.
/// </summary>
public sealed class TerrainRenderer : Behaviour
{
    readonly List<MeshRenderer> chunks = [];
    TerrainComponent? terrain;
    InstanceField? trees;
    TerrainData? builtData;
    int builtHeights = -1, builtAlphamaps = -1, builtTrees = -1;

    /// <summary>What each tree prototype name (<see cref="TreePrototype.Name"/>) draws; unknown names are not drawn.</summary>
    public Dictionary<string, InstancePrototype> TreeKinds { get; } = new(StringComparer.Ordinal);

    /// <summary>Colour of each layer by its texture name (<see cref="TerrainLayer.Texture"/>); a layer not listed uses its tint.</summary>
    public Dictionary<string, Color> LayerColors { get; } = new(StringComparer.Ordinal);

    /// <summary>Ground colour where no layer is painted.</summary>
    public Color BaseColor { get; set; } = Color.FromBytes(88, 120, 60);

    public Material Material { get; set; } = new("Terrain");

    /// <summary>Trees farther than this are drawn as impostors.</summary>
    public float ImpostorDistance { get; set; } = 60f;

    /// <summary>Grid cells per side of one chunk mesh (chunks are culled on their own).</summary>
    public int ChunkCells { get; set; } = 32;

    /// <summary>
    /// The coarsest far level of a chunk keeps every this many samples inside it (1 keeps every chunk
    /// at full detail); the renderer picks a level by how much it would show (<see cref="QualitySettings.LodPixelError"/>).
    /// </summary>
    public int CoarsestStep { get; set; } = 8;

    public IReadOnlyList<MeshRenderer> Chunks => chunks;

    /// <summary>The painted trees as drawn; null until the terrain has data.</summary>
    public InstanceField? Trees => trees;

    protected override void Start() => Sync();

    protected override void LateUpdate() => Sync();

    /// <summary>Rebuilds whatever changed in the terrain's data since the last call.</summary>
    public void Sync()
    {
        terrain ??= GetComponent<TerrainComponent>();
        var data = terrain?.Data;
        if (terrain is null || data is null) return;
        if (!ReferenceEquals(data, builtData))
        {
            builtData = data;
            builtHeights = builtAlphamaps = builtTrees = -1;
        }
        if (data.HeightsVersion != builtHeights || data.AlphamapsVersion != builtAlphamaps)
        {
            BuildChunks(data);
            builtHeights = data.HeightsVersion;
            builtAlphamaps = data.AlphamapsVersion;
            builtTrees = -1;
        }
        trees ??= MakeTreeField();
        trees.DrawDistance = terrain.TreeDistance;
        trees.ImpostorDistance = ImpostorDistance;
        if (trees.Enabled != terrain.DrawTreesAndFoliage) trees.Enabled = terrain.DrawTreesAndFoliage;
        if (data.TreesVersion != builtTrees)
        {
            PlaceTrees(data);
            builtTrees = data.TreesVersion;
        }
    }

    void BuildChunks(TerrainData data)
    {
        int cells = data.HeightmapResolution - 1;
        int size = Math.Clamp(ChunkCells, 4, 100);
        int perSide = (cells + size - 1) / size;
        if (chunks.Count != perSide * perSide)
        {
            foreach (var c in chunks) Objects.Destroy(c.GameObject);
            chunks.Clear();
            for (int i = 0; i < perSide * perSide; i++)
            {
                var go = new GameObject($"Terrain Chunk {i}") { Layer = GameObject.Layer };
                go.Transform.SetParent(Transform, worldPositionStays: false);
                var r = go.AddComponent<MeshRenderer>();
                r.SharedMaterial = Material;
                chunks.Add(r);
            }
        }
        var cell = data.CellSize;
        var layers = data.TerrainLayers;
        var layerColors = layers.Select(l => (LayerColors.TryGetValue(l.Texture, out var c) ? c : Color.White) * l.Tint).ToArray();
        var builder = new MeshBuilder();
        for (int cz = 0; cz < perSide; cz++)
            for (int cx = 0; cx < perSide; cx++)
            {
                int x0 = cx * size, z0 = cz * size;
                int nx = Math.Min(size, cells - x0) + 1, nz = Math.Min(size, cells - z0) + 1;
                var heights = new float[nx, nz];
                for (int x = 0; x < nx; x++)
                    for (int z = 0; z < nz; z++)
                        heights[x, z] = data.GetHeight(x0 + x, z0 + z);
                var origin = new Vector3(x0 * cell.X, 0f, z0 * cell.Y);
                Color ColorOf(Vector3 centre, Vector3 normal) => FacetColor(data, layerColors, centre, normal);
                builder.Clear();
                builder.AddHeightField(heights, origin, cell, ColorOf);
                var chunk = chunks[cz * perSide + cx];
                chunk.Mesh = builder.ToMesh($"Terrain Chunk {cx},{cz}");
                chunk.Lods = CoarseLevels(heights, origin, cell, ColorOf, $"Terrain Chunk {cx},{cz}", builder);
            }
    }

    /// <summary>
    /// The chunk with every 2nd, 4th, … sample inside (edges kept whole, so neighbours of any level meet),
    /// as long as a level keeps at least two coarse cells a side and up to <see cref="CoarsestStep"/>.
    /// </summary>
    MeshLod[] CoarseLevels(float[,] heights, Vector3 origin, Vector2 cell, Func<Vector3, Vector3, Color> colorOf, string name, MeshBuilder builder)
    {
        var levels = new List<MeshLod>();
        int cells = Math.Min(heights.GetLength(0), heights.GetLength(1)) - 1;
        float error = 0f;
        for (int step = 2; step <= CoarsestStep && cells >= 2 * step; step *= 2)
        {
            builder.Clear();
            // Errors only rise from level to level, so the renderer can stop at the first that shows.
            error = MathF.Max(error, HeightFieldLod.Add(builder, heights, origin, cell, step, colorOf));
            levels.Add(new MeshLod(builder.ToMesh($"{name} 1:{step}"), error));
        }
        return [.. levels];
    }

    Color FacetColor(TerrainData data, Color[] layerColors, Vector3 centre, Vector3 normal)
    {
        var color = BaseColor;
        int res = data.AlphamapResolution;
        if (layerColors.Length > 0 && res > 0)
        {
            int ax = Math.Clamp((int)(centre.X / data.Size.X * res), 0, res - 1);
            int az = Math.Clamp((int)(centre.Z / data.Size.Z * res), 0, res - 1);
            var sum = Color.Clear;
            float total = 0f;
            for (int l = 0; l < layerColors.Length; l++)
            {
                float w = data.GetAlphamapWeight(ax, az, l);
                sum += layerColors[l] * w;
                total += w;
            }
            if (total > 1e-4f) color = sum * (1f / total);
        }
        // Steep facets a little darker, so hills read even under flat light.
        float shade = 0.85f + 0.15f * Math.Clamp(normal.Y, 0f, 1f);
        return new Color(color.R * shade, color.G * shade, color.B * shade, 1f);
    }

    InstanceField MakeTreeField()
    {
        var go = new GameObject("Terrain Trees") { Layer = GameObject.Layer };
        go.Transform.SetParent(Transform, worldPositionStays: false);
        return go.AddComponent<InstanceField>();
    }

    void PlaceTrees(TerrainData data)
    {
        var field = trees!;
        field.Prototypes.Clear();
        var index = new Dictionary<int, int>();
        var prototypes = data.TreePrototypes;
        for (int p = 0; p < prototypes.Length; p++)
            if (TreeKinds.TryGetValue(prototypes[p].Name, out var kind))
            {
                index[p] = field.Prototypes.Count;
                field.Prototypes.Add(kind);
            }
        var items = new List<InstanceData>(data.TreeInstanceCount);
        foreach (ref readonly var tree in data.TreeInstancesView)
        {
            // A tree with no size has been felled or removed: nothing to draw.
            if (tree.WidthScale <= 0f || tree.HeightScale <= 0f || !index.TryGetValue(tree.PrototypeIndex, out int kind)) continue;
            float fx = tree.Position.X, fz = tree.Position.Z;
            var local = new Vector3(fx * data.Size.X, data.GetInterpolatedHeight(fx, fz), fz * data.Size.Z);
            items.Add(new InstanceData(local, tree.Rotation, new Vector3(tree.WidthScale, tree.HeightScale, tree.WidthScale), kind));
        }
        field.SetInstances(items);
    }
}
