using System.Numerics;
using Content.Procedural;
using Content.Rigs;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// The player's held objects, one per holdable item of the catalogue, built under the held-object
/// camera and drawn only by it. Tools and blades swing and strike; the rest are shown in the hands
/// until their own kinds of use arrive. The values of every held object are kept here.
/// </summary>
public static class HeldObjects
{
    /// <summary>Name of the object that holds them all.</summary>
    public const string RootName = "Held Objects";

    /// <summary>How a held tool or weapon works: what it is good for, how hard and how fast it strikes.</summary>
    public readonly record struct Melee(FPTool.ToolPurpose[]? Purposes, float Damage, float Efficiency, float Interval, SoundType Sound);

    static readonly FPTool.ToolPurpose[] Cutting = [FPTool.ToolPurpose.CutWood];
    static readonly FPTool.ToolPurpose[] Breaking = [FPTool.ToolPurpose.BreakRocks];

    /// <summary>Every holdable item and, for those that strike, how.</summary>
    public static readonly IReadOnlyDictionary<string, Melee?> Items = new Dictionary<string, Melee?>(StringComparer.Ordinal)
    {
        ["Stone Hatchet"] = new Melee(Cutting, 20f, 0.5f, 0.85f, SoundType.Chop),
        ["Iron Hatchet"] = new Melee(Cutting, 35f, 1f, 0.75f, SoundType.Chop),
        ["Stone Pickaxe"] = new Melee(Breaking, 20f, 0.5f, 0.9f, SoundType.Hit),
        ["Iron Pickaxe"] = new Melee(Breaking, 35f, 1f, 0.8f, SoundType.Hit),
        ["Machete"] = new Melee(null, 30f, 0f, 0.6f, SoundType.Hit),
        ["Torch"] = null,
        ["Spear"] = null,
        ["Bow"] = null,
        ["Pistol"] = null,
    };

    /// <summary>How the hands move with the player: a trailing look, a bob in step with the feet, and the poses.</summary>
    static void AddMotion(GameObject go, Transform pivot, Transform model)
    {
        var motion = go.AddComponent<FPMotion>();
        motion.m_Pivot = pivot;
        motion.m_Model = model;
        motion.m_MovementSway = new Sway { Magnitude = new System.Numerics.Vector2(0.0015f, 0.0015f), LerpSpeed = 8f };
        motion.m_RotationSway = new Sway { Magnitude = new System.Numerics.Vector2(0.25f, 0.25f), LerpSpeed = 8f };
        motion.m_WalkBob = new TrigonometricBob { m_Speed = 0.29f, m_AmountX = 0.012f, m_AmountY = 0.008f };
        motion.m_RunBob = new TrigonometricBob { m_Speed = 0.25f, m_AmountX = 0.025f, m_AmountY = 0.018f };
        motion.m_AimBob = new TrigonometricBob { m_Speed = 0.29f, m_AmountX = 0.004f, m_AmountY = 0.003f };
        motion.m_LandBob = new LerpControlledBob { m_MaxBobAmount = -0.08f };
        motion.m_RunOffset = new TransformOffset { m_Position = new Vector3(0.04f, -0.07f, -0.04f), m_Rotation = new Vector3(18f, -22f, 0f), m_LerpSpeed = 7f };
        motion.m_AimOffset = new TransformOffset { m_Position = new Vector3(-0.1f, 0.03f, 0.04f), m_Rotation = new Vector3(0f, 4f, 0f), m_LerpSpeed = 9f };
        motion.m_OnLadderOffset = new TransformOffset { m_Position = new Vector3(0f, -0.45f, -0.1f), m_Rotation = new Vector3(45f, 0f, 0f) };
        motion.m_JumpOffset = new TransformOffset { m_Position = new Vector3(0f, 0.025f, 0f), m_Rotation = new Vector3(-4f, 0f, 0f), m_LerpSpeed = 6f };
        motion.m_TooCloseOffset = new TransformOffset { m_Position = new Vector3(0.08f, -0.28f, -0.12f), m_Rotation = new Vector3(45f, -30f, 0f) };
    }

    /// <summary>The held objects that light the night.</summary>
    public static readonly IReadOnlySet<string> Lights = new HashSet<string>(StringComparer.Ordinal) { "Torch" };

    static void BuildTorch(GameObject go, GameObject model, string name, Animator? animator, int layer, Content.Audio.SoundBank sounds)
    {
        var torch = go.AddComponent<FPTorch>();
        torch.m_ObjectName = name;
        torch.m_TargetFOV = 55;
        // The flame sits on the torch's head, so it moves with the hand.
        var flame = new GameObject("Flame") { Layer = layer };
        flame.Transform.SetParent(model.Transform, worldPositionStays: false);
        flame.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var fire = ParticlePresets.Fire(flame);
        fire.MinSize = 0.05f;
        fire.MaxSize = 0.09f;
        fire.ShapeRadius = 0.03f;
        fire.MinSpeed = 0.2f;
        fire.MaxSpeed = 0.4f;
        fire.PlayOnAwake = false;
        torch.m_MainSystem = fire;
        var glow = flame.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Engine.Mathx.Color(1f, 0.72f, 0.38f);
        glow.Intensity = 0f;
        torch.m_Light = glow;
        torch.m_LightIntensity = 1.6f;
        torch.m_LightRange = 12f;
        torch.m_IntensityNoise = 0.5f;
        // The flame roars all the while the torch exists, silent until it is drawn and fades in.
        var roar = flame.AddComponent<AudioSource>();
        roar.Clip = sounds.TorchFlame;
        roar.Loop = true;
        roar.PlayOnAwake = true;
        roar.Volume = 0f;
        roar.SpatialBlend = 0f;
        torch.m_AudioSource = roar;
        torch.m_Volume = 0.35f;
        // A full torch lights about half a night (100 points, 6 s each: ten minutes of play), and
        // dies down over its last two minutes so the player sees it coming.
        torch.m_SecondsPerPoint = 6f;
        torch.m_LowFuelRatio = 0.2f;
        torch.m_EmberStrength = 0.25f;
        torch.m_BurnOutAudio = Content.Audio.SoundParts.Set([sounds.TorchOut], 0.5f, 0.6f, 0.95f, 1.05f);
        go.AddComponent<FPAnimator>().m_Animator = animator;
    }

    /// <summary>Builds every held object under <paramref name="camera"/>, all hidden until drawn.</summary>
    public static Transform Build(Transform camera, int layer, Content.Audio.SoundBank sounds, RangedTemplates? ranged = null)
    {
        var root = new GameObject(RootName) { Layer = layer };
        root.Transform.SetParent(camera, worldPositionStays: false);
        var material = new Material("Held");
        var swing = Content.Audio.SoundParts.Set(sounds.Swing, 0.5f, 0.7f, 0.9f, 1.1f);
        foreach (var (name, melee) in Items) BuildOne(root.Transform, name, melee, material, layer, swing, sounds, ranged);
        return root.Transform;
    }

    static void BuildOne(Transform root, string name, Melee? melee, Material material, int layer, SoundPlayer swingSounds,
        Content.Audio.SoundBank sounds, RangedTemplates? ranged)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(root, worldPositionStays: false);

        var model = new GameObject("Model") { Layer = layer };
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = HeldItemMeshes.For(name);
        renderer.SharedMaterial = material;
        // The arms hold it and play its clips; their root is what the clips' events reach.
        var arms = FirstPersonArms.Build(model, layer, "Arms");
        var pivot = new GameObject("Pivot") { Layer = layer };
        pivot.Transform.SetParent(go.Transform, worldPositionStays: false);
        arms.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var animator = arms.GetComponent<Animator>();
        AddMotion(go, pivot.Transform, arms.Transform);

        if (ranged is not null && HeldRangedWeapons.TryBuild(go, name, arms, animator, ranged, sounds)) return;

        if (Lights.Contains(name))
        {
            BuildTorch(go, model, name, animator, layer, sounds);
            return;
        }
        if (melee is not { } m)
        {
            var plain = go.AddComponent<FPObject>();
            plain.m_ObjectName = name;
            plain.m_TargetFOV = 55;
            go.AddComponent<FPAnimator>().m_Animator = animator;
            return;
        }

        FPMelee weapon;
        if (m.Purposes is { } purposes)
        {
            var tool = go.AddComponent<FPTool>();
            tool.m_ToolPurposes = purposes;
            tool.m_Efficiency = m.Efficiency;
            weapon = tool;
        }
        else weapon = go.AddComponent<FPMelee>();
        weapon.m_ObjectName = name;
        weapon.m_TargetFOV = 55;
        // From the eye to the trunk or the rock face: an arm and the tool's length.
        weapon.m_MaxReach = 2f;
        weapon.m_DamagePerHit = m.Damage;
        weapon.m_TimeBetweenAttacks = m.Interval;
        weapon.m_SoundType = m.Sound;
        weapon.m_EventHandler = arms.AddComponent<FPMeleeEventHandler>();
        var source = arms.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        weapon.m_AudioSource = source;
        weapon.m_AttackAudio = new SoundPlayer { m_Sounds = swingSounds.m_Sounds, m_VolumeRange = swingSounds.m_VolumeRange, m_PitchRange = swingSounds.m_PitchRange };

        var swing = go.AddComponent<FPMeleeAnimator>();
        swing.m_Animator = animator;
        // A quick swing plays its clips faster, so the blow lands before the next may start.
        swing.m_HitSpeed = Math.Max(1f, 0.85f / m.Interval * 1.5f);
        swing.m_MissSpeed = Math.Max(1.2f, 0.85f / m.Interval * 2f);
        // Small kicks: the view feels the blow without losing the target.
        swing.m_MeleeHitShake = new WeaponShake { m_Magnitude = 4f, m_Roughness = 4f, m_FadeInTime = 0.05f, m_FadeOutTime = 0.2f };
        swing.m_MeleeWooshShake = new WeaponShake { m_Magnitude = 1.5f, m_Roughness = 3f, m_FadeInTime = 0.05f, m_FadeOutTime = 0.2f };
    }
}
