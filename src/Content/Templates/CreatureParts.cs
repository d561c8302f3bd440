using System.Numerics;
using Content.Audio;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;

namespace Content.Templates;

/// <summary>
/// What turns a procedural body into a creature: the hub and health, the brain with its goals and
/// actions, sight and legs, a voice, a head that takes more from a blow, a ragdoll death and a body
/// that can be searched afterwards.
/// </summary>
internal static class CreatureParts
{
    /// <summary>The creature's own voice, a child at head height.</summary>
    public const string VoiceName = "Voice";

    /// <summary>
    /// The layer creatures' bodies live on, apart from the player and the land: sight searches only
    /// the player's layer and is blocked only by the land, never by a herd of bones.
    /// </summary>
    public const int Layer = 10;
    public const string LayerName = "Creature";

    /// <summary>Makes a creature of <paramref name="root"/>, a body with its animator, as <paramref name="design"/> says.</summary>
    public static GameObject Assemble(GameObject root, SoundBank sounds, CreatureDesign design)
    {
        var voice = Voice(root, design.VoiceHeight);
        // Born with nothing to go and check: the first walk is to its own points, not the world's origin.
        design.Patrol.m_SuspectedTarget = null;
        var settings = Mind(root, design.Goals, design.Actions, design.Patrol);
        settings.m_Detection = design.Sight;
        settings.m_Movement = design.Gait;
        if (design.HungerTime is { } hunger) settings.m_Vitals.m_HungerRegenerationTime = hunger;
        if (design.HitDamage is { } damage) settings.m_HitDamage = damage;
        if (design.Reach is { } reach) settings.m_MaxAttackDistance = reach;
        settings.m_AttackSounds = design.AttackSounds;
        settings.m_HitSounds = design.HitSounds;
        settings.m_AudioSource = voice;
        Eyes(settings, root.Transform.Find(design.Head)!, design.EyesAt);
        Legs(root, design.LegRadius, design.StoppingDistance);
        Mortal(root, sounds, voice, design);
        return root;
    }

    static AISettings Mind(GameObject root, Goal[] goals, Fernhollow.AI.Action[] actions, Fernhollow.AI.Action fallback)
    {
        if (Layers.LayerToName(Layer) != LayerName) Layers.SetName(Layer, LayerName);
        foreach (var part in root.GetComponentsInChildren<Transform>(includeInactive: true)) part.GameObject.Layer = Layer;
        root.AddComponent<AIEventHandler>();
        var brain = root.AddComponent<AIBrain>();
        brain.m_AvailableGoals = [.. goals];
        brain.m_AvailableActions = [.. actions];
        brain.m_Fallback = fallback;
        brain.m_MinPlanInterval = 1f;
        brain.m_MinGoalPriorityCheckInterval = 0.5f;
        return root.AddComponent<AISettings>();
    }

    /// <summary>Eyes a little in front of the head so the head's own box never blinds them.</summary>
    static void Eyes(AISettings settings, Transform head, Vector3 local)
    {
        var eyes = new GameObject("Eyes");
        eyes.Transform.SetParent(head, worldPositionStays: false);
        eyes.Transform.LocalPosition = local;
        // Level with the body, however the head is bent.
        eyes.Transform.Rotation = Quaternion.Identity;
        settings.m_Detection.m_Eyes = eyes.Transform;
        settings.m_Detection.m_SpotMask = 1 << Layers.Default;
        settings.m_Detection.m_ObstacleMask = 1 << Layers.Default;
    }

    static void Legs(GameObject root, float radius, float stoppingDistance)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.StoppingDistance = stoppingDistance;
        agent.AngularSpeed = 300f;
        agent.Acceleration = 10f;
    }

    static AudioSource Voice(GameObject root, float height) =>
        SoundParts.Source(root, VoiceName, new Vector3(0f, height, 0f), spatialBlend: 1f, minDistance: 3f);

    /// <summary>Health, flinches, a head hit box, the ragdoll, death and a searchable body carrying the design's loot.</summary>
    static void Mortal(GameObject root, SoundBank sounds, AudioSource voice, CreatureDesign design)
    {
        var animator = root.GetComponent<Animator>()!;
        var vitals = root.AddComponent<AnimalVitals>();
        vitals.m_Resistance = 0f;
        vitals.m_AudioSource = voice;
        vitals.m_HurtAudio = design.HurtSounds;
        vitals.m_FallDamageAudio = SoundParts.Set(sounds.FallDamage, 0.6f, 0.8f, 0.8f, 0.9f);
        vitals.m_Animator = animator;
        root.AddComponent<AIAnimator>();

        // Set before the ragdoll gives every other bone a plain hit box.
        root.Transform.Find(design.Head)!.GameObject.AddComponent<HitBox>().m_DamageMultiplier = design.HeadMultiplier;
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.m_NormalLayer = LayerName;
        ragdoll.m_RagdollLayer = LayerName;
        ragdoll.m_Pelvis = root.Transform.Find(design.Pelvis)!.GetComponent<Rigidbody>();

        var corpse = root.Transform.Find(design.LootBone)!.GameObject.AddComponent<LootObject>();
        corpse.m_Capacity = design.Loot.Length;
        corpse.m_InitialItems = [.. design.Loot.Select(l => new ItemToGenerate { m_CustomName = l.Item, m_StackSize = l.Amount })];
        root.AddComponent<LootOnDeath>().m_LootContainer = corpse;

        var handler = root.AddComponent<EntityDeathHandler>();
        handler.m_AudioSource = voice;
        handler.m_DeathAudio = design.DeathSounds;
        handler.m_EnableRagdoll = true;
        handler.m_Ragdoll = ragdoll;
        handler.m_Animator = animator;
        handler.m_BehavioursToDisable =
        [
            root.GetComponent<AIBrain>()!, root.GetComponent<AISettings>()!, root.GetComponent<NavAgent>()!, animator,
        ];
        // The body lies there long enough to be searched.
        handler.m_DestroyTimer = 120f;
    }
}
