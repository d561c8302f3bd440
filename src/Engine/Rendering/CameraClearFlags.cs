namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Draws the sky of <see cref="RenderSettings"/> and clears depth.</summary>
    Skybox = 1,

    /// <summary>Fills with the camera's background colour and clears depth.</summary>
    SolidColor = 2,

    /// <summary>Keeps the colours, clears depth: for drawing over another camera (held objects).</summary>
    Depth = 3,

    Nothing = 4,
}
