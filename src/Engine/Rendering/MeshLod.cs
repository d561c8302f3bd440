namespace Engine.Rendering;

/// <summary>
/// A coarser stand-in for a <see cref="MeshRenderer"/>'s mesh, and how far (in world units) its surface
/// strays from the full mesh at most. The renderer draws it where that stray would show on screen as
/// less than <see cref="QualitySettings.LodPixelError"/> pixels.
/// </summary>
public readonly record struct MeshLod(Mesh Mesh, float Error);
