/*
 * Builds the surface database in one pass through the constructor. Each call of Kind makes a
 * one-pixel token texture, files it under the kind's name and puts it into a SurfaceData with the
 * sounds and effects of that kind. Callers that mark an object as a kind get the token from
 * Texture, and it is the same instance that the database entry holds. The default surface is
 * filled last, from the Dirt entry.
 */
using System.Numerics;
using Content.Audio;
using Content.Templates;
using Engine.Audio;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;

namespace Content.World;

/// <summary>
/// The world's surface kinds: one small texture per kind that the ground layers, the trees, rocks
/// and (later) pieces and creatures name as theirs, and the database that gives each kind its
/// sounds and impact effects. All the surface values live here.
/// </summary>
public sealed class Surfaces
{
    public const string Grass = "Grass", Dirt = "Dirt", Sand = "Sand", Rock = "Rock", Wood = "Wood", Metal = "Metal", Flesh = "Flesh", WaterEdge = "Water's Edge";

    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    /// <summary>
    /// Without ranged templates the bullet decals and puffs are left empty, while the bullet sounds
    /// are still set.
    /// </summary>
    public Surfaces(SoundBank bank, RangedTemplates? ranged = null)
    {
        ArgumentNullException.ThrowIfNull(bank);
        Template[] holes = ranged is null ? [] : [ranged.BulletHole];
        Template[] puffs = ranged is null ? [] : [ranged.BulletPuff];
        // chops and hits serve more than their own sets: chops also join the shaft clips for
        // arrows, and hits join those for spears and the bullet clips. For Rock, bullets therefore
        // draw on BulletImpact plus StoneHit.
        SurfaceData Kind(string name, AudioClip[] steps, AudioClip[] chops, AudioClip[] hits, Template? chopFx, Template? hitFx, bool penetrable)
        {
            var texture = Token(name);
            return new SurfaceData
            {
                m_Name = name,
                m_Textures = [texture],
                m_FootstepSounds = Set(steps, 0.7f, 0.9f),
                m_JumpSounds = Set(steps, 0.8f, 1f),
                m_LandSounds = Set([.. steps, bank.Landing], 0.8f, 1f),
                m_ChopSounds = Set(chops, 0.8f, 1f),
                m_HitSounds = Set(hits, 0.8f, 1f),
                m_ChopFX = chopFx is null ? [] : [chopFx],
                m_HitFX = hitFx is null ? [] : [hitFx],
                m_IsPenetrable = penetrable,
                // Bullets sound the surface's own knock over a sharp crack; arrows and spears thud into it.
                m_BulletImpactSounds = Set([.. bank.BulletImpact, .. hits], 0.6f, 0.8f),
                m_BulletDecals = holes,
                m_BulletImpactFX = puffs,
                m_ArrowPenetrationSounds = Set([.. bank.ShaftHit, .. chops], 0.6f, 0.8f),
                m_SpearPenetrationSounds = Set([.. bank.ShaftHit, .. hits], 0.7f, 0.9f),
            };
        }

        var thud = new[] { bank.Landing };
        // The order matters: the fallback below takes entry 1, so Dirt must stay second. Metal
        // borrows the rock footsteps and Flesh the dirt ones, since GroundLayer has no layer for
        // either.
        Database = new SurfaceDatabase
        {
            m_Surfaces =
            [
                Kind(Grass, bank.Footsteps(GroundLayer.Grass), thud, thud, ImpactEffects.EarthClods, ImpactEffects.EarthClods, true),
                Kind(Dirt, bank.Footsteps(GroundLayer.Dirt), thud, thud, ImpactEffects.EarthClods, ImpactEffects.EarthClods, true),
                Kind(Sand, bank.Footsteps(GroundLayer.Sand), thud, thud, ImpactEffects.EarthClods, ImpactEffects.EarthClods, true),
                Kind(Rock, bank.Footsteps(GroundLayer.Rock), bank.StoneHit, bank.StoneHit, ImpactEffects.RockDust, ImpactEffects.RockDust, false),
                Kind(Wood, bank.WoodStep, bank.WoodChop, bank.WoodChop, ImpactEffects.WoodChips, ImpactEffects.WoodChips, true),
                Kind(Metal, bank.Footsteps(GroundLayer.Rock), bank.MetalHit, bank.MetalHit, ImpactEffects.MetalSparks, ImpactEffects.MetalSparks, false),
                Kind(Flesh, bank.Footsteps(GroundLayer.Dirt), bank.FleshHit, bank.FleshHit, ImpactEffects.Blood, ImpactEffects.Blood, true),
                Kind(WaterEdge, bank.Splash, bank.Splash, bank.Splash, ImpactEffects.WaterSplash, ImpactEffects.WaterSplash, true),
            ],
        };
        // Whatever names no known texture sounds like trodden earth.
        var fallback = Database.m_Surfaces[1];
        // m_Textures and m_IsPenetrable are not carried over, so the default has no token from
        // here and keeps SurfaceData's initial penetrability, whatever Dirt says.
        Database.m_DefaultSurface = new SurfaceData
        {
            m_Name = "Default",
            m_FootstepSounds = fallback.m_FootstepSounds,
            m_JumpSounds = fallback.m_JumpSounds,
            m_LandSounds = fallback.m_LandSounds,
            m_ChopSounds = fallback.m_ChopSounds,
            m_HitSounds = fallback.m_HitSounds,
            m_ChopFX = fallback.m_ChopFX,
            m_HitFX = fallback.m_HitFX,
            m_BulletImpactSounds = fallback.m_BulletImpactSounds,
            m_BulletDecals = fallback.m_BulletDecals,
            m_BulletImpactFX = fallback.m_BulletImpactFX,
            m_ArrowPenetrationSounds = fallback.m_ArrowPenetrationSounds,
            m_SpearPenetrationSounds = fallback.m_SpearPenetrationSounds,
        };
    }

    public SurfaceDatabase Database { get; }

    /// <summary>The texture that identifies a surface kind.</summary>
    public Texture2D Texture(string kind) => textures[kind];

    /// <summary>
    /// The tokens all have the same white pixel, so a kind is told by the texture instance, not by
    /// its content. Storing through the indexer means a second call with the same name would
    /// replace the first texture without an error.
    /// </summary>
    Texture2D Token(string kind)
    {
        var texture = new Texture2D("Surface " + kind, 1, 1, [255, 255, 255, 255]);
        textures[kind] = texture;
        return texture;
    }

    /// <summary>
    /// The clips are copied into a new collection, so one array such as thud can serve several
    /// sets.
    /// </summary>
    static SoundPlayer Set(AudioClip[] clips, float minVolume, float maxVolume) => new()
    {
        m_Sounds = [.. clips],
        m_VolumeRange = new Vector2(minVolume, maxVolume),
        m_PitchRange = new Vector2(0.92f, 1.08f),
    };
}
