using System.Numerics;
using Engine.Scene;

namespace Engine.Terrain;

/// <summary>
/// A heightmap terrain (named so to keep clear of its namespace) placed at its object's position (rotation and scale are not applied). The
/// renderer draws its <see cref="Data"/>: heights, alpha-map layers and painted trees up to
/// <see cref="TreeDistance"/>, with the full-detail surface up to <see cref="BasemapDistance"/>.
/// </summary>
public sealed class TerrainComponent : Behaviour
{
    TerrainData? data;

    public TerrainData? Data
    {
        get => data;
        set => data = value;
    }

    /// <summary>How far away painted trees are drawn.</summary>
    public float TreeDistance { get; set; } = 2000f;

    /// <summary>Beyond this distance the surface is drawn with its low-detail base texture.</summary>
    public float BasemapDistance { get; set; } = 1000f;

    public bool DrawTreesAndFoliage { get; set; } = true;

    /// <summary>The terrain's corner in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The first enabled terrain of the current runtime, or null.</summary>
    public static TerrainComponent? Active => Objects.FindFirst<TerrainComponent>();

    /// <summary>Surface height above the terrain's position under a world point (0 without data).</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        if (data is null) return 0f;
        var local = worldPosition - Position;
        return data.GetInterpolatedHeight(local.X / data.Size.X, local.Z / data.Size.Z);
    }

    /// <summary>World height of the surface under a world point.</summary>
    public float SampleWorldHeight(Vector3 worldPosition) => SampleHeight(worldPosition) + Position.Y;

    /// <summary>Unit surface normal under a world point (up without data).</summary>
    public Vector3 SampleNormal(Vector3 worldPosition)
    {
        if (data is null) return Vector3.UnitY;
        var local = worldPosition - Position;
        return data.GetInterpolatedNormal(local.X / data.Size.X, local.Z / data.Size.Z);
    }

    /// <summary>Whether a world point lies over the terrain.</summary>
    public bool Contains(Vector3 worldPosition)
    {
        if (data is null) return false;
        var local = worldPosition - Position;
        return local.X >= 0f && local.Z >= 0f && local.X <= data.Size.X && local.Z <= data.Size.Z;
    }
}
