using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// The player's death: controls and body off, the view dropped to the ground, and after a delay the
/// player back at the last sleeping place (or a spawn point) with full vitals and a starter item.
/// </summary>
public sealed class PlayerDeathHandler : PlayerBehaviour
{
    /// <summary>Id of the item handed to the hotbar on each respawn.</summary>
    public const int StarterItemId = 23;

    /// <summary>The view object laid on the ground while dead.</summary>
    public Transform? m_Camera;

    /// <summary>Source of the death sound.</summary>
    public AudioSource? m_AudioSource;

    /// <summary>Sound set of the death.</summary>
    public SoundPlayer m_DeathAudio = new();

    /// <summary>Objects deactivated while dead.</summary>
    /// <remarks>The lists must not hold this handler or its object: the respawn runs on them.</remarks>
    public GameObject[] m_ObjectsToDisable = [];

    /// <summary>Behaviours disabled meanwhile.</summary>
    public Behaviour[] m_BehavioursToDisable = [];

    /// <summary>Colliders disabled meanwhile.</summary>
    public Collider[] m_CollidersToDisable = [];

    /// <summary>Start the respawn on death; without it the player stays dead.</summary>
    public bool m_AutoRespawn = true;

    /// <summary>Whether the body goes limp as a ragdoll on death.</summary>
    public bool m_EnableRagdoll;

    /// <summary>The ragdoll; required when <see cref="m_EnableRagdoll"/> is set.</summary>
    public Ragdoll? m_Ragdoll;

    /// <summary>Seconds dead before being moved to the respawn place.</summary>
    public float m_RespawnDuration = 10f;

    /// <summary>Further seconds before control returns.</summary>
    public float m_RespawnBlockTime = 3f;

    Vector3 m_CamStartPos;
    Quaternion m_CamStartRot = Quaternion.Identity;

    protected override void Awake()
    {
        if (m_EnableRagdoll && m_Ragdoll is null)
            Log.Error("The ragdoll option has been enabled but no ragdoll object is assigned!", this);
        Player?.Health.AddChangeListener(OnChanged_PlayerHealth);
        if (m_Camera is not null)
        {
            m_CamStartPos = m_Camera.LocalPosition;
            m_CamStartRot = m_Camera.LocalRotation;
        }
    }

    protected override void OnDestroy()
    {
        var player = Player;
        if (player is not null && !player.IsDestroyed) player.Health.RemoveChangeListener(OnChanged_PlayerHealth);
    }

    void OnChanged_PlayerHealth()
    {
        var player = Player;
        if (player is null || player.Health.Get() != 0f) return;
        On_Death(player);
    }

    void On_Death(PlayerEventHandler player)
    {
        m_DeathAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource);
        if (UsesRagdoll) m_Ragdoll!.Enable();
        SetSwitchedOn(false);
        if (m_AutoRespawn) StartRoutine(C_Respawn());
        player.Death.Send();

        // The view lies on the ground, looking up and to a random side.
        if (m_Camera is not null
            && PhysicsQuery.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 1.5f, LayerMask.Everything))
        {
            m_Camera.Position = hit.Point + Vector3.UnitY * 0.1f;
            m_Camera.Rotation = Euler.ToQuaternion(-30f, Rand.Range(-180f, 180f), 0f);
        }
    }

    bool UsesRagdoll => m_EnableRagdoll && m_Ragdoll is not null && !m_Ragdoll.IsDestroyed;

    IEnumerator C_Respawn()
    {
        yield return Wait.Seconds(m_RespawnDuration);

        if (UsesRagdoll) m_Ragdoll!.Disable();
        if (m_Camera is not null)
        {
            m_Camera.LocalPosition = m_CamStartPos;
            m_Camera.LocalRotation = m_CamStartRot;
        }
        MoveToRespawnPlace();

        yield return Wait.Seconds(m_RespawnBlockTime);

        SetSwitchedOn(true);
        var player = Player;
        if (player is null) yield break;
        player.Health.Set(100f);
        player.Thirst.Set(100f);
        player.Hunger.Set(100f);
        player.Stamina.Set(100f);
        InventoryController.Instance?.AddItemToCollection(StarterItemId, 1, InventoryController.HotbarName, out _);
        player.Respawn.Send();
    }

    /// <summary>The last sleeping place, else a random spawn point; with neither the player stays where it died.</summary>
    void MoveToRespawnPlace()
    {
        var sleptAt = Player?.LastSleepPosition.Get() ?? Vector3.Zero;
        if (sleptAt != Vector3.Zero) Transform.Position = sleptAt;
        else
        {
            var spawnPoints = Objects.FindAllWithTag(Tags.SPAWN_POINT);
            if (spawnPoints.Count == 0) return;
            Transform.Position = spawnPoints[Rand.Range(0, spawnPoints.Count)].Transform.Position;
        }
        Transform.Rotation = Euler.ToQuaternion(0f, Rand.Range(-180f, 180f), 0f);
    }

    void SetSwitchedOn(bool on)
    {
        foreach (var go in m_ObjectsToDisable)
            if (go is not null && !go.IsDestroyed) go.SetActive(on);
        foreach (var b in m_BehavioursToDisable)
            if (b is not null && !b.IsDestroyed) b.Enabled = on;
        foreach (var c in m_CollidersToDisable)
            if (c is not null && !c.IsDestroyed) c.Enabled = on;
    }
}
