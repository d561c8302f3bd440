using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Ties one Jitter body to the colliders whose shapes it carries. Stored in the body's tag, so any
/// shape found by a query leads back to its collider in two reads.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(RigidBody body, Collider? single, Rigidbody? owner)
    {
        Body = body;
        Single = single;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The one collider of a static body or a capsule mover.</summary>
    public Collider? Single { get; }

    /// <summary>The rigid body component of a dynamic or kinematic body with several colliders.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>Shape to collider, for bodies that carry several colliders.</summary>
    public Dictionary<ulong, Collider>? ShapeOwners;

    /// <summary>For terrain chunks: the first cell column and row of the chunk and its width in cells.</summary>
    public int ChunkX0, ChunkZ0, ChunkCells, TerrainCellsX;

    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (Single is not null) return Single;
        return ShapeOwners is not null && ShapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;
    }

    /// <summary>The triangle index a hit on <paramref name="shape"/> reports, or -1.</summary>
    public int TriangleIndexOf(RigidBodyShape shape)
    {
        if (shape is not TriangleShape triangle) return -1;
        var collider = ColliderOf(shape);
        if (collider is TerrainCollider)
        {
            int cell = triangle.Index >> 1;
            int x = ChunkX0 + cell % ChunkCells;
            int z = ChunkZ0 + cell / ChunkCells;
            return ((z * TerrainCellsX + x) << 1) | (triangle.Index & 1);
        }
        if (collider is MeshCollider mesh) return mesh.SourceTriangle(triangle.Index);
        return triangle.Index;
    }
}
