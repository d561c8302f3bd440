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
/// A timid grazer: wanders, walks to one of its feeding spots (made around where it was born) when
/// hungry and grazes there, and bolts from a player who comes near.
/// </summary>
public static class DeerCreature
{
    public static GameObject Build(SoundBank sounds)
    {
        var voices = sounds.Creatures;
        return CreatureParts.Assemble(DeerBody.Build("Deer"), sounds, new CreatureDesign
        {
            VoiceHeight = 1.4f,
            Goals = [new AvoidPlayer { m_Priority = 1f, m_PriorityRange = new Vector2(1f, 20f) }, new SatisfyHunger { m_Priority = 0f, m_PriorityRange = new Vector2(0f, 10f) }],
            Actions =
            [
                new Flee { m_MinFleeDistance = 15f, m_ScreamAudio = SoundParts.Set(voices.DeerAlarm, 0.7f, 0.9f, 0.95f, 1.1f), m_ScreamInterval = 4f },
                new FindFood { m_PointAmount = 3, m_PointMaxRadius = 12, m_PointSequence = ET.PointOrder.Random },
                new Eat { m_EatTime = 10f },
            ],
            Patrol = new Patrol
            {
                m_PointAmount = 5, m_PointMaxRadius = 25, m_PointSequence = ET.PointOrder.Random, m_WaitTime = new Vector2(6f, 14f),
                m_Audio = SoundParts.Set(voices.DeerBleat, 0.3f, 0.5f, 0.95f, 1.05f), m_AudioPlayInterval = 18f,
            },
            // Sight reaches no farther than the flight distance: a deer that sees the player can always bolt,
            // so avoiding him never stands on top of its goals with no plan, cutting every meal short.
            // A shot within hearing sends it bolting away from the shooter for a few seconds.
            Sight = new EntityDetection { m_TargetSearchDelay = 0.4f, m_ViewAngle = 240, m_ViewRadius = 14, m_HearRange = 70, m_HeardShooterMemory = 6f },
            Gait = new EntityMovement { m_WalkSpeed = 1.3f, m_RunSpeed = 6.5f },
            HungerTime = 75f,
            // A deer never strikes; should anything make it, it would kick out with a snort.
            AttackSounds = SoundParts.Set(voices.DeerAlarm, 0.5f, 0.7f, 0.95f, 1.05f),
            HitSounds = SoundParts.Set(voices.ClubHit, 0.6f, 0.8f, 1.1f, 1.2f),
            Head = DeerBody.Head,
            EyesAt = new Vector3(0f, 0.06f, 0.36f),
            HeadMultiplier = 2f,
            LegRadius = 0.6f,
            StoppingDistance = 0.8f,
            Pelvis = DeerBody.Pelvis,
            LootBone = DeerBody.Pelvis,
            HurtSounds = SoundParts.Set(voices.DeerHurt, 0.7f, 0.9f, 0.95f, 1.1f),
            DeathSounds = SoundParts.Set(voices.DeerDeath, 0.8f, 1f, 0.95f, 1.05f),
            Loot = [("Raw Meat", 2), ("Leather", 1), ("Animal Fat", 1)],
        });
    }
}
