using Engine.Rendering;
using Engine.Scene;

namespace Content.Templates;

/// <summary>Pieces the prop builders share.</summary>
public static class PropParts
{
    /// <summary>Draws <paramref name="mesh"/> on <paramref name="go"/> with a material of its own.</summary>
    public static MeshRenderer Renderer(GameObject go, Mesh mesh, string material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(material);
        return renderer;
    }
}
