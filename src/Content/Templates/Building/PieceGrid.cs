namespace Content.Templates.Building;

/// <summary>
/// The measures the building pieces share. Pieces sit on a 3-unit grid: a foundation is 3 by 3 with
/// its origin on the ground at its centre; walls, pillars and steps have their origin at the middle
/// of their foot; a floor or roof has its origin at the centre of the square it covers, at its
/// underside.
/// </summary>
public static class PieceGrid
{
    public const float Size = 3f;
    public const float FoundationTop = 0.5f;
    public const float FoundationDepth = 0.8f;
    public const float WallThickness = 0.2f;
    public const float StoreyHeight = 3f;
    public const float DoorHalfWidth = 0.65f;
    public const float DoorHeight = 2.3f;
    public const float WindowHalfWidth = 0.6f;
    public const float WindowBottom = 1.0f;
    public const float WindowTop = 2.1f;
    public const float PillarSize = 0.3f;
    public const float FloorThickness = 0.15f;
    public const float RoofRise = 1.4f;
    public const int OuterStepCount = 3;
    public const float OuterStepsDepth = 1.2f;
    public const int InnerStepCount = 12;
    public const float InnerStairLength = 2.7f;
    public const float InnerStairWidth = 1.1f;

    /// <summary>The layer of placed pieces and their sockets. The arrow grips use 9, creatures 10.</summary>
    public const int Layer = 11;
    public const string LayerName = "Building";
}
