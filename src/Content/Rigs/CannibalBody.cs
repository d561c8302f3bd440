/*
 * Builds the figure of a cannibal and the animation clips that move it. Build hangs named bones on
 * a root object, drawing them with one shared set of meshes, and gives the root an animator that
 * runs the shared controller. The controller comes from BuildClips, which keys every clip by bone
 * path, so the path constants, the names used in Build and the rest positions have to agree.
 * Meshes and controller are created lazily on first use and then reused by each later body.
 * Lengths add up joint by joint from HipHeight, and angles are in degrees.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Content.Rigs;

/// <summary>
/// A two-legged cannibal built from boxes and a ball of a head: hips (the pelvis bone), a spine with
/// head and two-part arms (a club in the right hand), and two-part legs, each part a kinematic bone
/// jointed to its parent so a ragdoll can take over. Faces +z and stands on y = 0; its root carries
/// the animator.
/// </summary>
public static class CannibalBody
{
    /// <summary>
    /// These paths are relative to the root and must spell out the names and nesting that Build
    /// gives its bones; rename a bone there and the clips no longer address it. Both forearms are
    /// called "Forearm" and both shins "Shin", so only the parent part of the path tells left from
    /// right.
    /// </summary>
    public const string Pelvis = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string LeftArm = "Hips/Spine/Left Arm";
    public const string RightArm = "Hips/Spine/Right Arm";
    public const string LeftForearm = LeftArm + "/Forearm";
    public const string RightForearm = RightArm + "/Forearm";
    public const string Club = RightForearm + "/Club";
    public const string LeftLeg = "Hips/Left Leg";
    public const string RightLeg = "Hips/Right Leg";
    public const string LeftShin = LeftLeg + "/Shin";
    public const string RightShin = RightLeg + "/Shin";

    /// <summary>
    /// Height of the pelvis joint above the root, derived from the leg: 0.02 down to the leg joint,
    /// 0.44 to the knee and 0.48 to the sole leave the foot at 0.96 - 0.94 = 0.02, just over the
    /// ground. It is both the rest position in Build and the base of the pelvis keys, so longer
    /// legs need a new value here.
    /// </summary>
    const float HipHeight = 0.96f;
    // The club rests pointing forward out of the fist.
    static readonly Vector3 ClubRest = new(-70f, 0f, 0f);
    /// <summary>
    /// Slight bend of the elbow. Build uses it as the rest rotation and the attack starts and ends
    /// on it, so the arm leaves and rejoins the same pose.
    /// </summary>
    static readonly Vector3 ForearmRest = new(-20f, 0f, 0f);

    static readonly Color Skin = Color.FromBytes(168, 112, 80);
    static readonly Color Paint = Color.FromBytes(225, 220, 205);
    static readonly Color Cloth = Color.FromBytes(84, 60, 36);
    static readonly Color Hair = Color.FromBytes(36, 28, 24);
    static readonly Color Bone = Color.FromBytes(205, 196, 170);

    /// <summary>
    /// Lazy puts off the mesh building until the first body is built, and by default lets only one
    /// thread run it.
    /// </summary>
    static readonly Lazy<Meshes> meshes = new(() => new Meshes());
    /// <summary>
    /// BuildClips reads the static rest vectors; running it on first access means they are already
    /// set.
    /// </summary>
    static readonly Lazy<AnimatorController> controller = new(() => CreatureAnimations.Controller("Cannibal", BuildClips()));

    /// <summary>The cannibal's animator set-up, shared by every cannibal.</summary>
    public static AnimatorController Controller => controller.Value;

    /// <summary>Builds a cannibal body with its animator; the caller adds what makes it a creature.</summary>
    public static GameObject Build(string name = "Cannibal")
    {
        // The same mesh and material instances are handed to every body, so changing one of them
        // is not a change to a single cannibal.
        var m = meshes.Value;
        var material = m.Material;
        var root = new GameObject(name);
        // The two vectors after the material are the centre and size of the bone's box, in the
        // bone's own space. They repeat the mesh dimensions by hand, so a resized mesh needs its
        // numbers changed here as well.
        var hips = RigParts.Bone("Hips", root.Transform, new Vector3(0f, HipHeight, 0f), m.Hips, material, new Vector3(0f, 0.04f, 0f), new Vector3(0.34f, 0.22f, 0.22f), 15f);
        // Spine joint at 0.96 + 0.12 = 1.08 and head joint 0.46 above it at 1.54; with 0.26 of
        // head the figure stands 1.8 tall.
        var spine = RigParts.Bone("Spine", hips, new Vector3(0f, 0.12f, 0f), m.Spine, material, new Vector3(0f, 0.22f, 0f), new Vector3(0.38f, 0.44f, 0.22f), 20f, swing: 30f);
        RigParts.Bone("Head", spine, new Vector3(0f, 0.46f, 0f), m.Head, material, new Vector3(0f, 0.13f, 0f), new Vector3(0.24f, 0.26f, 0.24f), 5f, swing: 35f);
        foreach (bool left in new[] { true, false })
        {
            // Mirrors the limbs: left is -x. The arm's outward tilt of -6 * side gives +6 degrees
            // on the left and -6 on the right, the same values the idle and gait clips use for the
            // arms.
            float side = left ? -1f : 1f;
            var arm = RigParts.Bone(left ? "Left Arm" : "Right Arm", spine, new Vector3(0.25f * side, 0.4f, 0f), m.Arm, material,
                new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.32f, 0.1f), 2.5f, new Vector3(0f, 0f, -6f * side), 70f);
            // The elbow sits 0.3 below the shoulder while the arm box reaches 0.31, and the
            // forearm box starts 0.01 above its joint, so the two overlap and no gap opens when
            // the elbow bends.
            var forearm = RigParts.Bone("Forearm", arm, new Vector3(0f, -0.3f, 0f), m.Forearm, material, new Vector3(0f, -0.15f, 0f), new Vector3(0.09f, 0.32f, 0.09f), 1.5f, ForearmRest, 60f);
            if (!left) RigParts.Bone("Club", forearm, new Vector3(0f, -0.3f, 0.02f), m.Club, material, new Vector3(0f, -0.28f, 0f), new Vector3(0.09f, 0.6f, 0.09f), 1f, ClubRest, 10f);
            // Legs hang from the hips, not the spine, so leaning or twisting the upper body leaves
            // the feet where they are.
            var leg = RigParts.Bone(left ? "Left Leg" : "Right Leg", hips, new Vector3(0.1f * side, -0.02f, 0f), m.Leg, material,
                new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.44f, 0.13f), 6f, swing: 60f);
            RigParts.Bone("Shin", leg, new Vector3(0f, -0.44f, 0f), m.Shin, material, new Vector3(0f, -0.22f, 0.02f), new Vector3(0.11f, 0.48f, 0.14f), 3f, swing: 50f);
        }
        var animator = root.AddComponent<Animator>();
        // The first body built also builds all the clips here, through the lazy controller.
        animator.Controller = Controller;
        animator.CullingMode = AnimatorCullingMode.CullPoses;
        return root;
    }

    /// <summary>
    /// Key times in Pose and Place are fractions of the clip's length, from 0 to 1. The attack's
    /// events are tied to its arm keys: the sound at 0.3 is the moment the club is highest, the
    /// damage at 0.47 comes just before the low pose at 0.5. Retiming the swing means moving the
    /// events too.
    /// </summary>
    static CreatureClips BuildClips()
    {
        // Pelvis position keys are measured from the root, so they start from the full hip height
        // and not from zero.
        var up = new Vector3(0f, HipHeight, 0f);
        // Cycle counts in looping clips are whole numbers, so that the last frame meets the first
        // without a jump.
        var idle = ClipKeys.Clip("Cannibal Idle", 2.6f, loop: true)
            .Bob(Pelvis, up, new Vector3(0f, 0.01f, 0f), cycles: 2f)
            .Swing(Spine, new Vector3(4f, 0f, 0f), new Vector3(2f, 4f, 0f))
            .Swing(Head, Vector3.Zero, new Vector3(3f, 12f, 0f), 0.3f)
            .Swing(LeftArm, new Vector3(0f, 0f, 6f), new Vector3(4f, 0f, 2f))
            .Swing(RightArm, new Vector3(0f, 0f, -6f), new Vector3(-4f, 0f, -2f), 0.2f);

        var walk = Gait("Cannibal Walk", 1f, legSwing: 26f, knee: 40f, armSwing: 22f, lean: 4f, bob: 0.03f);
        var run = Gait("Cannibal Run", 0.6f, legSwing: 45f, knee: 75f, armSwing: 40f, lean: 16f, bob: 0.06f);

        // Crouched over the kill, tearing at it with both hands.
        var down = up + new Vector3(0f, -0.32f, 0f);
        // The hips drop to 0.64. Thighs at -70 point forward and shins at +110 fold back to a net
        // 40 degrees, which brings the toes to about y = 0; changing the drop or either angle
        // lifts or sinks the feet.
        var eat = ClipKeys.Clip("Cannibal Eat", 2f, loop: true)
            .Place(Pelvis, (0f, down), (1f, down))
            .Pose(LeftLeg, (0f, new Vector3(-70f, 0f, 0f)), (1f, new Vector3(-70f, 0f, 0f)))
            .Pose(RightLeg, (0f, new Vector3(-70f, 0f, 0f)), (1f, new Vector3(-70f, 0f, 0f)))
            .Pose(LeftShin, (0f, new Vector3(110f, 0f, 0f)), (1f, new Vector3(110f, 0f, 0f)))
            .Pose(RightShin, (0f, new Vector3(110f, 0f, 0f)), (1f, new Vector3(110f, 0f, 0f)))
            .Swing(Spine, new Vector3(40f, 0f, 0f), new Vector3(6f, 0f, 0f), cycles: 2f)
            .Swing(LeftArm, new Vector3(-50f, 0f, 0f), new Vector3(15f, 0f, 0f), cycles: 2f)
            .Swing(RightArm, new Vector3(-50f, 0f, 0f), new Vector3(15f, 0f, 0f), 0.5f, cycles: 2f)
            .Swing(Head, new Vector3(10f, 0f, 0f), new Vector3(8f, 0f, 0f), 0.25f, cycles: 4f);

        // The club goes up behind the head, comes down in front (heard as it starts down, landing at the bottom), and back.
        var attack = ClipKeys.Clip("Cannibal Attack", 0.95f, loop: false)
            .Pose(RightArm, (0f, Vector3.Zero), (0.3f, new Vector3(-165f, 0f, -10f)), (0.5f, new Vector3(-40f, 0f, 0f)), (0.62f, new Vector3(-25f, 0f, 0f)), (1f, Vector3.Zero))
            .Pose(RightForearm, (0f, ForearmRest), (0.3f, new Vector3(-70f, 0f, 0f)), (0.5f, new Vector3(-5f, 0f, 0f)), (1f, ForearmRest))
            .Pose(Spine, (0f, new Vector3(4f, 0f, 0f)), (0.3f, new Vector3(-12f, -15f, 0f)), (0.5f, new Vector3(25f, 15f, 0f)), (1f, new Vector3(4f, 0f, 0f)))
            .Pose(LeftArm, (0f, Vector3.Zero), (0.3f, new Vector3(-30f, 0f, 20f)), (0.5f, new Vector3(20f, 0f, 10f)), (1f, Vector3.Zero))
            .Pose(LeftLeg, (0f, Vector3.Zero), (0.5f, new Vector3(-25f, 0f, 0f)), (1f, Vector3.Zero))
            .Pose(LeftShin, (0f, Vector3.Zero), (0.5f, new Vector3(25f, 0f, 0f)), (1f, Vector3.Zero))
            .AddEvent(0.3f, CreatureAnimations.SoundEvent)
            .AddEvent(0.47f, CreatureAnimations.DamageEvent);

        // The argument is the backward tilt of the spine; the other angles scale from it. Here 10
        // gives the head -8, while the heavy hit's 28 gives it -22.4.
        var lightHit = Flinch("Cannibal Light Hit", 10f);
        var heavyHit = Flinch("Cannibal Heavy Hit", 28f);

        // Knees give, then the body falls backwards flat on the ground.
        var die = ClipKeys.Clip("Cannibal Die", 1.4f, loop: false)
            .Place(Pelvis, (0f, up), (0.35f, up + new Vector3(0f, -0.35f, 0f)), (0.8f, new Vector3(0f, 0.14f, -0.5f)), (1f, new Vector3(0f, 0.12f, -0.5f)))
            .Pose(Pelvis, (0f, Vector3.Zero), (0.35f, new Vector3(-10f, 0f, 0f)), (0.8f, new Vector3(-86f, 0f, 0f)), (1f, new Vector3(-88f, 0f, 0f)))
            .Pose(LeftLeg, (0f, Vector3.Zero), (0.35f, new Vector3(-50f, 0f, 0f)), (1f, new Vector3(-5f, 0f, 4f)))
            .Pose(RightLeg, (0f, Vector3.Zero), (0.35f, new Vector3(-40f, 0f, 0f)), (1f, new Vector3(-10f, 0f, -6f)))
            .Pose(LeftShin, (0f, Vector3.Zero), (0.35f, new Vector3(80f, 0f, 0f)), (1f, new Vector3(10f, 0f, 0f)))
            .Pose(RightShin, (0f, Vector3.Zero), (0.35f, new Vector3(70f, 0f, 0f)), (1f, new Vector3(20f, 0f, 0f)))
            .Pose(LeftArm, (0f, Vector3.Zero), (1f, new Vector3(-20f, 0f, 70f)))
            .Pose(RightArm, (0f, Vector3.Zero), (1f, new Vector3(-30f, 0f, -75f)))
            .Pose(Head, (0f, Vector3.Zero), (1f, new Vector3(-15f, 30f, 0f)));
        // The arguments are positional and the clips share one type, so two swapped by mistake
        // would still compile.
        return new CreatureClips(idle, walk, run, eat, attack, lightHit, heavyHit, die);
    }

    /// <summary>Legs swing in turn, knees bend as a leg comes forward, arms swing against the legs, the spine leans and twists.</summary>
    static AnimationClip Gait(string name, float length, float legSwing, float knee, float armSwing, float lean, float bob)
    {
        // The pelvis bobs twice per cycle, once for each step. The head takes back 0.6 of the
        // spine's lean: a run leaning 16 tilts it -9.6, leaving 6.4 overall. The forearms bend
        // further with the knee value, from -20 to -40 for a walk with knee 40.
        var clip = ClipKeys.Clip(name, length, loop: true)
            .Bob(Pelvis, new Vector3(0f, HipHeight, 0f), new Vector3(0f, bob, 0f), 0.25f, cycles: 2f)
            .Swing(Spine, new Vector3(lean, 0f, 0f), new Vector3(0f, 8f, 0f))
            .Swing(Head, new Vector3(-lean * 0.6f, 0f, 0f), new Vector3(0f, -6f, 0f))
            .Swing(LeftArm, new Vector3(0f, 0f, 6f), new Vector3(armSwing, 0f, 0f))
            .Swing(RightArm, new Vector3(0f, 0f, -6f), new Vector3(-armSwing, 0f, 0f))
            .Swing(LeftForearm, ForearmRest - new Vector3(knee * 0.5f, 0f, 0f), new Vector3(knee * 0.2f, 0f, 0f), 0.25f)
            .Swing(RightForearm, ForearmRest - new Vector3(knee * 0.5f, 0f, 0f), new Vector3(knee * 0.2f, 0f, 0f), 0.75f);
        // Half a cycle between the legs keeps them opposed.
        foreach (var (leg, shin, phase) in new[] { (LeftLeg, LeftShin, 0f), (RightLeg, RightShin, 0.5f) })
        {
            // A negative x angle swings the leg forward. With legSwing 26 the left leg is upright
            // at u = 0, 26 degrees forward at 0.25 and 26 back at 0.75.
            clip.Turn(leg, Interpolation.Linear, ClipKeys.Sampled(length, 8, u => new Vector3(-legSwing * MathF.Sin(2f * MathF.PI * (u + phase)), 0f, 0f)));
            // Cosine peaks as the leg passes upright on its way forward, so the knee is bent most
            // there and lifts the foot. Max cuts off the negative half, keeping the knee straight
            // while the leg travels back and never bending it the wrong way.
            clip.Turn(shin, Interpolation.Linear, ClipKeys.Sampled(length, 8, u => new Vector3(knee * MathF.Max(0f, MathF.Cos(2f * MathF.PI * (u + phase))), 0f, 0f)));
        }
        return clip;
    }

    /// <summary>The upper body thrown back and aside; starts and ends at rest, as an additive clip must.</summary>
    static AnimationClip Flinch(string name, float degrees) => ClipKeys.Clip(name, 0.4f, loop: false)
        .Pose(Spine, (0f, Vector3.Zero), (0.2f, new Vector3(-degrees, degrees * 0.4f, degrees * 0.3f)), (1f, Vector3.Zero))
        .Pose(Head, (0f, Vector3.Zero), (0.25f, new Vector3(-degrees * 0.8f, 0f, 0f)), (1f, Vector3.Zero))
        .Pose(LeftArm, (0f, Vector3.Zero), (0.2f, new Vector3(-degrees, 0f, degrees)), (1f, Vector3.Zero));

    /// <summary>
    /// Each mesh is modelled around its own joint: the origin is the pivot, limbs extend down -y
    /// and the front is +z.
    /// </summary>
    sealed class Meshes
    {
        public readonly Material Material = RigParts.VertexColoured("Cannibal", instanced: true);
        public readonly Mesh Hips;
        public readonly Mesh Spine;
        public readonly Mesh Head;
        public readonly Mesh Arm = RigParts.Box("Cannibal Arm", new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.32f, 0.1f), Skin);
        public readonly Mesh Forearm = RigParts.Box("Cannibal Forearm", new Vector3(0f, -0.15f, 0f), new Vector3(0.09f, 0.32f, 0.09f), Skin);
        public readonly Mesh Club;
        public readonly Mesh Leg = RigParts.Box("Cannibal Leg", new Vector3(0f, -0.22f, 0f), new Vector3(0.13f, 0.44f, 0.13f), Skin);
        public readonly Mesh Shin;

        public Meshes()
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.34f, 0.2f, 0.21f), Skin);
            b.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(0.37f, 0.16f, 0.24f), Cloth);
            b.AddBox(new Vector3(0f, -0.14f, 0.1f), new Vector3(0.2f, 0.18f, 0.03f), Cloth);
            Hips = b.ToMesh("Cannibal Hips");
            b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.38f, 0.44f, 0.21f), Skin);
            // Painted stripes across the chest, a bone necklace.
            b.AddBox(new Vector3(0f, 0.3f, 0.106f), new Vector3(0.3f, 0.03f, 0.01f), Paint);
            // The chest's front face is at z = 0.105 and this stripe spans 0.101 to 0.111, so it
            // is sunk in slightly and stands proud without sharing a plane with the skin.
            b.AddBox(new Vector3(0f, 0.22f, 0.106f), new Vector3(0.26f, 0.03f, 0.01f), Paint);
            b.AddBox(new Vector3(0f, 0.4f, 0.11f), new Vector3(0.16f, 0.04f, 0.02f), Bone);
            Spine = b.ToMesh("Cannibal Spine");
            b = new MeshBuilder();
            b.AddSphere(new Vector3(0f, 0.13f, 0f), 0.125f, 8, 6, Skin);
            b.AddBox(new Vector3(0f, 0.21f, -0.02f), new Vector3(0.22f, 0.1f, 0.22f), Hair);
            b.AddBox(new Vector3(0f, 0.14f, 0.115f), new Vector3(0.18f, 0.03f, 0.02f), Paint);
            Head = b.ToMesh("Cannibal Head");
            b = new MeshBuilder();
            // Half a turn about x points the shaft down from the fist, with its thicker end away
            // from the hand; the bone's rest rotation then tips it forward.
            b.AddCylinder(Vector3.Zero, 0.025f, 0.035f, 0.6f, 6, Color.FromBytes(110, 76, 44), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
            b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.09f, 0.16f, 0.09f), Color.FromBytes(96, 66, 40));
            Club = b.ToMesh("Cannibal Club");
            b = new MeshBuilder();
            b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.11f, 0.42f, 0.11f), Skin);
            // The foot reaches from z = -0.06 to 0.16, mostly ahead of the ankle, and its
            // underside at -0.48 is the sole that HipHeight has to match.
            b.AddBox(new Vector3(0f, -0.45f, 0.05f), new Vector3(0.11f, 0.06f, 0.22f), Skin);
            Shin = b.ToMesh("Cannibal Shin");
        }
    }
}
