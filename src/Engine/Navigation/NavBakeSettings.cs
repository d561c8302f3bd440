namespace Engine.Navigation;

/// <summary>How a walkable grid is baked.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float MaxSlope { get; init; } = 40f;

    /// <summary>Ground below this height is water and not walkable; null for no water.</summary>
    public float? WaterLevel { get; init; }

    /// <summary>Obstacles are widened by this much so that agents keep clear of them.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Static colliders whose bottom is lower than the ground plus this block the ground under them.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Layers of static colliders that are baked in as obstacles; 0 bakes none.</summary>
    public int ObstacleMask { get; init; }
}
