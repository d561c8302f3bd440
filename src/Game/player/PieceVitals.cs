namespace Fernhollow;

/// <summary>Health of a building piece: generic vitals with their defaults.</summary>
public sealed class PieceVitals : GenericVitals;
