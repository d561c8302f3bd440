using System.Numerics;
using Content.Audio;
using Content.Rigs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI.Actions;
using Fernhollow.AI.Goals;

namespace Content.Templates;

/// <summary>A night hunter: prowls, runs whooping at a player it sees and clubs them while they stay in reach.</summary>
public static class CannibalCreature
{
    public static GameObject Build(SoundBank sounds)
    {
        var voices = sounds.Creatures;
        var root = CannibalBody.Build("Cannibal");
        var voice = CreatureParts.Voice(root, 1.6f);
        var (_, settings) = CreatureParts.Mind(root,
            [new KillPlayer { m_PriorityRange = new Vector2(0f, 20f) }],
            [
                new Chase
                {
                    m_InitialScreamAudio = SoundParts.Set(voices.CannibalWhoop, 0.9f, 1f, 0.95f, 1.1f),
                    m_ScreamingAudio = SoundParts.Set(voices.CannibalScream, 0.6f, 0.8f, 0.9f, 1.1f),
                    m_ScreamInterval = new Vector2(2f, 4f),
                },
                new Attack { m_MinAttackDistance = 2f, m_AttackInterval = 1.1f },
            ],
            new Patrol
            {
                m_PointAmount = 5, m_PointMaxRadius = 30, m_PointSequence = ET.PointOrder.Random, m_WaitTime = new Vector2(4f, 10f),
                m_Audio = SoundParts.Set(voices.CannibalGrowl, 0.3f, 0.5f, 0.9f, 1.1f), m_AudioPlayInterval = 12f, m_SuspectedTarget = null,
            });
        settings.m_Detection.m_TargetSearchDelay = 0.3f;
        settings.m_Detection.m_ViewAngle = 150;
        settings.m_Detection.m_ViewRadius = 28;
        settings.m_Detection.m_HearRange = 80;
        // A shot gives the shooter away: the cannibal runs at him for a while, and sees him once near.
        settings.m_Detection.m_HeardShooterMemory = 12f;
        settings.m_Movement.m_WalkSpeed = 1.6f;
        settings.m_Movement.m_RunSpeed = 5f;
        settings.m_HitDamage = 15f;
        settings.m_MaxAttackDistance = 2.2f;
        settings.m_AttackSounds = SoundParts.Set(voices.ClubSwing, 0.5f, 0.7f, 0.95f, 1.1f);
        settings.m_HitSounds = SoundParts.Set(voices.ClubHit, 0.8f, 1f, 0.95f, 1.05f);
        settings.m_AudioSource = voice;
        CreatureParts.Eyes(settings, root.Transform.Find(CannibalBody.Head)!, new Vector3(0f, 0.14f, 0.2f));
        CreatureParts.Legs(root, 0.4f, 1.3f);
        CreatureParts.Mortal(root, sounds, voice, CannibalBody.Head, 2.5f, CannibalBody.Pelvis, CannibalBody.Spine,
            SoundParts.Set(voices.CannibalHurt, 0.8f, 1f, 0.9f, 1.1f), SoundParts.Set(voices.CannibalDeath, 0.9f, 1f, 0.95f, 1.05f),
            [("Cloth", 2), ("Rope", 1), ("Raw Meat", 1)]);
        return root;
    }
}
