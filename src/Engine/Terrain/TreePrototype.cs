namespace Engine.Terrain;

/// <summary>A kind of painted tree; the renderer maps <see cref="Name"/> to the mesh it draws.</summary>
public sealed record TreePrototype(string Name);
