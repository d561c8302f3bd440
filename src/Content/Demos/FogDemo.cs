/*
 * Sets the shared render settings to exponential-squared fog, then builds two boxes and a camera
 * that clears to the fog colour, so a fogged surface fades towards the very colour behind it.
 * Nothing is read from the options: hour and seed leave this scene unchanged.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Demos;

/// <summary>
/// Two identical dark green boxes in fog against a fog-coloured background, lit by flat white ambient
/// light only: one near, one at the distance where exponential-squared fog leaves about half its colour.
/// </summary>
public static class FogDemo
{
    public const float FieldOfView = 60f;
    public const float Density = 0.02f;
    public static readonly Color FogColor = new(0.72f, 0.76f, 0.8f);
    public static readonly Color BoxColor = new(0.1f, 0.35f, 0.15f);
    public static readonly Vector3 CameraPosition = new(0f, 2f, 0f);
    public static readonly Vector3 NearBox = new(-3f, 2f, 10f);
    public const float NearSize = 2f;
    /// <summary>
    /// Exponential-squared fog keeps exp(-(density × distance)²) of a colour: at 42 units that is
    /// exp(-0.84²), about 0.49, while the near box at 10 units keeps exp(-0.2²), about 0.96.
    /// </summary>
    public static readonly Vector3 FarBox = new(8f, 2f, 42f);
    public const float FarSize = 4f;

    public static void Build(DemoOptions options)
    {
        var rs = RenderSettings.Current;
        rs.Fog = true;
        rs.FogMode = FogMode.ExponentialSquared;
        rs.FogDensity = Density;
        rs.FogColor = FogColor;
        rs.AmbientLight = Color.White;
        rs.AmbientIntensity = 0f;

        Box("Near Box", NearBox, NearSize);
        Box("Far Box", FarBox, FarSize);

        var cameraObject = new GameObject("World Camera");
        cameraObject.Transform.Position = CameraPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = FogColor;
    }

    /// <summary>
    /// The mesh is built around the object's own origin with white vertices, so the place comes
    /// from the transform and the colour from the material.
    /// </summary>
    static void Box(string name, Vector3 position, float size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(size), Color.White);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh(name);
        r.SharedMaterial = new Material(name, BoxColor);
    }
}
