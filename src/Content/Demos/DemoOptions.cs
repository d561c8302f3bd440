namespace Content.Demos;

/// <summary>Settings a demo scene is built with (from the command line).</summary>
public sealed record DemoOptions
{
    /// <summary>Hour of the day, 0 to 24 (0 midnight, 12 noon).</summary>
    public float Hour { get; init; } = 12f;

    public int Seed { get; init; } = 1;

    /// <summary>Number of trees where the demo has a forest; null for the demo's own number.</summary>
    public int? Trees { get; init; }

    /// <summary>Creatures the creatures demo puts in view; null for its own scenes.</summary>
    public int? Creatures { get; init; }

    /// <summary>Draw distance of trees in world units; null for the demo's own.</summary>
    public float? DrawDistance { get; init; }
}
