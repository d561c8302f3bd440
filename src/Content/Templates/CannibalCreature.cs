/*
 * Assembles a hostile creature by filling in one CreatureDesign and handing it, with a new body,
 * to CreatureParts.Assemble, which adds the components and wires them together. The brain gets one
 * goal, KillPlayer, two actions to plan with, and Patrol as its fallback. Only the tuning is set
 * here.
 */
using System.Numerics;
using Content.Audio;
using Content.Rigs;
using Engine.Scene;
using Fernhollow;
using Fernhollow.AI;
using Fernhollow.AI.Actions;
using Fernhollow.AI.Goals;

namespace Content.Templates;

/// <summary>A night hunter: prowls, runs whooping at a player it sees and clubs them while they stay in reach.</summary>
public static class CannibalCreature
{
    /// <summary>
    /// Every call makes its own goals, actions, patrol, sight and gait. They must not be shared
    /// between creatures, because Assemble stores these very objects in the components and writes
    /// to some: it clears the patrol's suspected target and puts this creature's eyes in Sight.
    /// </summary>
    public static GameObject Build(SoundBank sounds)
    {
        var voices = sounds.Creatures;
        // The distances nest: the agent stops at 1.3, Attack has 2, and Reach, which becomes
        // m_MaxAttackDistance, is 2.2. HungerTime is left out, so the hunger clock keeps its own.
        return CreatureParts.Assemble(CannibalBody.Build("Cannibal"), sounds, new CreatureDesign
        {
            VoiceHeight = 1.6f,
            Goals = [new KillPlayer { m_PriorityRange = new Vector2(0f, 20f) }],
            Actions =
            [
                new Chase
                {
                    m_InitialScreamAudio = SoundParts.Set(voices.CannibalWhoop, 0.9f, 1f, 0.95f, 1.1f),
                    m_ScreamingAudio = SoundParts.Set(voices.CannibalScream, 0.6f, 0.8f, 0.9f, 1.1f),
                    m_ScreamInterval = new Vector2(2f, 4f),
                },
                new Attack { m_MinAttackDistance = 2f, m_AttackInterval = 1.1f },
            ],
            Patrol = new Patrol
            {
                m_PointAmount = 5, m_PointMaxRadius = 30, m_PointSequence = ET.PointOrder.Random, m_WaitTime = new Vector2(4f, 10f),
                m_Audio = SoundParts.Set(voices.CannibalGrowl, 0.3f, 0.5f, 0.9f, 1.1f), m_AudioPlayInterval = 12f,
            },
            // A shot gives the shooter away: the cannibal runs at him for a while, and sees him once near.
            Sight = new EntityDetection { m_TargetSearchDelay = 0.3f, m_ViewAngle = 150, m_ViewRadius = 28, m_HearRange = 80, m_HeardShooterMemory = 12f },
            Gait = new EntityMovement { m_WalkSpeed = 1.6f, m_RunSpeed = 5f },
            HitDamage = 15f,
            Reach = 2.2f,
            AttackSounds = SoundParts.Set(voices.ClubSwing, 0.5f, 0.7f, 0.95f, 1.1f),
            HitSounds = SoundParts.Set(voices.ClubHit, 0.8f, 1f, 0.95f, 1.05f),
            Head = CannibalBody.Head,
            EyesAt = new Vector3(0f, 0.14f, 0.2f),
            HeadMultiplier = 2.5f,
            LegRadius = 0.4f,
            StoppingDistance = 1.3f,
            Pelvis = CannibalBody.Pelvis,
            LootBone = CannibalBody.Spine,
            HurtSounds = SoundParts.Set(voices.CannibalHurt, 0.8f, 1f, 0.9f, 1.1f),
            DeathSounds = SoundParts.Set(voices.CannibalDeath, 0.9f, 1f, 0.95f, 1.05f),
            Loot = [("Cloth", 2), ("Rope", 1), ("Raw Meat", 1)],
        });
    }
}
