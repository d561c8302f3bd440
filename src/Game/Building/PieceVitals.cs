namespace Fernhollow.Building;

/// <summary>The health of a building piece: the generic vitals with a piece's own defaults.</summary>
public sealed class PieceVitals : GenericVitals
{
    public PieceVitals() => m_Resistance = 0.1f;
}
