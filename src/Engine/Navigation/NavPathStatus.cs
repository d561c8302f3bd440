namespace Engine.Navigation;

/// <summary>Whether a path reaches its destination.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the destination (or the nearest walkable point to it).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends as close to it as the walkable area allows.</summary>
    Partial,

    /// <summary>No path: the start or the destination is not near walkable ground.</summary>
    Invalid,
}
