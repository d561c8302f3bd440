namespace Engine.Rendering;

/// <summary>How fog thickens with distance (the numbers are what scene data stores).</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
