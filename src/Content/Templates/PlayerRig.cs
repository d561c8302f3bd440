using System.Numerics;
using Content.Audio;
using Content.Scenes;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Fernhollow.InputSystem;

namespace Content.Templates;

/// <summary>
/// The player: a capsule body with the hub and every player component, a view root that lowers when
/// crouching, the world camera named "World Camera" and the held-object camera drawn over it, and
/// the voice its hurt, fall, breathing, death and sleep sounds play on.
/// </summary>
public static class PlayerRig
{
    public const string WorldCameraName = "World Camera";
    public const string HeldCameraName = "Held Camera";

    /// <summary>The world camera's path below the player.</summary>
    public const string WorldCameraPath = "View Root/" + ViewMotionName + "/" + WorldCameraName;

    /// <summary>The object between the view root and the world camera that the view's animator moves (the running stride).</summary>
    public const string ViewMotionName = "View Motion";
    public const float EyeHeight = 1.65f;

    /// <summary>The layer of objects in the player's hands, seen only by the held-object camera.</summary>
    public const int HeldLayer = 8;

    /// <summary>The source the player's hurt, fall and death sounds play on.</summary>
    public const string VoiceName = "Player Voice";

    /// <summary>Builds the player standing at the origin, facing +Z.</summary>
    public static GameObject Build(SoundBank sounds, RangedTemplates? ranged = null)
    {
        var root = new GameObject("Player") { Tag = "Player" };
        var hub = root.AddComponent<PlayerEventHandler>();

        var mover = root.AddComponent<CharacterController>();
        mover.Height = 1.8f;
        mover.Radius = 0.35f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        mover.StepOffset = 0.4f;
        mover.SlopeLimit = 45f;
        var movement = root.AddComponent<CCDrivenController>();
        var vitals = root.AddComponent<PlayerVitals>();
        Balance.Author(vitals);
        root.AddComponent<PlayerStats>();
        var sleep = root.AddComponent<PlayerSleepHandler>();
        var input = root.AddComponent<PlayerInputHandler>();
        var keys = root.AddComponent<KeyboardActions>();
        Balance.Author(root.AddComponent<Wading>());

        var viewRoot = new GameObject("View Root");
        viewRoot.Transform.SetParent(root.Transform, worldPositionStays: false);
        viewRoot.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        viewRoot.AddComponent<RootHeightHandler>().m_CrouchOffset = -0.7f;

        // The running stride leans and sways the view here, under the look and above the camera's own bob and shakes.
        var viewMotion = new GameObject(ViewMotionName);
        viewMotion.Transform.SetParent(viewRoot.Transform, worldPositionStays: false);
        var strideAnimator = viewMotion.AddComponent<Engine.Animation.Animator>();
        strideAnimator.Controller = Content.Rigs.ViewAnimations.Controller;
        root.AddComponent<CameraAnimator>().m_Animator = strideAnimator;

        var cameraObject = new GameObject(WorldCameraName) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(viewMotion.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = WorldScene.DefaultDrawDistance;
        cameraObject.AddComponent<AudioListener>();
        var motion = cameraObject.AddComponent<FPCameraController>();
        motion.m_Player = hub;
        // A dip for every footstep, a few centimetres, so the ground is felt without the view swimming.
        motion.m_WalkHeadbob = new TrigonometricBob { m_Speed = 0.29f, m_AmountX = 0.025f, m_AmountY = 0.02f };
        motion.m_RunHeadbob = new TrigonometricBob { m_Speed = 0.25f, m_AmountX = 0.04f, m_AmountY = 0.03f };

        var heldObject = new GameObject(HeldCameraName);
        heldObject.Transform.SetParent(cameraObject.Transform, worldPositionStays: false);
        var held = heldObject.AddComponent<Camera>();
        held.FieldOfView = 55f;
        held.NearClipPlane = 0.01f;
        held.FarClipPlane = 5f;
        held.Depth = 1f;
        held.ClearFlags = CameraClearFlags.Depth;
        held.CullingMask = 1 << HeldLayer;
        HeldObjects.Build(heldObject.Transform, HeldLayer, sounds, ranged);

        var hands = root.AddComponent<FPManager>();
        hands.m_WorldCamera = camera;
        hands.m_FPCamera = held;
        hands.m_NormalFOV = camera.FieldOfView;
        hands.m_AimFOV = 45f;

        var footsteps = root.AddComponent<FootstepPlayer>();
        footsteps.m_Mask = ~(1 << Layers.IgnoreRaycast | 1 << HeldLayer);

        // Before the look: the save puts the body where and how it was left, then the look takes its heading from the body.
        root.AddComponent<PlayerSave>();

        var look = root.AddComponent<MouseLook>();
        look.m_LookRoot = viewRoot.Transform;
        look.m_PlayerRoot = root.Transform;
        // The player's own choices: volume, field of view and which way looking up goes.
        var settings = root.AddComponent<PlayerSettings>();
        settings.m_Camera = camera;
        settings.m_Look = look;

        var ray = root.AddComponent<RaycastManager>();
        ray.m_WorldCamera = camera;
        Balance.Author(ray);
        ray.m_LayerMask = ~(1 << Layers.IgnoreRaycast | 1 << HeldLayer);
        camera.CullingMask = ~(1 << HeldLayer);

        // The dead neither move, look, act nor go on thirsting; respawning switches them back on.
        var death = root.AddComponent<PlayerDeathHandler>();
        death.m_Camera = cameraObject.Transform;
        death.m_BehavioursToDisable = [movement, vitals, input, keys, look, ray, motion];
        // The sleeper lies still in the bag: nothing may walk or push the body meanwhile.
        sleep.m_BehavioursToDisable = [movement, input, keys, look];
        sleep.m_CollidersToDisable = [mover];
        footsteps.m_AudioSource = AddVoice(root, vitals, death, sounds);
        return root;
    }

    /// <summary>The player's own voice, also where jumps and landings are heard; returns its source.</summary>
    static AudioSource AddVoice(GameObject root, PlayerVitals vitals, PlayerDeathHandler death, SoundBank sounds)
    {
        // The voice is the listener's own, so it is heard the same from every side.
        var voice = SoundParts.Source(root, VoiceName, new Vector3(0f, 1.6f, 0f), spatialBlend: 0f, minDistance: 1f);
        vitals.m_AudioSource = voice;
        vitals.m_HurtAudio = SoundParts.Set(sounds.Hurt, 0.6f, 0.8f, 0.94f, 1.08f);
        vitals.m_FallDamageAudio = SoundParts.Set(sounds.FallDamage, 0.8f, 1f, 0.9f, 1.05f);
        vitals.m_BreathingHeavyAudio = SoundParts.Set(sounds.BreathingHeavy, 0.45f, 0.6f, 0.97f, 1.03f);
        death.m_AudioSource = voice;
        death.m_DeathAudio = SoundParts.Set(sounds.Death, 0.8f, 0.9f, 0.97f, 1.02f);
        var sleep = root.AddComponent<SleepSounds>();
        sleep.m_SleepAudio = SoundParts.Set(sounds.SleepChime, 0.4f, 0.5f, 1f, 1f);
        sleep.m_WakeAudio = SoundParts.Set(sounds.WakeChime, 0.45f, 0.55f, 1f, 1f);
        return voice;
    }
}
