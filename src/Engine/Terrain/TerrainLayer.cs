using Engine.Mathx;
using Engine.Rendering;

namespace Engine.Terrain;

/// <summary>
/// One painted surface layer of a terrain. <see cref="Texture"/> names the texture the renderer draws
/// and that surface lookups match against.
/// </summary>
public sealed record TerrainLayer(string Name, string Texture)
{
    /// <summary>Colour the renderer multiplies the texture by.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>World size of one texture repeat.</summary>
    public float TileSize { get; init; } = 4f;

    /// <summary>The texture object of the layer, for lookups that match textures by identity; none by default.</summary>
    public Texture2D? DiffuseTexture { get; init; }
}
