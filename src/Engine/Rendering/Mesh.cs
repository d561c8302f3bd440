using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh data kept on the CPU: positions, normals, texture coordinates, vertex colours and
/// indices. Front faces wind counter-clockwise as seen on screen (see <see cref="MeshBuilder"/>).
/// The renderer uploads it on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>The GPU index buffers are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': every vertex needs a normal, a texture coordinate and a colour");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not a multiple of 3");
        if (vertices.Length > MaxVertices) throw new ArgumentException($"Mesh '{name}': {vertices.Length} vertices, at most {MaxVertices}");
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} out of range");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        UV = uv;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] UV { get; }

    public Color[] Colors { get; }

    public int[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Flat convex quads in the mesh's own space, four corners each in order round the edge, that lie
    /// inside the solid part of the mesh and cannot be seen through: drawn opaque, they let the renderer
    /// skip what is wholly behind them. Empty (the default) for meshes that hide little or have gaps.
    /// </summary>
    public Vector3[] OccluderQuads { get; set; } = [];

    /// <summary>Local-space axis-aligned bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    void RecalculateBounds() => Bounds = Bounds.FromPoints(Vertices);
}
