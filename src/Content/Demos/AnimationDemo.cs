using System.Numerics;
using Content.Rigs;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Demos;

/// <summary>
/// The animated bodies at work on open ground: in front, a deer walking in place side-on, its near
/// front shin marked red so a screenshot can follow it; around it deer and cannibals walking and
/// running in circles, attacking, eating, flinching from blows and dying; and the first-person arms
/// swinging a hatchet in the held-object camera.
/// </summary>
public static class AnimationDemo
{
    public const float FieldOfView = 55f;
    public const float HeldFieldOfView = 50f;
    public const int HeldLayer = 8;
    public static readonly Vector3 CameraPosition = new(0f, 1.4f, -5f);
    public static readonly Vector3 MarkedDeer = new(-0.4f, 0f, 0f);

    /// <summary>The marked part, below the marked deer.</summary>
    public const string MarkedPart = DeerBody.Pelvis + "/Front Left Leg/Shin";
    public const string MarkedDeerName = "Marked Deer";
    public static readonly Color Marker = new(1f, 0.12f, 0.1f);

    public static void Build(DemoOptions options)
    {
        DemoLighting.Apply(options.Hour, 0.012f, 0.02f);
        var ground = new GameObject("Ground");
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0f, 0f, 10f), 80f, 80f, Color.FromBytes(92, 112, 64), 8);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("Ground");
        r.SharedMaterial = new Material("Ground");

        var marked = Creature(DeerBody.Build(MarkedDeerName), MarkedDeer, -90f, DemoCreatureDriver.Act.WalkInPlace);
        marked.GetComponent<Engine.Animation.Animator>()!.CullingMode = Engine.Animation.AnimatorCullingMode.AlwaysAnimate;
        // Its own copy of the material, tinted, so that only this shin turns red.
        marked.Transform.Find(MarkedPart)!.GetComponent<MeshRenderer>()!.Material!.Color = Marker;

        Creature(DeerBody.Build("Running Deer"), new Vector3(0f, 0f, 9f), 0f, DemoCreatureDriver.Act.RunInCircle, radius: 7f);
        Creature(DeerBody.Build("Attacking Deer"), new Vector3(-4.2f, 0f, 3.5f), 60f, DemoCreatureDriver.Act.Attack);
        Creature(DeerBody.Build("Grazing Deer"), new Vector3(-6.5f, 0f, 9f), 120f, DemoCreatureDriver.Act.Eat);
        Creature(DeerBody.Build("Dying Deer"), new Vector3(6f, 0f, 10f), -120f, DemoCreatureDriver.Act.WalkThenDie);
        Creature(CannibalBody.Build("Walking Cannibal"), new Vector3(-2f, 0f, 7f), 0f, DemoCreatureDriver.Act.WalkInCircle, radius: 3f);
        Creature(CannibalBody.Build("Running Cannibal"), new Vector3(0f, 0f, 14f), 0f, DemoCreatureDriver.Act.RunInCircle, radius: 5f);
        Creature(CannibalBody.Build("Attacking Cannibal"), new Vector3(2.3f, 0f, 4.5f), -150f, DemoCreatureDriver.Act.AttackAndFlinch);

        var world = new GameObject("World Camera") { Tag = Camera.MainCameraTag };
        world.Transform.Position = CameraPosition;
        world.Transform.Rotation = Euler.ToQuaternion(8f, 0f, 0f);
        var camera = world.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.CullingMask = ~(1 << HeldLayer);
        var held = new GameObject("Held Camera");
        held.Transform.SetParent(world.Transform, worldPositionStays: false);
        var heldCamera = held.AddComponent<Camera>();
        heldCamera.FieldOfView = HeldFieldOfView;
        heldCamera.NearClipPlane = 0.01f;
        heldCamera.FarClipPlane = 5f;
        heldCamera.Depth = 1f;
        heldCamera.ClearFlags = CameraClearFlags.Depth;
        heldCamera.CullingMask = 1 << HeldLayer;

        var hatchet = new GameObject("Hatchet");
        var hr = hatchet.AddComponent<MeshRenderer>();
        hr.Mesh = HeldMeshes.Hatchet;
        hr.SharedMaterial = new Material("Hatchet");
        var arms = FirstPersonArms.Build(hatchet, HeldLayer);
        arms.Transform.SetParent(held.Transform, worldPositionStays: false);
        arms.AddComponent<DemoAnimationEvents>();
        arms.AddComponent<DemoArmsDriver>();
    }

    static GameObject Creature(GameObject body, Vector3 position, float yaw, DemoCreatureDriver.Act act, float radius = 0f)
    {
        body.Transform.Position = position;
        body.Transform.Rotation = Euler.ToQuaternion(0f, yaw, 0f);
        body.AddComponent<DemoAnimationEvents>();
        if (act == DemoCreatureDriver.Act.AttackAndFlinch)
        {
            // A creature hub with vitals: each blow goes through the health change, and the vitals raise the flinch.
            body.AddComponent<AIEventHandler>();
            var vitals = body.AddComponent<AnimalVitals>();
            vitals.m_Animator = body.GetComponent<Engine.Animation.Animator>();
        }
        var driver = body.AddComponent<DemoCreatureDriver>();
        driver.m_Act = act;
        driver.m_Radius = radius;
        return body;
    }
}
