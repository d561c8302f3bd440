using System.Numerics;
using Engine.Terrain;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The collider of a heightmap terrain: its triangles as static triangle meshes, split into square
/// chunks so that a height edit rebuilds quickly and the broadphase stays shallow. Hits report the
/// terrain triangle index ((z × cells + x) × 2 + half). A hit's collider being a
/// <see cref="TerrainCollider"/> is how a terrain is recognised.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Cells per chunk side.</summary>
    public const int ChunkCells = 64;

    TerrainData? data;
    int builtVersion = -1;

    /// <summary>The terrain's data; by default that of the <see cref="TerrainComponent"/> on the same object.</summary>
    public TerrainData? Data
    {
        get => data ?? GetComponent<TerrainComponent>()?.Data;
        set
        {
            data = value;
            ShapeChanged();
        }
    }

    /// <summary>The terrain component on the same object, if any.</summary>
    public TerrainComponent? Terrain => GetComponent<TerrainComponent>();

    internal override bool NeedsRebuild => Data is { } d && d.HeightsVersion != builtVersion;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        // Terrain shapes are made per chunk in CreateOwnBodies.
    }

    internal override void CreateOwnBodies(PhysicsWorld world)
    {
        var terrain = Data;
        if (terrain is null) return;
        builtVersion = terrain.HeightsVersion;
        int cells = terrain.HeightmapResolution - 1;
        var cell = terrain.CellSize;
        for (int z0 = 0; z0 < cells; z0 += ChunkCells)
            for (int x0 = 0; x0 < cells; x0 += ChunkCells)
            {
                int cw = Math.Min(ChunkCells, cells - x0), ch = Math.Min(ChunkCells, cells - z0);
                var vertices = new JVector[(cw + 1) * (ch + 1)];
                for (int z = 0; z <= ch; z++)
                    for (int x = 0; x <= cw; x++)
                        vertices[z * (cw + 1) + x] = new JVector((x0 + x) * cell.X, terrain.GetHeight(x0 + x, z0 + z), (z0 + z) * cell.Y);
                var indices = new int[cw * ch * 6];
                int k = 0;
                for (int z = 0; z < ch; z++)
                    for (int x = 0; x < cw; x++)
                    {
                        int v00 = z * (cw + 1) + x, v10 = v00 + 1, v01 = v00 + cw + 1, v11 = v01 + 1;
                        // Both halves face up: front faces are on the side of (B - A) × (C - A).
                        indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                        indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
                    }
                var mesh = new TriangleMesh(vertices, indices, false);
                var body = world.World.CreateRigidBody();
                body.Position = Transform.Position;
                var link = new BodyLink(body, this, null) { ChunkX0 = x0, ChunkZ0 = z0, ChunkCells = cw, TerrainCellsX = cells };
                var shapes = TriangleShape.CreateAllShapes(mesh).ToList();
                body.MotionType = MotionType.Static;
                body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                Shapes.AddRange(shapes);
                OwnLinks.Add(link);
                Link ??= link;
            }
    }

    internal override void SyncPose()
    {
        foreach (var link in OwnLinks) link.Body.Position = Transform.Position;
    }
}
