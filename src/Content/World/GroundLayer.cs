namespace Content.World;

/// <summary>The ground paints of the world, in the order of the layer weight arrays.</summary>
public enum GroundLayer
{
    Grass = 0,
    Dirt = 1,
    Sand = 2,
    Rock = 3,
}
