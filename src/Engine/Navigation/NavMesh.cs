using System.Numerics;
using Engine.Terrain;

namespace Engine.Navigation;

/// <summary>Navigation queries against the current runtime's walkable area.</summary>
public static class NavMesh
{
    /// <summary>Every area; the grid has one kind of walkable ground, so masks only choose all or nothing.</summary>
    public const int AllAreas = -1;

    /// <summary>Bakes the walkable area of the current runtime over a terrain.</summary>
    public static NavGrid Bake(TerrainComponent terrain, NavBakeSettings settings) => NavigationWorld.Current.Bake(terrain, settings);

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false when there is none.</summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        if (areaMask == 0 || NavigationWorld.CurrentOrNull is not { } nav)
        {
            hit = new NavMeshHit(false, source, float.PositiveInfinity);
            return false;
        }
        return nav.SamplePosition(source, out hit, maxDistance);
    }

    /// <summary>Computes a path; false when either end is not near walkable ground.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        return areaMask != 0 && NavigationWorld.CurrentOrNull is { } nav && nav.CalculatePath(from, to, path);
    }
}
