/*
 * Builds the stag by taking the shared deer body, enlarging it, and handing it to the common
 * creature assembler with one design object. That design holds the stag's goals, actions, patrol,
 * senses, gait, damage, sounds and loot, so its behaviour is tuned here, while the body's shape
 * comes from the deer.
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

/// <summary>
/// A big, short-sighted stag that grazes like the deer but stands its ground: a player who comes
/// close is charged and butted with the antlers until out of reach.
/// </summary>
public static class StagCreature
{
    public static GameObject Build(SoundBank sounds)
    {
        var voices = sounds.Creatures;
        // Head, Pelvis and LootBone below are taken from DeerBody, so the body must come from
        // there too; swapping it means changing those three together.
        var body = DeerBody.Build("Stag");
        // Equal on all axes, so a 1 m length becomes 1.2 m. Nothing here multiplies the design's
        // distances by this scale, so recheck reach and eye position if it changes.
        body.Transform.LocalScale = new Vector3(1.2f);
        // The close-range distances are ordered: StoppingDistance 1.8 is under m_MinAttackDistance
        // 2.6, which is under Reach 2.8. Keep that order when tuning, or the stag may halt too far
        // off to attack or swing short.
        return CreatureParts.Assemble(body, sounds, new CreatureDesign
        {
            VoiceHeight = 1.6f,
            Goals = [new KillPlayer { m_PriorityRange = new Vector2(0f, 15f) }, new SatisfyHunger { m_Priority = 0f, m_PriorityRange = new Vector2(0f, 10f) }],
            Actions =
            [
                new Chase { m_InitialScreamAudio = SoundParts.Set(voices.StagBellow, 0.8f, 1f, 0.95f, 1.05f), m_ScreamInterval = new Vector2(4f, 7f) },
                new Attack { m_MinAttackDistance = 2.6f, m_AttackInterval = 1.4f },
                new FindFood { m_PointAmount = 3, m_PointMaxRadius = 10, m_PointSequence = ET.PointOrder.Random },
                new Eat { m_EatTime = 12f },
            ],
            Patrol = new Patrol
            {
                m_PointAmount = 4, m_PointMaxRadius = 20, m_PointSequence = ET.PointOrder.Random, m_WaitTime = new Vector2(8f, 16f),
                m_Audio = SoundParts.Set(voices.StagBellow, 0.3f, 0.5f, 0.9f, 1f), m_AudioPlayInterval = 30f,
            },
            Sight = new EntityDetection { m_TargetSearchDelay = 0.4f, m_ViewAngle = 160, m_ViewRadius = 12, m_HearRange = 50 },
            Gait = new EntityMovement { m_WalkSpeed = 1.2f, m_RunSpeed = 5f },
            HungerTime = 100f,
            HitDamage = 18f,
            Reach = 2.8f,
            AttackSounds = SoundParts.Set(voices.ClubSwing, 0.4f, 0.6f, 0.7f, 0.8f),
            HitSounds = SoundParts.Set(voices.ClubHit, 0.8f, 1f, 0.8f, 0.9f),
            Head = DeerBody.Head,
            EyesAt = new Vector3(0f, 0.06f, 0.36f),
            HeadMultiplier = 2f,
            LegRadius = 0.7f,
            StoppingDistance = 1.8f,
            Pelvis = DeerBody.Pelvis,
            LootBone = DeerBody.Pelvis,
            HurtSounds = SoundParts.Set(voices.StagHurt, 0.8f, 1f, 0.9f, 1f),
            DeathSounds = SoundParts.Set(voices.StagDeath, 0.9f, 1f, 0.95f, 1.05f),
            Loot = [("Raw Meat", 4), ("Leather", 2), ("Animal Fat", 1)],
        });
    }
}
