/*
 * Builds the stag by putting its own mind, senses, sounds and loot on the body DeerBody makes. The
 * body comes first, because the voice, eyes, legs and mortal parts are all attached to it or
 * looked up in it. CreatureParts.Mind takes the goals, actions and patrol and returns the settings
 * object, which the rest of the method fills in. One voice source serves both those settings and
 * the hurt and death sounds.
 */
using System.Numerics;
using Content.Audio;
using Content.Rigs;
using Engine.Scene;
using Fernhollow;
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
        var root = DeerBody.Build("Stag");
        root.Transform.LocalScale = new Vector3(1.2f);
        var voice = CreatureParts.Voice(root, 1.6f);
        // Killing the player may rise to priority 15 but hunger only to 10. Chase and Attack are
        // there for the first goal, FindFood and Eat for the second, so keep goals and actions in
        // step.
        var (_, settings) = CreatureParts.Mind(root,
            [new KillPlayer { m_PriorityRange = new Vector2(0f, 15f) }, new SatisfyHunger { m_Priority = 0f, m_PriorityRange = new Vector2(0f, 10f) }],
            [
                new Chase { m_InitialScreamAudio = SoundParts.Set(voices.StagBellow, 0.8f, 1f, 0.95f, 1.05f), m_ScreamInterval = new Vector2(4f, 7f) },
                new Attack { m_MinAttackDistance = 2.6f, m_AttackInterval = 1.4f },
                new FindFood { m_PointAmount = 3, m_PointMaxRadius = 10, m_PointSequence = ET.PointOrder.Random },
                new Eat { m_EatTime = 12f },
            ],
            new Patrol
            {
                m_PointAmount = 4, m_PointMaxRadius = 20, m_PointSequence = ET.PointOrder.Random, m_WaitTime = new Vector2(8f, 16f),
                m_Audio = SoundParts.Set(voices.StagBellow, 0.3f, 0.5f, 0.9f, 1f), m_AudioPlayInterval = 30f, m_SuspectedTarget = null,
            });
        settings.m_Detection.m_TargetSearchDelay = 0.4f;
        settings.m_Detection.m_ViewAngle = 160;
        // Sight reaches 12 but hearing 50, over four times as far, which is what makes the stag
        // short-sighted yet hard to surprise.
        settings.m_Detection.m_ViewRadius = 12;
        settings.m_Detection.m_HearRange = 50;
        settings.m_Movement.m_WalkSpeed = 1.2f;
        settings.m_Movement.m_RunSpeed = 5f;
        settings.m_Vitals.m_HungerRegenerationTime = 100f;
        settings.m_HitDamage = 18f;
        // Kept a little above the 2.6 given to the Attack action, leaving 0.2 between the two
        // distances; change them together.
        settings.m_MaxAttackDistance = 2.8f;
        settings.m_AttackSounds = SoundParts.Set(voices.ClubSwing, 0.4f, 0.6f, 0.7f, 0.8f);
        settings.m_HitSounds = SoundParts.Set(voices.ClubHit, 0.8f, 1f, 0.8f, 0.9f);
        settings.m_AudioSource = voice;
        // The head is found by name, and the null-forgiving mark only quiets the compiler, so the
        // body must have a part of that name.
        CreatureParts.Eyes(settings, root.Transform.Find(DeerBody.Head)!, new Vector3(0f, 0.06f, 0.36f));
        CreatureParts.Legs(root, 0.7f, 1.8f);
        CreatureParts.Mortal(root, sounds, voice, DeerBody.Head, 2f, DeerBody.Pelvis, DeerBody.Pelvis,
            SoundParts.Set(voices.StagHurt, 0.8f, 1f, 0.9f, 1f), SoundParts.Set(voices.StagDeath, 0.9f, 1f, 0.95f, 1.05f),
            [("Raw Meat", 4), ("Leather", 2), ("Animal Fat", 1)]);
        return root;
    }
}
