using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// A stage for materials under flat white light: a box with a blocky two-colour checker texture on the
/// left, and on the right a red box seen through a half-transparent blue pane.
/// </summary>
public static class MaterialsDemo
{
    public const float FieldOfView = 60f;
    public static readonly Vector3 CheckerBox = new(-2.5f, 0f, 8f);
    public static readonly Vector3 RedBox = new(2.5f, 0f, 10f);
    public static readonly Vector3 Pane = new(2.5f, 0f, 6f);
    public const float BoxSize = 2f;
    public static readonly Color CheckerA = new(1f, 1f, 1f);
    public static readonly Color CheckerB = new(0.1f, 0.6f, 0.1f);
    public static readonly Color PaneColor = new(0.2f, 0.3f, 1f, 0.5f);
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    public static void Build(DemoOptions options)
    {
        var rs = RenderSettings.Current;
        rs.Fog = false;
        rs.AmbientLight = Color.White;
        rs.AmbientIntensity = 0f;

        var checker = new Material("Checker") { MainTexture = Checker() };
        Box("Checker Box", CheckerBox, new Vector3(BoxSize), checker);
        Box("Red Box", RedBox, new Vector3(BoxSize), new Material("Red", new Color(0.9f, 0.1f, 0.1f)));
        Box("Pane", Pane, new Vector3(BoxSize * 1.5f, BoxSize * 1.5f, 0.05f), new Material("Glass", PaneColor) { Transparent = true });

        var cameraObject = new GameObject("World Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
    }

    /// <summary>2×2 texels, drawn blocky: each box face shows them repeated in a 4×4 checker.</summary>
    static Texture2D Checker()
    {
        var a = CheckerA.ToBytes();
        var b = CheckerB.ToBytes();
        byte[] pixels = [a.R, a.G, a.B, 255, b.R, b.G, b.B, 255, b.R, b.G, b.B, 255, a.R, a.G, a.B, 255];
        return new Texture2D("Checker", 2, 2, pixels) { Smooth = false };
    }

    static void Box(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Color.White);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = material;
    }
}
