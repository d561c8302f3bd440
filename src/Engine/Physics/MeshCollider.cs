using System.Numerics;
using Engine.Logging;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider made from a triangle mesh. A concave mesh collides triangle by triangle and reports which
/// triangle a ray hit; a convex one uses the hull of its vertices and may sit on a dynamic body.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] triangles = [];
    bool convex;
    // Jitter triangle index to the index in Triangles, when degenerate triangles were dropped.
    int[]? sourceTriangles;

    /// <summary>The mesh's vertices in the object's frame.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Use the convex hull of the vertices (required on dynamic bodies).</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            ShapeChanged();
        }
    }

    /// <summary>Replaces the mesh. Indices outside the vertex list are rejected.</summary>
    public void SetMesh(IReadOnlyList<Vector3> meshVertices, IReadOnlyList<int> meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Count % 3 != 0) throw new ArgumentException("Triangle indices come in threes", nameof(meshTriangles));
        foreach (var v in meshVertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"Vertex {v} is not finite", nameof(meshVertices));
        foreach (int index in meshTriangles)
            if ((uint)index >= (uint)meshVertices.Count)
                throw new ArgumentException($"Triangle index {index} is outside the {meshVertices.Count} vertices", nameof(meshTriangles));
        vertices = [.. meshVertices];
        triangles = [.. meshTriangles];
        ShapeChanged();
    }

    internal int SourceTriangle(int jitterIndex) =>
        sourceTriangles is null ? jitterIndex : jitterIndex < sourceTriangles.Length ? sourceTriangles[jitterIndex] : -1;

    internal bool UsesHull => convex || (AttachedRigidbody is { IsKinematic: false });

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        if (vertices.Length == 0 || triangles.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = offset + Vector3.Transform(vertices[i] * scale, rotation);

        if (UsesHull)
        {
            if (!convex) Log.Warning($"[{nameof(MeshCollider)}] - '{Name}' is concave on a dynamic body; using its convex hull", this);
            var points = Distinct(placed);
            // Support maps walk every point: a dense mesh is sampled down to its hull's outline first.
            if (points.Length > 300) points = [.. ShapeHelper.SampleHull(points, 3)];
            try
            {
                into.Add(new PointCloudShape(points));
            }
            catch (InvalidOperationException)
            {
                // A flat or thin mesh has no hull with volume: a thin box round it does the same job.
                Log.Warning($"[{nameof(MeshCollider)}] - '{Name}' has no volume; using a thin box around it", this);
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var p in points)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                var size = Vector3.Max(max - min, new Vector3(0.02f));
                into.Add(Place(new BoxShape(size.X, size.Y, size.Z), (min + max) * 0.5f, Quaternion.Identity));
            }
            return;
        }

        var kept = new List<int>(triangles.Length);
        var source = new List<int>(triangles.Length / 3);
        for (int t = 0; t < triangles.Length / 3; t++)
        {
            JVector a = placed[triangles[3 * t]], b = placed[triangles[3 * t + 1]], c = placed[triangles[3 * t + 2]];
            if (((b - a) % (c - a)).LengthSquared() < 1e-12f) continue;
            kept.Add(triangles[3 * t]);
            kept.Add(triangles[3 * t + 1]);
            kept.Add(triangles[3 * t + 2]);
            source.Add(t);
        }
        sourceTriangles = source.Count == triangles.Length / 3 ? null : [.. source];
        if (kept.Count == 0) return;
        var mesh = new TriangleMesh(placed, kept.ToArray(), true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    static JVector[] Distinct(JVector[] points)
    {
        var set = new HashSet<Vector3>();
        var list = new List<JVector>(points.Length);
        foreach (var p in points)
            if (set.Add(p)) list.Add(p);
        return [.. list];
    }
}
