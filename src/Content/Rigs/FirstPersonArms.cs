using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Rigs;

/// <summary>
/// The player's first-person arms, in the held-object camera's space (+z ahead, y up): a right arm
/// whose hand has a "Grip" for whatever the player holds (built standing along +y, handle at the
/// origin) and a left arm that comes in to help. The root carries the held-object animator.
/// </summary>
public static class FirstPersonArms
{
    public const string RightArm = "Right Arm";
    public const string RightForearm = RightArm + "/Forearm";
    public const string RightHand = RightForearm + "/Hand";
    public const string Grip = RightHand + "/Grip";
    public const string LeftArm = "Left Arm";

    public static readonly Vector3 RightArmPosition = new(0.2f, -0.17f, -0.05f);
    public static readonly Vector3 RightArmRest = new(2f, -10f, 0f);
    public static readonly Vector3 LeftArmPosition = new(-0.24f, -0.3f, -0.05f);
    public static readonly Vector3 LeftArmRest = new(20f, 14f, 0f);
    public static readonly Vector3 ForearmRest = new(4f, 0f, 0f);

    static readonly Color SleeveColour = Color.FromBytes(92, 104, 70);
    static readonly Color Skin = Color.FromBytes(190, 140, 106);
    static readonly Lazy<Meshes> meshes = new(() => new Meshes());

    /// <summary>Builds the arms on <paramref name="layer"/> (the held-object camera's), holding <paramref name="held"/> if given.</summary>
    public static GameObject Build(GameObject? held = null, int layer = 0, string name = "FP Arms")
    {
        var m = meshes.Value;
        var root = new GameObject(name) { Layer = layer };
        foreach (bool right in new[] { true, false })
        {
            var arm = RigParts.Part(right ? RightArm : LeftArm, root.Transform, right ? RightArmPosition : LeftArmPosition, m.Sleeve, m.Material,
                right ? RightArmRest : LeftArmRest);
            var forearm = RigParts.Part("Forearm", arm, new Vector3(0f, 0f, 0.28f), m.Forearm, m.Material, ForearmRest);
            var hand = RigParts.Part("Hand", forearm, new Vector3(0f, 0f, 0.25f), m.Hand, m.Material);
            if (right) RigParts.Part("Grip", hand, new Vector3(0f, 0f, 0.05f), null, m.Material, new Vector3(15f, 0f, 0f));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = HeldAnimations.Controller;
        if (held is not null) Hold(root, held);
        return root;
    }

    /// <summary>Puts an object in the right hand, at the grip, on the arms' layer.</summary>
    public static void Hold(GameObject arms, GameObject held)
    {
        var grip = arms.Transform.Find(Grip) ?? throw new ArgumentException($"'{arms.Name}' has no grip", nameof(arms));
        held.Transform.SetParent(grip, worldPositionStays: false);
        held.Transform.LocalPosition = Vector3.Zero;
        held.Transform.LocalRotation = Quaternion.Identity;
        SetLayer(held.Transform, arms.Layer);
    }

    static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    sealed class Meshes
    {
        public readonly Material Material = RigParts.VertexColoured("FP Arms");
        public readonly Mesh Sleeve = RigParts.Box("FP Sleeve", new Vector3(0f, 0f, 0.14f), new Vector3(0.09f, 0.09f, 0.3f), SleeveColour);
        public readonly Mesh Forearm;
        public readonly Mesh Hand;

        public Meshes()
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0f, 0.05f), new Vector3(0.085f, 0.085f, 0.1f), SleeveColour);
            b.AddBox(new Vector3(0f, 0f, 0.17f), new Vector3(0.07f, 0.07f, 0.17f), Skin);
            Forearm = b.ToMesh("FP Forearm");
            b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0f, 0.04f), new Vector3(0.08f, 0.06f, 0.1f), Skin);
            b.AddBox(new Vector3(-0.045f, 0.02f, 0.03f), new Vector3(0.025f, 0.03f, 0.06f), Skin);
            Hand = b.ToMesh("FP Hand");
        }
    }
}
