using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The bow: aiming draws the string, a fresh press of attack while drawn looses an arrow towards
/// the centre of the view. Each arrow wears the bow; after a release the string cannot be drawn
/// again until the interval has passed.
/// </summary>
public class FPBow : FPWeaponBase
{
    /// <summary>Layers the bow aims at.</summary>
    public int m_Mask = -1;

    public float m_MaxDistance = 50f;

    public float m_MinTimeBetweenShots = 1f;

    /// <summary>The arrow loosed; it carries a <see cref="ShaftedProjectile"/>.</summary>
    public Template? m_ArrowTemplate;

    /// <summary>Where the arrow leaves, in the view's axes.</summary>
    public Vector3 m_SpawnOffset;

    public AudioSource? m_AudioSource;

    public SoundPlayer m_ReleaseAudio = new();

    public SoundPlayer m_StretchAudio = new();

    float m_NextTimeCanShoot;

    protected override void Awake()
    {
        Player?.Aim.AddStartTryer(TryStart_Aim);
    }

    bool TryStart_Aim()
    {
        if (Clock.Time > m_NextTimeCanShoot)
        {
            if (IsEnabled) m_StretchAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource, 1f);
            return true;
        }
        // A bow in the quiver never stops another object from aiming.
        return !IsEnabled;
    }

    public override bool TryAttackOnce(Camera? camera)
    {
        var player = Player;
        if (player is null || !player.Aim.Active || Clock.Time < m_NextTimeCanShoot) return false;

        m_ReleaseAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource, 1f);
        SpawnArrow(camera, player);
        m_NextTimeCanShoot = Clock.Time + m_MinTimeBetweenShots;
        player.Aim.ForceStop();
        m_Attack.Send();
        return true;
    }

    void SpawnArrow(Camera? camera, PlayerEventHandler player)
    {
        if (m_ArrowTemplate is null)
        {
            Log.Error($"[FPBow] - No arrow template is assigned to the bow on '{GameObject.Name}', it cannot shoot.", this);
            return;
        }
        ProjectileLaunch.Spawn(m_ArrowTemplate, ProjectileLaunch.Start(Transform, camera, m_SpawnOffset), camera, Transform, m_Mask, m_MaxDistance, player);
        ItemWear.WearOnce(m_Durability, player);
    }
}
