/*
 * Turns a bare held object into a pistol, bow or spear by adding the weapon component, its
 * animator component and a sound source. The held-object builder calls TryBuild once the arms and
 * motion are in place, and goes on to its torch, plain and melee cases only when the answer is
 * false. Weapon and animator components go on the held object itself, while the sound source goes
 * on the arms. The projectiles and effects come from the shared ranged templates.
 */
using System.Numerics;
using Content.Audio;
using Content.Procedural;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// The held pistol, bow and spear: what they shoot, how fast and how hard, and how they sound.
/// All their values are kept here.
/// </summary>
public static class HeldRangedWeapons
{
    /// <summary>
    /// One mask for all three weapons, so a bullet, an arrow and a thrown spear are set up to meet
    /// the same layers.
    /// </summary>
    static readonly int ShotMask = RangedTemplates.ShotMask;

    /// <summary>Makes <paramref name="go"/> the named ranged weapon; false when the name is not one.</summary>
    public static bool TryBuild(GameObject go, string name, GameObject arms, Animator? animator, RangedTemplates ranged, SoundBank sounds)
    {
        // The match is exact and case-sensitive, so these names must equal the keys in
        // HeldObjects.Items. An unknown name leaves the object untouched, which lets the caller
        // build it another way.
        switch (name)
        {
            case "Pistol":
                Pistol(go, arms, animator, ranged, sounds);
                return true;
            case "Bow":
                Bow(go, arms, animator, ranged, sounds);
                return true;
            case "Spear":
                Spear(go, arms, animator, ranged, sounds);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Adds a new source on each call, so call it once per weapon. A spatial blend of 0 plays the
    /// sound flat, without distance or direction.
    /// </summary>
    static AudioSource Source(GameObject arms)
    {
        var source = arms.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        return source;
    }

    static void Pistol(GameObject go, GameObject arms, Animator? animator, RangedTemplates ranged, SoundBank sounds)
    {
        var gun = go.AddComponent<FPHitscan>();
        gun.m_ObjectName = "Pistol";
        gun.m_TargetFOV = 55;
        gun.m_FireMode = ET.FireMode.SemiAuto;
        gun.m_Mask = ShotMask;
        gun.m_FireDuration = 0.25f;
        gun.m_NormalSpread = 0.8f;
        gun.m_AimSpread = 0.25f;
        gun.m_RayImpact = new RayImpact { m_MaxDamage = 35f, m_MaxImpulse = 12f };
        gun.m_AudioSource = Source(arms);
        gun.m_FireAudio = SoundParts.Set(sounds.Gunshot, 0.8f, 1f, 0.95f, 1.05f);
        gun.m_Tracer = ranged.Tracer;
        // From the muzzle, a little right of and below the eye.
        gun.m_TracerOffset = new Vector3(0.12f, -0.1f, 0.35f);
        gun.m_ShellTemplate = ranged.Shell;
        gun.m_WeaponRoot = go.Transform;
        gun.m_ShellSpawnOffset = new Vector3(0.12f, -0.06f, 0.25f);
        gun.m_ShellSpawnVelocity = new Vector3(2f, 1.5f, 0.2f);

        // Takes the held object's layer so that the held-object camera draws it. It hangs from the
        // held object, not from the pivot or arms, so their sway and bob don't carry it along.
        var flash = new GameObject("Muzzle Flash") { Layer = go.Layer };
        flash.Transform.SetParent(go.Transform, worldPositionStays: false);
        flash.Transform.LocalPosition = new Vector3(0.12f, -0.08f, 0.4f);
        gun.m_MuzzleFlash = ParticlePresets.MuzzleFlash(flash);

        var animate = go.AddComponent<FPHitscanAnimator>();
        animate.m_Animator = animator;
        animate.m_FireShake = new WeaponShake { m_Magnitude = 2.5f, m_Roughness = 5f, m_FadeInTime = 0.02f, m_FadeOutTime = 0.25f };
    }

    static void Bow(GameObject go, GameObject arms, Animator? animator, RangedTemplates ranged, SoundBank sounds)
    {
        var bow = go.AddComponent<FPBow>();
        bow.m_ObjectName = "Bow";
        bow.m_TargetFOV = 55;
        bow.m_Mask = ShotMask;
        bow.m_ArrowTemplate = ranged.Arrow;
        // Out past the player's own body, at the arrow rest.
        bow.m_SpawnOffset = new Vector3(0.05f, -0.05f, 0.6f);
        bow.m_AudioSource = Source(arms);
        bow.m_ReleaseAudio = SoundParts.Set(sounds.BowRelease, 0.6f, 0.8f, 0.95f, 1.05f);
        bow.m_StretchAudio = SoundParts.Set(sounds.BowStretch, 0.4f, 0.55f, 0.95f, 1.05f);

        var animate = go.AddComponent<FPBowAnimator>();
        animate.m_Animator = animator;
        animate.m_ReleaseShake = new WeaponShake { m_Magnitude = 2f, m_Roughness = 3f, m_FadeInTime = 0.03f, m_FadeOutTime = 0.25f };
    }

    static void Spear(GameObject go, GameObject arms, Animator? animator, RangedTemplates ranged, SoundBank sounds)
    {
        var spear = go.AddComponent<FPSpear>();
        spear.m_ObjectName = "Spear";
        spear.m_TargetFOV = 55;
        spear.m_Mask = ShotMask;
        spear.m_SpearTemplate = ranged.Spear;
        spear.m_SpawnOffset = new Vector3(0.15f, 0f, 0.7f);
        spear.m_AudioSource = Source(arms);
        // Borrows the melee swing sounds, with a lower last pair (0.8 to 0.9 against 0.9 to 1.1)
        // to set the throw apart.
        spear.m_ThrowAudio = SoundParts.Set(sounds.Swing, 0.6f, 0.8f, 0.8f, 0.9f);

        var animate = go.AddComponent<FPSpearAnimator>();
        animate.m_Animator = animator;
        animate.m_ThrowShake = new WeaponShake { m_Magnitude = 3f, m_Roughness = 3f, m_FadeInTime = 0.05f, m_FadeOutTime = 0.3f };
    }
}
