using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Terrain;

namespace Fernhollow;

/// <summary>
/// The authored surface kinds and the rules that tell which one a point of the world belongs to:
/// the dominant painted layer of the terrain, the texture of the struck mesh, or a texture an object
/// declares for itself with a <see cref="SurfaceIdentity"/>.
/// </summary>
public sealed class SurfaceDatabase : ScriptableSingleton<SurfaceDatabase>
{
    /// <summary>What everything without a listed texture sounds like.</summary>
    public SurfaceData m_DefaultSurface = new() { m_Name = "Default" };

    /// <summary>Searched in order; the first that lists the texture wins.</summary>
    public SurfaceData[] m_Surfaces = [];

    /// <summary>The surface that lists the texture, or the default one.</summary>
    public SurfaceData GetSurfaceData(Texture2D? texture)
    {
        if (texture is null) return m_DefaultSurface;
        foreach (var surface in m_Surfaces)
            if (surface is not null && surface.HasTexture(texture)) return surface;
        return m_DefaultSurface;
    }

    /// <summary>The surface under the first solid thing along the ray; null when nothing is hit.</summary>
    public SurfaceData? GetSurfaceData(Ray ray, float maxDistance, int layerMask)
    {
        if (!PhysicsQuery.Raycast(ray, out var hit, maxDistance, layerMask, QueryTriggers.Ignore)) return null;
        return GetSurfaceData(hit);
    }

    public SurfaceData GetSurfaceData(RaycastHit hit) => GetSurfaceData(hit.Collider, hit.Point, hit.TriangleIndex);

    public SurfaceData GetSurfaceData(Collider collider, Vector3 position, int triangleIndex)
    {
        Texture2D? texture;
        if (collider is TerrainCollider terrainCollider)
        {
            var data = terrainCollider.Data;
            texture = null;
            if (data is not null)
            {
                var mix = GetTerrainTextureMix(position, data, collider.Transform.Position);
                int index = GetTerrainTextureIndex(position, mix);
                var layers = data.TerrainLayers;
                if (index < layers.Length) texture = layers[index].DiffuseTexture;
            }
        }
        else texture = GetMeshTexture(collider, triangleIndex);
        return GetSurfaceData(texture);
    }

    /// <summary>The texture a struck collider shows at a triangle, or none.</summary>
    public static Texture2D? GetMeshTexture(Collider collider, int triangleIndex)
    {
        var identity = collider.GetComponent<SurfaceIdentity>();
        if (identity is not null) return identity.Texture;

        var renderer = collider.GetComponent<MeshRenderer>();
        var material = renderer?.SharedMaterial;
        if (material?.MainTexture is null) return null;
        if (collider is not MeshCollider { Convex: false } mesh) return material.MainTexture;

        // A renderer draws its whole mesh with its one material, so every triangle of the collider
        // belongs to that single part; an index outside the mesh belongs to none.
        return triangleIndex >= 0 && triangleIndex * 3 + 2 < mesh.Triangles.Count ? material.MainTexture : null;
    }

    /// <summary>The layer weights of the alpha-map cell under a world point.</summary>
    public static float[] GetTerrainTextureMix(Vector3 worldPos, TerrainData terrainData, Vector3 terrainPos)
    {
        int x = (int)((worldPos.X - terrainPos.X) / terrainData.Size.X * terrainData.AlphamapWidth);
        int z = (int)((worldPos.Z - terrainPos.Z) / terrainData.Size.Z * terrainData.AlphamapHeight);
        var block = terrainData.GetAlphamaps(x, z, 1, 1);
        var mix = new float[block.GetLength(2)];
        for (int i = 0; i < mix.Length; i++) mix[i] = block[0, 0, i];
        return mix;
    }

    /// <summary>The index of the heaviest layer, the first on ties; layer 0 when nothing weighs anything.</summary>
    public static int GetTerrainTextureIndex(Vector3 worldPos, float[] mix)
    {
        int best = 0;
        float max = 0f;
        for (int i = 0; i < mix.Length; i++)
            if (mix[i] > max)
            {
                max = mix[i];
                best = i;
            }
        return best;
    }
}
