/*
 * Owns one Runtime for a test and offers static builders that turn a line of arguments into a
 * GameObject with its collider. The builders take no runtime, so one must exist before they are
 * called; test classes get this by holding the fixture in a field. Run or the Runtime itself then
 * advances the scene, and Dispose ends it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Terrain;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics scenes: a runtime per test and one-line objects.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public readonly Runtime Runtime = new() { RethrowErrors = true };

    public void Dispose() => Runtime.Dispose();

    public static GameObject Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static GameObject Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    /// <summary>
    /// The box is one unit thick and centred half a unit lower, so its top surface lies exactly at
    /// y. With the default 0 it spans -1 to 0.
    /// </summary>
    public static GameObject Ground(float y = 0f, float size = 100f) => Box(new Vector3(0f, y - 0.5f, 0f), new Vector3(size, 1f, size), name: "ground");

    public static Rigidbody Dynamic(GameObject go, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A terrain of <paramref name="resolution"/> samples over a square of <paramref name="size"/>, heights from a function.</summary>
    public static GameObject Terrain(int resolution, float size, float maxHeight, Func<float, float, float> height, Vector3? position = null)
    {
        // Resolution counts samples, so there is one cell fewer: 33 samples over 32 units give
        // cells one unit wide. The object's position is the terrain's low corner, not its middle.
        var data = new TerrainData(resolution, new Vector3(size, maxHeight, size));
        data.SetHeights(height);
        var go = new GameObject("terrain");
        go.Transform.Position = position ?? Vector3.Zero;
        go.AddComponent<TerrainComponent>().Data = data;
        go.AddComponent<TerrainCollider>();
        return go;
    }

    /// <summary>A concave mesh collider: one quad of two upward triangles, centred on the object.</summary>
    public static GameObject Quad(Vector3 position, float half, bool convex = false)
    {
        var go = new GameObject("quad");
        go.Transform.Position = position;
        var mesh = go.AddComponent<MeshCollider>();
        mesh.Convex = convex;
        // The fifth vertex, below the middle, is passed in both cases. The convex list uses it to
        // close a pyramid; the concave list leaves it out of its triangles, yet a hull built from
        // the points still has depth.
        mesh.SetMesh(
            [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half), new(0f, -half, 0f)],
            convex ? [0, 1, 2, 0, 2, 3, 0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0] : [0, 1, 2, 0, 2, 3]);
        return go;
    }

    /// <summary>
    /// Steps of 0.02 s, so Run(1f) makes 50 of them.
    /// </summary>
    public void Run(float seconds) => Runtime.RunSeconds(seconds, 1f / 50f);
}
