using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives. Every face gets its own vertices so each
/// triangle is lit as one flat facet, which is the look the game wants and keeps normals exact.
/// Faces wind counter-clockwise on screen when seen from outside; the primitives orient each
/// triangle against its outward direction, so callers never think about winding.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uv = [];
    readonly List<Color> colors = [];
    readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>The outward normal of the triangle a, b, c in the game's winding.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(c - a, b - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }

    /// <summary>Adds one triangle, turned so its front faces along <paramref name="outward"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, b - a), outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    /// <summary>Adds one triangle as given (counter-clockwise on screen when its front is seen).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = FaceNormal(a, b, c);
        int start = vertices.Count;
        Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>Adds the quad a, b, c, d (in order around its edge) as two triangles facing <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        AddTriangle(a, b, c, color, outward);
        AddTriangle(a, c, d, color, outward);
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, optionally turned.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        Vector3 D(Vector3 v) => Vector3.Transform(v, q);
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), color, D(-Vector3.UnitZ));
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, D(Vector3.UnitZ));
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), color, D(-Vector3.UnitX));
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, D(Vector3.UnitX));
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color, D(-Vector3.UnitY));
        AddQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), color, D(Vector3.UnitY));
    }

    /// <summary>
    /// A frustum of a cone standing on <paramref name="baseCenter"/> along +y (a cylinder when both radii
    /// match, a cone when <paramref name="topRadius"/> is 0), with caps where the radius is above 0.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color color,
        Quaternion? rotation = null, float angleOffset = 0f)
    {
        segments = Math.Max(3, segments);
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float radius, float angle, float y) =>
            baseCenter + Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius), q);
        var axis = Vector3.Transform(Vector3.UnitY, q);
        var top = baseCenter + axis * height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = angleOffset + i * MathF.Tau / segments;
            float a1 = angleOffset + (i + 1) * MathF.Tau / segments;
            var b0 = P(bottomRadius, a0, 0f);
            var b1 = P(bottomRadius, a1, 0f);
            var t0 = P(topRadius, a0, height);
            var t1 = P(topRadius, a1, height);
            var outward = Vector3.Transform(new Vector3(MathF.Cos((a0 + a1) * 0.5f), 0f, MathF.Sin((a0 + a1) * 0.5f)), q);
            if (topRadius > 0f && bottomRadius > 0f) AddQuad(b0, b1, t1, t0, color, outward);
            else if (topRadius > 0f) AddTriangle(b0, t1, t0, color, outward);
            else AddTriangle(b0, b1, t0, color, outward);
            if (bottomRadius > 0f) AddTriangle(baseCenter, b1, b0, color, -axis);
            if (topRadius > 0f) AddTriangle(top, t0, t1, color, axis);
        }
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/> along +y.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color, Quaternion? rotation = null) =>
        AddCylinder(baseCenter, radius, 0f, height, segments, color, rotation);

    /// <summary>A latitude-longitude sphere; few segments give a faceted low-poly ball.</summary>
    public void AddSphere(Vector3 center, float radius, int segments, int rings, Color color) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings, color);

    /// <summary>A sphere scaled per axis.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments, int rings, Color color)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings;
            float phi = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(theta) * MathF.Cos(phi) * radii.X, MathF.Cos(theta) * radii.Y,
                MathF.Sin(theta) * MathF.Sin(phi) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r, s + 1);
                var c = P(r + 1, s + 1);
                var d = P(r + 1, s);
                var outward = (a + b + c + d) * 0.25f - center;
                if (r == 0) AddTriangle(a, c, d, color, outward);
                else if (r == rings - 1) AddTriangle(a, b, c, color, outward);
                else AddQuad(a, b, c, d, color, outward);
            }
    }

    /// <summary>A capsule standing on its centre along +y, <paramref name="height"/> tall including the caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        float body = MathF.Max(0f, height - 2f * radius);
        int capRings = Math.Max(1, segments / 4);
        // Rings from the top pole to the bottom pole; the two hemispheres are split by the straight body.
        var ringY = new List<float>();
        var ringRadius = new List<float>();
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            ringY.Add(body * 0.5f + MathF.Cos(theta) * radius);
            ringRadius.Add(MathF.Sin(theta) * radius);
        }
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            ringY.Add(-body * 0.5f + MathF.Cos(theta) * radius);
            ringRadius.Add(MathF.Sin(theta) * radius);
        }
        for (int r = 0; r + 1 < ringY.Count; r++)
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                Vector3 P(int ring, float angle) => center + new Vector3(MathF.Cos(angle) * ringRadius[ring], ringY[ring], MathF.Sin(angle) * ringRadius[ring]);
                var a = P(r, a0);
                var b = P(r, a1);
                var c = P(r + 1, a1);
                var d = P(r + 1, a0);
                var outward = (a + b + c + d) * 0.25f - center - Vector3.UnitY * Math.Clamp(((a + c) * 0.5f - center).Y, -body * 0.5f, body * 0.5f);
                if (ringRadius[r] < 1e-6f) AddTriangle(a, c, d, color, outward);
                else if (ringRadius[r + 1] < 1e-6f) AddTriangle(a, b, c, color, outward);
                else if (MathF.Abs(ringY[r] - ringY[r + 1]) > 1e-6f || MathF.Abs(ringRadius[r] - ringRadius[r + 1]) > 1e-6f)
                    AddQuad(a, b, c, d, color, outward);
            }
    }

    /// <summary>A flat rectangle in the xz plane facing +y, split into <paramref name="divisions"/> squares per side.</summary>
    public void AddPlane(Vector3 center, float sizeX, float sizeZ, Color color, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        for (int i = 0; i < divisions; i++)
            for (int j = 0; j < divisions; j++)
            {
                float x0 = -sizeX * 0.5f + sizeX * i / divisions, x1 = -sizeX * 0.5f + sizeX * (i + 1) / divisions;
                float z0 = -sizeZ * 0.5f + sizeZ * j / divisions, z1 = -sizeZ * 0.5f + sizeZ * (j + 1) / divisions;
                AddQuad(center + new Vector3(x0, 0, z0), center + new Vector3(x1, 0, z0), center + new Vector3(x1, 0, z1),
                    center + new Vector3(x0, 0, z1), color, Vector3.UnitY);
            }
    }

    /// <summary>
    /// A prism: the polygon <paramref name="outline"/> (x, z points in order around a convex shape) raised from
    /// <paramref name="bottom"/> to <paramref name="top"/> in y, with both caps.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> outline, float bottom, float top, Color color)
    {
        if (outline.Length < 3) throw new ArgumentException("An outline needs at least three points", nameof(outline));
        var centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= outline.Length;
        for (int i = 0; i < outline.Length; i++)
        {
            var p0 = outline[i];
            var p1 = outline[(i + 1) % outline.Length];
            var mid = (p0 + p1) * 0.5f - centroid;
            AddQuad(new Vector3(p0.X, bottom, p0.Y), new Vector3(p1.X, bottom, p1.Y), new Vector3(p1.X, top, p1.Y),
                new Vector3(p0.X, top, p0.Y), color, new Vector3(mid.X, 0f, mid.Y));
            AddTriangle(new Vector3(centroid.X, top, centroid.Y), new Vector3(p0.X, top, p0.Y), new Vector3(p1.X, top, p1.Y), color, Vector3.UnitY);
            AddTriangle(new Vector3(centroid.X, bottom, centroid.Y), new Vector3(p0.X, bottom, p0.Y), new Vector3(p1.X, bottom, p1.Y), color, -Vector3.UnitY);
        }
    }

    /// <summary>
    /// A height field over a grid: <paramref name="heights"/>[x, z] at <paramref name="origin"/> + (x × cell.X, h, z × cell.Y),
    /// each cell split along its (x, z)–(x+1, z+1) diagonal; <paramref name="colorOf"/> picks each facet's colour from its centre and normal.
    /// </summary>
    public void AddHeightField(float[,] heights, Vector3 origin, Vector2 cellSize, Func<Vector3, Vector3, Color> colorOf)
    {
        int nx = heights.GetLength(0), nz = heights.GetLength(1);
        Vector3 P(int x, int z) => origin + new Vector3(x * cellSize.X, heights[x, z], z * cellSize.Y);
        for (int x = 0; x + 1 < nx; x++)
            for (int z = 0; z + 1 < nz; z++)
            {
                var a = P(x, z);
                var b = P(x + 1, z);
                var c = P(x + 1, z + 1);
                var d = P(x, z + 1);
                AddFacet(a, b, c);
                AddFacet(a, c, d);
            }

        void AddFacet(Vector3 a, Vector3 b, Vector3 c)
        {
            var n = FaceNormal(a, b, c);
            if (n.Y < 0f) n = -n;
            AddTriangle(a, b, c, colorOf((a + b + c) / 3f, n), Vector3.UnitY);
        }
    }

    /// <summary>A height field over square cells of side <paramref name="cellSize"/>.</summary>
    public void AddHeightField(float[,] heights, Vector3 origin, float cellSize, Func<Vector3, Vector3, Color> colorOf) =>
        AddHeightField(heights, origin, new Vector2(cellSize), colorOf);

    /// <summary>Copies a mesh in, transformed by <paramref name="matrix"/> (row vectors) and its colours tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        int start = vertices.Count;
        var t = tint ?? Color.White;
        bool mirrored = matrix.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            var n = Vector3.TransformNormal(mesh.Normals[i], matrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uv.Add(mesh.UV[i]);
            colors.Add(mesh.Colors[i] * t);
        }
        var source = mesh.Indices;
        for (int i = 0; i < source.Length; i += 3)
        {
            // A mirroring transform turns the winding over; swap to keep fronts in front.
            indices.Add(start + source[i]);
            indices.Add(start + source[mirrored ? i + 2 : i + 1]);
            indices.Add(start + source[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// Moves every vertex added since <paramref name="fromVertex"/> through <paramref name="displace"/>
    /// (called with each original position, so shared corners stay together) and refreshes facet normals.
    /// </summary>
    public void Deform(int fromVertex, Func<Vector3, Vector3> displace)
    {
        for (int i = fromVertex; i < vertices.Count; i++) vertices[i] = displace(vertices[i]);
        for (int t = 0; t < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (a < fromVertex && b < fromVertex && c < fromVertex) continue;
            var n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            normals[a] = normals[b] = normals[c] = n;
        }
    }

    /// <summary>Replaces the normals of every vertex added since <paramref name="fromVertex"/> (flat cards lit as one surface).</summary>
    public void SetNormals(int fromVertex, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        for (int i = fromVertex; i < normals.Count; i++) normals[i] = n;
    }

    /// <summary>Paints every vertex added since <paramref name="fromVertex"/> by its position and normal.</summary>
    public void Paint(int fromVertex, Func<Vector3, Vector3, Color, Color> paint)
    {
        for (int i = fromVertex; i < vertices.Count; i++) colors[i] = paint(vertices[i], normals[i], colors[i]);
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. vertices], [.. normals], [.. uv], [.. colors], [.. indices]);

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uv.Clear();
        colors.Clear();
        indices.Clear();
    }

    void Add(Vector3 position, Vector3 normal, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        // Planar mapping from the facet's dominant axis: enough for tiling ground and bark textures.
        var a = Vector3.Abs(normal);
        uv.Add(a.Y >= a.X && a.Y >= a.Z ? new Vector2(position.X, position.Z)
            : a.X >= a.Z ? new Vector2(position.Z, position.Y) : new Vector2(position.X, position.Y));
        colors.Add(color);
    }
}
