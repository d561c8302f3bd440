using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow.AI;

/// <summary>
/// A creature's sight. Every few seconds it looks for the player inside a sphere: a target must be
/// seen once (inside the view cone, nothing in the way) to be tracked, and then stays tracked,
/// whatever the angle and obstacles, until it leaves the sphere. A creature that is given a memory
/// for shots also tracks a player it hears firing within its hearing range, wherever he stands,
/// for that long.
/// </summary>
public sealed class EntityDetection
{
    /// <summary>Seconds between two searches; 0 switches sight off.</summary>
    public float m_TargetSearchDelay = 0.5f;

    /// <summary>Where sight starts and which way it looks; the creature itself when unset.</summary>
    public Transform? m_Eyes;

    /// <summary>Full width of the view cone, in whole degrees.</summary>
    public int m_ViewAngle = 120;

    public int m_ViewRadius = 3;

    /// <summary>How far gunshots are heard.</summary>
    public int m_HearRange = 50;

    /// <summary>
    /// Seconds a player heard firing stays tracked even outside the sphere; 0 (the default) leaves
    /// shots to the patrol, which only goes to look where one was fired.
    /// </summary>
    public float m_HeardShooterMemory;

    public int m_SpotMask = -1;

    public int m_ObstacleMask;

    readonly List<GameObject> m_VisibleTargets = [];
    readonly List<GameObject> m_StillInRangeTargets = [];
    Transform? m_Transform;
    float m_LastTargetFindTime;
    Collider[] m_InRange = [];
    GameObject? m_HeardShooter;
    float m_HeardTime;

    public int ViewRadius => m_ViewRadius;

    public int ViewAngle => m_ViewAngle;

    public int HearRange => m_HearRange;

    /// <summary>Targets seen at the last search.</summary>
    public IReadOnlyList<GameObject> VisibleTargets => m_VisibleTargets;

    /// <summary>Tracked targets: seen once and still inside the sphere.</summary>
    public IReadOnlyList<GameObject> StillInRangeTargets => m_StillInRangeTargets;

    /// <summary>The target of the current chase.</summary>
    public GameObject? LastChasedTarget { get; set; }

    public void Initialize(Transform transform) => m_Transform = transform;

    public void Update(AIBrain brain)
    {
        if (m_TargetSearchDelay == 0f || m_Transform is null) return;
        float now = Clock.Time;
        if (now - m_LastTargetFindTime < m_TargetSearchDelay) return;
        m_InRange = GetCollidersInRange();
        GetVisibleTargets();
        GetTargetsStillInRange();
        m_LastTargetFindTime = now;
        StateData.OverrideValue(HelpStrings.AI.IS_PLAYER_IN_SIGHT, HasTarget(), brain.WorldState);
    }

    /// <summary>
    /// A shot fired somewhere: a player who fired it closer than the hearing range is tracked at once
    /// and kept for <see cref="m_HeardShooterMemory"/> seconds. A creature without sight hears nothing.
    /// </summary>
    public void Hear(Gunshot shot, AIBrain brain)
    {
        ArgumentNullException.ThrowIfNull(shot);
        ArgumentNullException.ThrowIfNull(brain);
        if (m_TargetSearchDelay == 0f || !(m_HeardShooterMemory > 0f) || m_Transform is null) return;
        if (shot.EntityThatShot is not PlayerEventHandler { IsDestroyed: false } shooter) return;
        // The same rule as a patrol's: strictly closer than the range, squared in whole numbers.
        if (!(Vector3.DistanceSquared(shot.Position, m_Transform.Position) < m_HearRange * m_HearRange)) return;
        var target = shooter.GameObject;
        m_HeardShooter = target;
        m_HeardTime = Clock.Time;
        if (!m_StillInRangeTargets.Contains(target)) m_StillInRangeTargets.Add(target);
        StateData.OverrideValue(HelpStrings.AI.IS_PLAYER_IN_SIGHT, true, brain.WorldState);
    }

    /// <summary>Whether <paramref name="target"/> was heard firing and is still remembered for it.</summary>
    public bool IsHeard(GameObject target) =>
        m_HeardShooter is not null && target == m_HeardShooter && Clock.Time - m_HeardTime < m_HeardShooterMemory;

    public bool HasTarget() => m_StillInRangeTargets.Count > 0;

    public bool HasVisibleTarget() => m_VisibleTargets.Count > 0;

    /// <summary>A tracked target picked at random; only to be asked while <see cref="HasTarget"/>.</summary>
    public Transform GetRandomTarget() => m_StillInRangeTargets[Rand.Range(0, m_StillInRangeTargets.Count)].Transform;

    public Collider[] GetCollidersInRange() =>
        m_Transform is null ? [] : PhysicsQuery.OverlapSphere(m_Transform.Position, m_ViewRadius, m_SpotMask);

    public void GetVisibleTargets()
    {
        m_VisibleTargets.Clear();
        var eyes = m_Eyes ?? m_Transform;
        if (eyes is null) return;
        // Halved in whole degrees: a 121-degree cone sees 60 degrees either side.
        int halfAngle = m_ViewAngle / 2;
        foreach (var collider in m_InRange)
        {
            var target = collider.GameObject;
            if (target.GetComponent<PlayerEventHandler>() is null || m_VisibleTargets.Contains(target)) continue;
            var aim = target.Transform.Position + Vector3.UnitY;
            var toAim = aim - eyes.Position;
            float distance = toAim.Length();
            if (distance < 1e-5f) continue;
            var direction = toAim / distance;
            if (!(AngleBetween(eyes.Forward, direction) < halfAngle)) continue;
            if (m_ObstacleMask != 0 && IsBlocked(eyes.Position, direction, distance, m_ObstacleMask, m_Transform!, target.Transform)) continue;
            m_VisibleTargets.Add(target);
        }
    }

    public void GetTargetsStillInRange()
    {
        foreach (var collider in m_InRange)
        {
            var target = collider.GameObject;
            if (m_VisibleTargets.Contains(target) && !m_StillInRangeTargets.Contains(target)) m_StillInRangeTargets.Add(target);
        }
        m_StillInRangeTargets.RemoveAll(t => t.IsDestroyed || (!IsHeard(t) && Array.FindIndex(m_InRange, c => c.GameObject == t) < 0));
    }

    /// <summary>
    /// Whether something on <paramref name="mask"/> lies on the ray; the looker's own body and the
    /// target's own colliders are not in the way of seeing it.
    /// </summary>
    internal static bool IsBlocked(Vector3 origin, Vector3 direction, float distance, int mask, Transform self, Transform target)
    {
        foreach (var hit in PhysicsQuery.RaycastAll(origin, direction, distance, mask))
        {
            var t = hit.Collider.Transform;
            bool own = t == self || t.IsChildOf(self) || t == target || t.IsChildOf(target);
            if (!own) return true;
        }
        return false;
    }

    /// <summary>Degrees between two directions.</summary>
    public static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-12f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }
}
