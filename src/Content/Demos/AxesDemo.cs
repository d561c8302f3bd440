using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// A stage for checking orientation and the held-object camera: the camera at the origin looks along +z;
/// a red box stands at +x, a blue box above; a grey wall hides the lower middle, and a yellow box drawn
/// by the held-object camera (its own depth and field of view) shows through it.
/// </summary>
public static class AxesDemo
{
    public const float FieldOfView = 60f;
    public const float HeldFieldOfView = 40f;
    public const int HeldLayer = 31;
    public static readonly Vector3 RedBox = new(3f, 0f, 10f);
    public static readonly Vector3 BlueBox = new(0f, 3f, 10f);
    public const float BoxSize = 2f;
    public static readonly Vector3 Wall = new(0f, -1.5f, 6f);
    public static readonly Vector3 WallSize = new(3f, 2f, 0.2f);
    /// <summary>The held box's place in the camera's own space.</summary>
    public static readonly Vector3 HeldBox = new(0f, -1.5f, 8f);
    public const float HeldBoxSize = 1f;

    public static void Build(DemoOptions options)
    {
        var rs = RenderSettings.Current;
        rs.Fog = false;
        rs.AmbientLight = Color.White;
        rs.AmbientIntensity = 0f;

        Box("Red Box", RedBox, new Vector3(BoxSize), new Color(0.9f, 0.1f, 0.1f));
        Box("Blue Box", BlueBox, new Vector3(BoxSize), new Color(0.1f, 0.2f, 0.9f));
        Box("Wall", Wall, WallSize, new Color(0.5f, 0.5f, 0.5f));

        var world = new GameObject("World Camera");
        var camera = world.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        camera.CullingMask = ~(1 << HeldLayer);

        var held = new GameObject("FP Camera");
        held.Transform.SetParent(world.Transform, worldPositionStays: false);
        var heldCamera = held.AddComponent<Camera>();
        heldCamera.FieldOfView = HeldFieldOfView;
        heldCamera.Depth = 1f;
        heldCamera.ClearFlags = CameraClearFlags.Depth;
        heldCamera.CullingMask = 1 << HeldLayer;
        var heldBox = Box("Held Box", HeldBox, new Vector3(HeldBoxSize), new Color(0.95f, 0.85f, 0.1f));
        heldBox.Layer = HeldLayer;
        heldBox.Transform.SetParent(held.Transform, worldPositionStays: false);
    }

    static GameObject Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Color.White);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = new Material(name, color);
        return go;
    }
}
