using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Rigs;

/// <summary>
/// A four-legged animal built from boxes: a body (the pelvis bone) carrying the neck and head, a tail
/// and four two-part legs, each part a kinematic bone jointed to its parent so a ragdoll can take
/// over. Faces +z and stands on y = 0; its root carries the animator.
/// </summary>
public static class DeerBody
{
    public const string Pelvis = "Body";
    public const string Neck = "Body/Neck";
    public const string Head = "Body/Neck/Head";
    public const string Tail = "Body/Tail";

    /// <summary>The upper leg parts, front left, front right, hind left, hind right; each has a "Shin" below it.</summary>
    public static readonly string[] Legs = ["Body/Front Left Leg", "Body/Front Right Leg", "Body/Hind Left Leg", "Body/Hind Right Leg"];

    const float BodyHeight = 1.02f;
    static readonly Vector3 NeckRest = new(50f, 0f, 0f);
    static readonly Vector3 HeadRest = new(-35f, 0f, 0f);

    static readonly Color Coat = Color.FromBytes(150, 98, 58);
    static readonly Color Belly = Color.FromBytes(205, 170, 128);
    static readonly Color Hoof = Color.FromBytes(50, 40, 34);
    static readonly Color Antler = Color.FromBytes(222, 205, 170);

    static readonly Lazy<Meshes> meshes = new(() => new Meshes());
    static readonly Lazy<AnimatorController> controller = new(() => CreatureAnimations.Controller("Deer", BuildClips()));

    /// <summary>The deer's animator set-up, shared by every deer.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds a deer body with its animator; the caller adds what makes it a creature.</summary>
    public static GameObject Build(string name = "Deer")
    {
        var m = meshes.Value;
        var material = m.Material;
        var root = new GameObject(name);
        var body = RigParts.Bone("Body", root.Transform, new Vector3(0f, BodyHeight, 0f), m.Body, material, Vector3.Zero, new Vector3(0.44f, 0.46f, 1.1f), 30f);
        var neck = RigParts.Bone("Neck", body, new Vector3(0f, 0.1f, 0.46f), m.Neck, material, new Vector3(0f, 0.18f, 0f), new Vector3(0.16f, 0.4f, 0.18f), 4f, NeckRest, 30f);
        RigParts.Bone("Head", neck, new Vector3(0f, 0.38f, 0f), m.Head, material, new Vector3(0f, 0.02f, 0.12f), new Vector3(0.18f, 0.18f, 0.38f), 3f, HeadRest, 30f);
        RigParts.Bone("Tail", body, new Vector3(0f, 0.14f, -0.55f), m.Tail, material, new Vector3(0f, -0.06f, -0.04f), new Vector3(0.08f, 0.14f, 0.08f), 0.3f, new Vector3(-30f, 0f, 0f), 20f);
        foreach (var path in Legs)
        {
            bool front = path.Contains("Front", StringComparison.Ordinal);
            bool left = path.Contains("Left", StringComparison.Ordinal);
            var hip = new Vector3(left ? -0.15f : 0.15f, -0.16f, front ? 0.42f : -0.42f);
            var leg = RigParts.Bone(path["Body/".Length..], body, hip, m.Leg, material, new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.44f, 0.13f), 3f);
            RigParts.Bone("Shin", leg, new Vector3(0f, -0.42f, 0f), m.Shin, material, new Vector3(0f, -0.2f, 0f), new Vector3(0.08f, 0.44f, 0.08f), 1.5f);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        animator.CullingMode = AnimatorCullingMode.CullPoses;
        return root;
    }

    static CreatureClips BuildClips()
    {
        var up = new Vector3(0f, BodyHeight, 0f);
        var idle = ClipKeys.Clip("Deer Idle", 3f, loop: true)
            .Bob(Pelvis, up, new Vector3(0f, 0.008f, 0f), cycles: 2f)
            .Swing(Neck, NeckRest, new Vector3(4f, 6f, 0f))
            .Swing(Head, HeadRest, new Vector3(-4f, 0f, 3f), 0.25f)
            .Swing(Tail, new Vector3(-30f, 0f, 0f), new Vector3(0f, 18f, 0f), cycles: 3f);

        var walk = Gait("Deer Walk", 1.1f, legSwing: 22f, knee: 30f, bob: 0.025f, diagonal: true);
        var run = Gait("Deer Run", 0.55f, legSwing: 42f, knee: 55f, bob: 0.07f, diagonal: false)
            .Swing(Pelvis, Vector3.Zero, new Vector3(6f, 0f, 0f), 0.25f);

        var eat = ClipKeys.Clip("Deer Eat", 2.4f, loop: true)
            .Pose(Pelvis, (0f, new Vector3(12f, 0f, 0f)), (1f, new Vector3(12f, 0f, 0f)))
            .Pose(Neck, (0f, new Vector3(115f, 0f, 0f)), (0.5f, new Vector3(120f, 0f, 0f)), (1f, new Vector3(115f, 0f, 0f)))
            .Swing(Head, new Vector3(35f, 0f, 0f), new Vector3(10f, 0f, 0f), cycles: 4f)
            .Pose(Legs[0], (0f, new Vector3(-8f, 0f, 0f)), (1f, new Vector3(-8f, 0f, 0f)))
            .Pose(Legs[1], (0f, new Vector3(-8f, 0f, 0f)), (1f, new Vector3(-8f, 0f, 0f)));

        // A butt with lowered head: wind up, lunge (sound as it starts, the blow at full reach), back.
        var attack = ClipKeys.Clip("Deer Attack", 0.9f, loop: false)
            .Place(Pelvis, (0f, up), (0.3f, up + new Vector3(0f, -0.03f, -0.12f)), (0.5f, up + new Vector3(0f, -0.06f, 0.3f)), (1f, up))
            .Pose(Neck, (0f, NeckRest), (0.3f, new Vector3(-5f, 0f, 0f)), (0.5f, new Vector3(85f, 0f, 0f)), (1f, NeckRest))
            .Pose(Head, (0f, HeadRest), (0.5f, new Vector3(20f, 0f, 0f)), (1f, HeadRest))
            .Pose(Legs[0], (0f, Vector3.Zero), (0.3f, new Vector3(-25f, 0f, 0f)), (0.5f, new Vector3(10f, 0f, 0f)), (1f, Vector3.Zero))
            .Pose(Legs[1], (0f, Vector3.Zero), (0.3f, new Vector3(-25f, 0f, 0f)), (0.5f, new Vector3(10f, 0f, 0f)), (1f, Vector3.Zero))
            .AddEvent(0.25f, CreatureAnimations.SoundEvent)
            .AddEvent(0.45f, CreatureAnimations.DamageEvent);

        var lightHit = Flinch("Deer Light Hit", 8f);
        var heavyHit = Flinch("Deer Heavy Hit", 22f);

        // Legs give, the body rolls onto its side and settles on the ground.
        var die = ClipKeys.Clip("Deer Die", 1.3f, loop: false)
            .Place(Pelvis, (0f, up), (0.35f, up + new Vector3(0f, -0.35f, 0f)), (0.8f, new Vector3(0.05f, 0.26f, 0f)), (1f, new Vector3(0.05f, 0.24f, 0f)))
            .Pose(Pelvis, (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0f, 8f)), (0.8f, new Vector3(0f, 0f, 88f)), (1f, new Vector3(0f, 0f, 90f)))
            .Pose(Neck, (0f, NeckRest), (0.6f, new Vector3(20f, 0f, 0f)), (1f, new Vector3(40f, 0f, 10f)))
            .Pose(Legs[0], (0f, Vector3.Zero), (0.35f, new Vector3(-30f, 0f, 0f)), (1f, new Vector3(-20f, 0f, 0f)))
            .Pose(Legs[2], (0f, Vector3.Zero), (0.35f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(20f, 0f, 0f)));
        return new CreatureClips(idle, walk, run, eat, attack, lightHit, heavyHit, die);
    }

    /// <summary>Legs swing fore and aft and bend as they come forward; a walk moves diagonal pairs together, a gallop front and hind pairs.</summary>
    static AnimationClip Gait(string name, float length, float legSwing, float knee, float bob, bool diagonal)
    {
        var clip = ClipKeys.Clip(name, length, loop: true)
            .Bob(Pelvis, new Vector3(0f, BodyHeight, 0f), new Vector3(0f, bob, 0f), 0.25f, cycles: 2f)
            .Swing(Neck, NeckRest, new Vector3(5f, 0f, 0f), 0.1f, cycles: 2f)
            .Swing(Tail, new Vector3(-30f, 0f, 0f), new Vector3(0f, 12f, 0f));
        float[] phases = diagonal ? [0f, 0.5f, 0.5f, 0f] : [0f, 0.1f, 0.55f, 0.65f];
        for (int i = 0; i < Legs.Length; i++)
        {
            float phase = phases[i];
            clip.Turn(Legs[i], Interpolation.Linear, ClipKeys.Sampled(length, 8, u => new Vector3(-legSwing * MathF.Sin(2f * MathF.PI * (u + phase)), 0f, 0f)));
            // Front knees fold backwards, hind hocks forwards, while the leg travels forward (the sine's falling half).
            float sign = i < 2 ? 1f : -1f;
            clip.Turn(Legs[i] + "/Shin", Interpolation.Linear, ClipKeys.Sampled(length, 8,
                u => new Vector3(sign * knee * MathF.Max(0f, MathF.Cos(2f * MathF.PI * (u + phase))), 0f, 0f)));
        }
        return clip;
    }

    /// <summary>A jolt of the body and head away from the blow; starts and ends at rest, as an additive clip must.</summary>
    static AnimationClip Flinch(string name, float degrees) => ClipKeys.Clip(name, 0.45f, loop: false)
        .Pose(Pelvis, (0f, Vector3.Zero), (0.18f, new Vector3(-degrees * 0.4f, 0f, degrees * 0.5f)), (1f, Vector3.Zero))
        .Pose(Neck, (0f, NeckRest), (0.2f, NeckRest + new Vector3(-degrees, degrees * 0.6f, 0f)), (1f, NeckRest));

    sealed class Meshes
    {
        public readonly Material Material = RigParts.VertexColoured("Deer", instanced: true);
        public readonly Mesh Body;
        public readonly Mesh Neck = RigParts.Box("Deer Neck", new Vector3(0f, 0.18f, 0f), new Vector3(0.15f, 0.42f, 0.17f), Coat);
        public readonly Mesh Head;
        public readonly Mesh Tail = RigParts.Box("Deer Tail", new Vector3(0f, -0.06f, -0.04f), new Vector3(0.07f, 0.14f, 0.06f), Belly);
        public readonly Mesh Leg = RigParts.Box("Deer Leg", new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.44f, 0.12f), Coat);
        public readonly Mesh Shin;

        public Meshes()
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, new Vector3(0.42f, 0.42f, 1.08f), Coat);
            b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.36f, 0.06f, 0.9f), Belly);
            Body = b.ToMesh("Deer Body");
            b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.02f, 0.1f), new Vector3(0.17f, 0.17f, 0.34f), Coat);
            b.AddBox(new Vector3(0f, -0.01f, 0.3f), new Vector3(0.11f, 0.1f, 0.1f), Hoof);
            // Ears and a small pair of antlers.
            b.AddBox(new Vector3(-0.11f, 0.11f, 0f), new Vector3(0.1f, 0.05f, 0.04f), Coat);
            b.AddBox(new Vector3(0.11f, 0.11f, 0f), new Vector3(0.1f, 0.05f, 0.04f), Coat);
            b.AddBox(new Vector3(-0.05f, 0.22f, 0.02f), new Vector3(0.03f, 0.22f, 0.03f), Antler);
            b.AddBox(new Vector3(0.05f, 0.22f, 0.02f), new Vector3(0.03f, 0.22f, 0.03f), Antler);
            b.AddBox(new Vector3(-0.08f, 0.3f, 0.04f), new Vector3(0.1f, 0.03f, 0.03f), Antler);
            b.AddBox(new Vector3(0.08f, 0.3f, 0.04f), new Vector3(0.1f, 0.03f, 0.03f), Antler);
            Head = b.ToMesh("Deer Head");
            b = new MeshBuilder();
            b.AddBox(new Vector3(0f, -0.19f, 0f), new Vector3(0.07f, 0.4f, 0.07f), Coat);
            b.AddBox(new Vector3(0f, -0.41f, 0.01f), new Vector3(0.08f, 0.06f, 0.1f), Hoof);
            Shin = b.ToMesh("Deer Shin");
        }
    }
}
