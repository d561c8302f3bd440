using System.Numerics;
using Content.Audio;
using Content.Rigs;
using Engine.Scene;
using Fernhollow;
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
        var root = DeerBody.Build("Deer");
        var voice = CreatureParts.Voice(root, 1.4f);
        var (_, settings) = CreatureParts.Mind(root,
            [new AvoidPlayer { m_Priority = 1f, m_PriorityRange = new Vector2(1f, 20f) }, new SatisfyHunger { m_Priority = 0f, m_PriorityRange = new Vector2(0f, 10f) }],
            [
                new Flee { m_MinFleeDistance = 15f, m_ScreamAudio = SoundParts.Set(voices.DeerAlarm, 0.7f, 0.9f, 0.95f, 1.1f), m_ScreamInterval = 4f },
                new FindFood { m_PointAmount = 3, m_PointMaxRadius = 12, m_PointSequence = ET.PointOrder.Random },
                new Eat { m_EatTime = 10f },
            ],
            new Patrol
            {
                m_PointAmount = 5, m_PointMaxRadius = 25, m_PointSequence = ET.PointOrder.Random, m_WaitTime = new Vector2(6f, 14f),
                m_Audio = SoundParts.Set(voices.DeerBleat, 0.3f, 0.5f, 0.95f, 1.05f), m_AudioPlayInterval = 18f, m_SuspectedTarget = null,
            });
        settings.m_Detection.m_TargetSearchDelay = 0.4f;
        settings.m_Detection.m_ViewAngle = 240;
        // Sight reaches no farther than the flight distance: a deer that sees the player can always bolt,
        // so avoiding him never stands on top of its goals with no plan, cutting every meal short.
        settings.m_Detection.m_ViewRadius = 14;
        settings.m_Detection.m_HearRange = 70;
        // A shot within hearing sends a deer bolting away from the shooter for a few seconds.
        settings.m_Detection.m_HeardShooterMemory = 6f;
        settings.m_Movement.m_WalkSpeed = 1.3f;
        settings.m_Movement.m_RunSpeed = 6.5f;
        settings.m_Vitals.m_HungerRegenerationTime = 75f;
        settings.m_AudioSource = voice;
        // A deer never strikes; should anything make it, it would kick out with a snort.
        settings.m_AttackSounds = SoundParts.Set(voices.DeerAlarm, 0.5f, 0.7f, 0.95f, 1.05f);
        settings.m_HitSounds = SoundParts.Set(voices.ClubHit, 0.6f, 0.8f, 1.1f, 1.2f);
        CreatureParts.Eyes(settings, root.Transform.Find(DeerBody.Head)!, new Vector3(0f, 0.06f, 0.36f));
        CreatureParts.Legs(root, 0.6f, 0.8f);
        CreatureParts.Mortal(root, sounds, voice, DeerBody.Head, 2f, DeerBody.Pelvis, DeerBody.Pelvis,
            SoundParts.Set(voices.DeerHurt, 0.7f, 0.9f, 0.95f, 1.1f), SoundParts.Set(voices.DeerDeath, 0.8f, 1f, 0.95f, 1.05f),
            [("Raw Meat", 2), ("Leather", 1), ("Animal Fat", 1)]);
        return root;
    }
}
