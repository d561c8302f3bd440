using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The spear: aiming readies it, attack throws. A copy leaves the hand a moment into the throw;
/// the held spear stays and wears by one throw.
/// </summary>
public class FPSpear : FPWeaponBase
{
    public const string NoTemplateError = "[FPSpear] - The spear template is not assigned, nothing can be thrown.";

    public int m_Mask = -1;

    public float m_MaxDistance = 50f;

    public float m_MinTimeBetweenThrows = 1.5f;

    /// <summary>The spear that flies; it carries a <see cref="ShaftedProjectile"/>.</summary>
    public Template? m_SpearTemplate;

    /// <summary>Where the spear leaves, in the view's axes.</summary>
    public Vector3 m_SpawnOffset;

    /// <summary>Seconds into the throw at which the spear leaves the hand.</summary>
    public float m_SpawnDelay = 0.3f;

    public AudioSource? m_AudioSource;

    public SoundPlayer m_ThrowAudio = new();

    float m_NextTimeCanThrow;

    public bool CanThrow => Clock.Time > m_NextTimeCanThrow;

    protected override void Start()
    {
        Player?.Aim.AddStartTryer(TryStart_Aim);
    }

    bool TryStart_Aim() => !IsEnabled || CanThrow;

    public override bool TryAttackOnce(Camera? camera)
    {
        var player = Player;
        if (player is null || !player.Aim.Active || !CanThrow) return false;

        m_ThrowAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource, 1f);
        StartRoutine(C_ThrowWithDelay(m_SpawnDelay, camera, player));
        m_NextTimeCanThrow = Clock.Time + m_MinTimeBetweenThrows;
        m_Attack.Send();
        return true;
    }

    IEnumerator C_ThrowWithDelay(float delay, Camera? camera, PlayerEventHandler player)
    {
        if (m_SpearTemplate is null)
        {
            Log.Error(NoTemplateError, this);
            yield break;
        }
        yield return Wait.Seconds(delay);
        ProjectileLaunch.Spawn(m_SpearTemplate, ProjectileLaunch.Start(Transform, camera, m_SpawnOffset), camera, Transform, m_Mask, m_MaxDistance, player);
        ItemWear.WearOnce(m_Durability, player);
    }
}
