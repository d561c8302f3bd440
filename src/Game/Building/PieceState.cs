namespace Fernhollow.Building;

/// <summary>A piece is either the see-through preview that follows the view or a placed part of a building.</summary>
public enum PieceState
{
    Preview = 0,
    Placed = 1,
}
