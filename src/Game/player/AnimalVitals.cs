namespace Fernhollow;

/// <summary>Vitals of a creature: entity vitals with their defaults.</summary>
public sealed class AnimalVitals : EntityVitals;
