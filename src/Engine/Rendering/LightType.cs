namespace Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the light's forward axis (sun, moon).</summary>
    Directional = 1,

    /// <summary>Light from the light's position that fades to nothing at its range.</summary>
    Point = 2,
}
