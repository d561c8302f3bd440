using System.Numerics;
using Fernhollow;
using Fernhollow.AI;
using Fernhollow.AI.Actions;

namespace Content.Templates;

/// <summary>
/// What is authored about one kind of creature beside its body: what it wants and how it goes about
/// it, how it senses, moves and strikes, its voice, where its head is, and what its body leaves to be
/// searched. <see cref="CreatureParts.Assemble"/> puts a body and a design together.
/// </summary>
internal sealed class CreatureDesign
{
    /// <summary>Height of the voice above the feet.</summary>
    public required float VoiceHeight { get; init; }

    public required Goal[] Goals { get; init; }

    public required Fernhollow.AI.Action[] Actions { get; init; }

    /// <summary>The fallback wander.</summary>
    public required Patrol Patrol { get; init; }

    /// <summary>Search delay, view cone and radius, hearing; the eyes and masks are set when assembled.</summary>
    public required EntityDetection Sight { get; init; }

    /// <summary>Walking and running speeds.</summary>
    public required EntityMovement Gait { get; init; }

    /// <summary>Seconds after a meal until it is hungry again; the hunger clock's own when not given.</summary>
    public float? HungerTime { get; init; }

    /// <summary>Health a landed blow takes; the settings' own when not given.</summary>
    public float? HitDamage { get; init; }

    /// <summary>How close a blow must be to land; the settings' own when not given.</summary>
    public float? Reach { get; init; }

    public required SoundPlayer AttackSounds { get; init; }

    public required SoundPlayer HitSounds { get; init; }

    /// <summary>Path of the head bone: the eyes sit on it and its hit box takes <see cref="HeadMultiplier"/> times a blow.</summary>
    public required string Head { get; init; }

    /// <summary>Where the eyes sit on the head bone.</summary>
    public required Vector3 EyesAt { get; init; }

    public required float HeadMultiplier { get; init; }

    /// <summary>The agent's radius and stopping distance.</summary>
    public required float LegRadius { get; init; }

    public required float StoppingDistance { get; init; }

    /// <summary>Path of the bone the ragdoll hangs from.</summary>
    public required string Pelvis { get; init; }

    /// <summary>Path of the bone that carries the searchable body.</summary>
    public required string LootBone { get; init; }

    public required SoundPlayer HurtSounds { get; init; }

    public required SoundPlayer DeathSounds { get; init; }

    /// <summary>The items the body carries and how many of each at least.</summary>
    public required (string Item, int Amount)[] Loot { get; init; }
}
