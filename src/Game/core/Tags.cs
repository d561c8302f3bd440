namespace Fernhollow;

/// <summary>Scene tag names the game relies on.</summary>
public static class Tags
{
    /// <summary>Ladder trigger volumes.</summary>
    public const string LADDER = "Ladder";

    /// <summary>Respawn and creature spawn points.</summary>
    public const string SPAWN_POINT = "Spawn Point";
}
