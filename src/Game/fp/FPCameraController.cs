/*
 * Rebuilds the camera's local position and rotation in each LateUpdate, overwriting whatever was
 * there. Running shakes add to both, the walk and run bobs to position only. Awake ties the
 * player's health and landing messages to their shakes, while callers of Shake add instances that
 * LateUpdate advances and drops.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// The first-person camera's own motion, applied last in the frame: the head bob of walking and
/// running, and every running shake (hits taken, hard landings, weapon kicks).
/// </summary>
public sealed class FPCameraController : MonoSingleton<FPCameraController>
{
    public Vector3 m_DefaultPosInfluence = new(0.15f, 0.15f, 0.15f);
    public Vector3 m_DefaultRotInfluence = new(1f, 1f, 1f);

    public PlayerEventHandler? m_Player;
    public TrigonometricBob m_WalkHeadbob = new();
    public TrigonometricBob m_RunHeadbob = new();
    public GenericShake m_DamageShake = new();
    public WeaponShake m_LandShake = new();

    /// <summary>Slowest landing that shakes the view.</summary>
    public float m_LandThreeshold = 3f;

    Vector3 m_PositionAddShake, m_RotationAddShake, m_PositionAddBob;
    readonly List<ShakeInstance> m_ShakeInstances = [];

    /// <summary>The shakes running now.</summary>
    public IReadOnlyList<ShakeInstance> ShakeInstances => m_ShakeInstances;

    protected override void Awake()
    {
        // An assigned player is kept; otherwise the parents are searched. With none, listed shakes
        // still run, but there is no bob and no reaction to hits or landings.
        m_Player ??= GetComponentInParent<PlayerEventHandler>(includeInactive: true);
        if (m_Player is null) return;
        m_Player.ChangeHealth.AddListener(OnSucceded_ChangeHealth);
        m_Player.Land.AddListener(On_Land);
    }

    /// <summary>Adds a running shake; returns it.</summary>
    public ShakeInstance Shake(ShakeInstance shake)
    {
        ArgumentNullException.ThrowIfNull(shake);
        m_ShakeInstances.Add(shake);
        return shake;
    }

    void OnSucceded_ChangeHealth(HealthEventData data)
    {
        // Only a loss of more than 8 health shakes the view, scaled by hundredths: a Delta of -25
        // passes 0.25, while -8 does nothing.
        if (data.Delta < -8f) m_DamageShake.Shake(MathF.Abs(data.Delta / 100f));
    }

    void On_Land(float landSpeed)
    {
        if (landSpeed > m_LandThreeshold) m_LandShake.Shake();
    }

    protected override void LateUpdate()
    {
        m_PositionAddShake = Vector3.Zero;
        m_RotationAddShake = Vector3.Zero;
        // Runs backwards so that RemoveAt shifts only entries already visited. An inactive shake
        // without DeleteOnInactive stays listed and is skipped.
        for (int i = m_ShakeInstances.Count - 1; i >= 0; i--)
        {
            var shake = m_ShakeInstances[i];
            if (shake.CurrentState == ShakeInstance.ShakeState.Inactive && shake.DeleteOnInactive)
            {
                m_ShakeInstances.RemoveAt(i);
                continue;
            }
            if (shake.CurrentState == ShakeInstance.ShakeState.Inactive) continue;
            m_PositionAddShake += shake.UpdateShake() * shake.PositionInfluence;
            m_RotationAddShake += shake.UpdateShake() * shake.RotationInfluence;
        }

        if (m_Player is not null)
        {
            float speed = m_Player.Velocity.Get().Length();
            float dt = Clock.DeltaTime;
            // Both bobs are stepped every frame; the idle one goes through Cooldown and its result
            // still counts in the sum.
            var walk = m_Player.Walk.Active ? m_WalkHeadbob.CalculateBob(speed, dt) : m_WalkHeadbob.Cooldown(dt);
            var run = m_Player.Run.Active ? m_RunHeadbob.CalculateBob(speed, dt) : m_RunHeadbob.Cooldown(dt);
            m_PositionAddBob = walk + run;
        }

        Transform.LocalPosition = m_PositionAddShake + m_PositionAddBob;
        Transform.LocalRotation = Euler.ToQuaternion(m_RotationAddShake);
    }
}
