using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// Flat ground at night with one campfire to the left of the view: the camera stands 2 units up at the
/// origin looking along +z, so the fire's glow on the ground can be compared with the dark ground mirrored on the right.
/// </summary>
public static class FirelightDemo
{
    public const float FieldOfView = 60f;
    public static readonly Vector3 CameraPosition = new(0f, 2f, 0f);
    public static readonly Vector3 Fire = new(-4f, 0f, 9f);

    public static void Build(DemoOptions options)
    {
        DemoLighting.Apply(options.Hour, 0.004f, 0.004f);
        var ground = new GameObject("Ground");
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0f, 0f, 40f), 120f, 120f, new Color(0.55f, 0.55f, 0.5f), 12);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Ground");
        r.SharedMaterial = new Material("Ground");

        ForestDemo.BuildCampfire(options.Seed, Fire);

        var cameraObject = new GameObject("World Camera");
        cameraObject.Transform.Position = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
    }
}
