using System.Numerics;
using Engine.Audio;

namespace Fernhollow.AI;

/// <summary>
/// What a creature's brain and actions stand on: its sight, legs, hunger and animator, and the blow
/// its attack animation lands at the clip's damage moment.
/// </summary>
public sealed class AISettings : AIBehaviour
{
    public EntityMovement m_Movement = new();

    public EntityDetection m_Detection = new();

    public EntityVitals m_Vitals = new();

    /// <summary>Health taken per landed hit.</summary>
    public float m_HitDamage = 25f;

    /// <summary>A hit lands only closer than this.</summary>
    public float m_MaxAttackDistance = 2f;

    /// <summary>The creature's voice: every action sound plays here.</summary>
    public AudioSource? m_AudioSource;

    public SoundPlayer m_AttackSounds = new();

    public SoundPlayer m_HitSounds = new();

    EntityAnimation m_Animation = new();
    AIBrain? m_Brain;
    AudioUtils? m_ListeningTo;

    public EntityMovement Movement => m_Movement;

    public EntityDetection Detection => m_Detection;

    public EntityVitals Vitals => m_Vitals;

    public EntityAnimation Animation => m_Animation;

    public AudioSource? AudioSource => m_AudioSource;

    protected override void Awake()
    {
        m_Brain = GetComponent<AIBrain>();
        if (m_Brain is not null) m_Movement.Initialize(m_Brain);
        m_Detection.Initialize(Transform);
        m_Animation = new EntityAnimation();
        if (m_Brain is not null) m_Animation.Initialize(m_Brain);
    }

    protected override void OnEnable() => ListenForGunshots();

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    protected override void Update()
    {
        // The scene's audio helpers may come after the creature, or be replaced.
        ListenForGunshots();
        m_Movement.Update(Transform);
        if (m_Brain is null) return;
        m_Detection.Update(m_Brain);
        m_Vitals.Update(m_Brain);
    }

    void ListenForGunshots()
    {
        var audio = GameController.Audio;
        if (audio is { IsDestroyed: true }) audio = null;
        if (ReferenceEquals(audio, m_ListeningTo)) return;
        StopListening();
        audio?.LastGunshot.AddChangeListener(OnChanged_LastGunshot);
        m_ListeningTo = audio;
    }

    void StopListening()
    {
        m_ListeningTo?.LastGunshot.RemoveChangeListener(OnChanged_LastGunshot);
        m_ListeningTo = null;
    }

    void OnChanged_LastGunshot()
    {
        if (m_Brain is not null && m_ListeningTo?.LastGunshot.Get() is { } shot) m_Detection.Hear(shot, m_Brain);
    }

    /// <summary>The attack clip's damage moment: the chased target is hit if it stands in front and within reach.</summary>
    public void OnAnimationDamage()
    {
        if (m_Detection.LastChasedTarget is not { IsDestroyed: false } targetObject) return;
        var target = targetObject.GetComponent<EntityEventHandler>();
        if (target is null) return;
        var position = Transform.Position;
        var toTarget = target.Transform.Position - position;
        float distance = toTarget.Length();
        float angle = EntityDetection.AngleBetween(Transform.Forward, toTarget);
        if (!(angle < 60f && distance < m_MaxAttackDistance)) return;
        var hit = new HealthEventData(-m_HitDamage, AI, position + Vector3.UnitY + 0.5f * Transform.Forward, toTarget, 0f);
        target.ChangeHealth.Try(hit);
        m_HitSounds.PlayAtPosition(ItemSelectionMethod.RandomlyButExcludeLast, target.Transform.Position);
    }

    /// <summary>The attack clip's sound moment.</summary>
    public void PlayAttackSounds()
    {
        if (m_AudioSource is null || m_AttackSounds.m_Sounds.Length == 0) return;
        m_AttackSounds.Play(ItemSelectionMethod.RandomlyButExcludeLast, m_AudioSource);
    }
}
