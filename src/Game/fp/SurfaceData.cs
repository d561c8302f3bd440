using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow;

/// <summary>One kind of surface: the textures that identify it, its sound sets and its impact effects.</summary>
public sealed class SurfaceData
{
    public string m_Name = "";
    public Texture2D[] m_Textures = [];
    public SoundPlayer m_FootstepSounds = new();
    public SoundPlayer m_JumpSounds = new();
    public SoundPlayer m_LandSounds = new();
    public SoundPlayer m_BulletImpactSounds = new();
    public Template?[] m_BulletDecals = [];
    public Template?[] m_BulletImpactFX = [];
    public SoundPlayer m_ChopSounds = new();
    public SoundPlayer m_HitSounds = new();
    public Template?[] m_ChopFX = [];
    public Template?[] m_HitFX = [];

    /// <summary>Carried as data; no rule reads it.</summary>
    public bool m_IsPenetrable;
    public SoundPlayer m_SpearPenetrationSounds = new();
    public SoundPlayer m_ArrowPenetrationSounds = new();

    public string Name => m_Name;

    public bool IsPenetrable => m_IsPenetrable;

    /// <summary>Whether the texture object is one of this surface's.</summary>
    public bool HasTexture(Texture2D? texture) => texture is not null && Array.Exists(m_Textures, t => ReferenceEquals(t, texture));

    /// <summary>The sound set of a type; null for a type without one.</summary>
    public SoundPlayer? GetSounds(SoundType soundType) => soundType switch
    {
        SoundType.Footstep => m_FootstepSounds,
        SoundType.BulletImpact => m_BulletImpactSounds,
        SoundType.Chop => m_ChopSounds,
        SoundType.Hit => m_HitSounds,
        SoundType.Jump => m_JumpSounds,
        SoundType.Land => m_LandSounds,
        SoundType.SpearPenetration => m_SpearPenetrationSounds,
        SoundType.ArrowPenetration => m_ArrowPenetrationSounds,
        _ => null,
    };

    /// <summary>Plays the type's sound set on a source.</summary>
    public void PlaySound(ItemSelectionMethod selectionMethod, SoundType soundType, float volumeFactor, AudioSource? audioSource) =>
        GetSounds(soundType)?.Play(selectionMethod, audioSource, volumeFactor);

    /// <summary>Plays the type's sound set at a world point.</summary>
    public void PlaySound(ItemSelectionMethod selectionMethod, SoundType soundType, float volumeFactor, Vector3 position) =>
        GetSounds(soundType)?.PlayAtPosition(selectionMethod, position, volumeFactor);

    public GameObject? CreateBulletDecal(Vector3 position, Quaternion rotation, Transform? parent) =>
        Create(m_BulletDecals, "A decal object was found null, please check the surface database for missing decals.", position, rotation, parent);

    public GameObject? CreateBulletImpactFX(Vector3 position, Quaternion rotation, Transform? parent) =>
        Create(m_BulletImpactFX, "A bullet impact effect was found null, please check the surface database for missing effects.", position, rotation, parent);

    public GameObject? CreateHitFX(Vector3 position, Quaternion rotation, Transform? parent) =>
        Create(m_HitFX, "A hit effect was found null, please check the surface database for missing effects.", position, rotation, parent);

    public GameObject? CreateChopFX(Vector3 position, Quaternion rotation, Transform? parent) =>
        Create(m_ChopFX, "A chop effect was found null, please check the surface database for missing effects.", position, rotation, parent);

    GameObject? Create(Template?[] templates, string warning, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (templates.Length == 0) return null;
        // Which of the variants appears is cosmetic and must not move the gameplay random sequence.
        var template = templates[Rand.Cosmetic.Range(0, templates.Length)];
        if (template is null)
        {
            Log.Warning($"[({m_Name}) SurfaceData] - {warning}");
            return null;
        }
        return Objects.Instantiate(template, position, rotation, parent);
    }

    public override string ToString() => m_Name;
}
