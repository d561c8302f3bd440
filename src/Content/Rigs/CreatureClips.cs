using Engine.Animation;

namespace Content.Rigs;

/// <summary>
/// What a creature body can play. <see cref="Attack"/> carries the events "PlayAttackSounds" (the
/// swing is heard) and "OnAnimationDamage" (the blow lands); the two hit clips play on the additive
/// hit-reaction layer, mixed by how hard the hit was.
/// </summary>
public sealed record CreatureClips(
    AnimationClip Idle,
    AnimationClip Walk,
    AnimationClip Run,
    AnimationClip Eat,
    AnimationClip Attack,
    AnimationClip LightHit,
    AnimationClip HeavyHit,
    AnimationClip Die);
