using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// An arrow or a thrown spear in flight. Each physics step it looks a little way ahead along the
/// axis it was launched with; what it meets decides whether it sinks in, quivers and hurts by the
/// speed it kept, or glances off and falls. Its own collider stays off during the flight.
/// </summary>
public class ShaftedProjectile : Behaviour
{
    public const string AlreadyLaunchedWarning = "Already launched this projectile!";

    /// <summary>Hit boxes this close to the one struck stop touching the projectile.</summary>
    public const float HitBoxIgnoreRadius = 1.5f;

    public Transform? m_Model;

    /// <summary>The child the stuck shaft quivers about; moved to the entry point.</summary>
    public Transform? m_Pivot;

    public int m_Mask = -1;

    /// <summary>Length of the look-ahead ray each physics step.</summary>
    public float m_MaxDistance = 2f;

    public float m_LaunchSpeed = 50f;

    public float m_MaxDamage = 100f;

    /// <summary>The share of the full damage by the fraction of launch speed lost.</summary>
    public AnimationCurve m_DamageCurve = new(new Keyframe(0f, 1f), new Keyframe(0.8f, 0.5f), new Keyframe(1f, 0f));

    /// <summary>Slowest speed that still sinks in; anything slower glances off.</summary>
    public float m_PenetrationThreeshold = 20f;

    /// <summary>How deep the tip goes.</summary>
    public float m_PenetrationOffset = 0.2f;

    /// <summary>Largest tilt, degrees about x and y, of the pose the quiver settles around.</summary>
    public Vector2 m_RandomRotation;

    public float m_TwangDuration = 1f;

    /// <summary>Quiver amplitude at the moment of the hit, degrees.</summary>
    public float m_TwangRange = 18f;

    public AudioSource? m_AudioSource;

    /// <summary>Played when it glances off.</summary>
    public SoundPlayer m_HitAudio = new();

    /// <summary>Which of the surface's sounds a sticking hit makes.</summary>
    public SoundType m_PenetrationType = SoundType.Footstep;

    /// <summary>
    /// A child shown once the flight is over: a small solid grip that a spent shaft rests on (its
    /// own collider is a trigger by then) and that the player can pick it up by.
    /// </summary>
    public GameObject? m_Retrieval;

    EntityEventHandler? m_EntityThatLaunched;
    Collider? m_Collider;
    Rigidbody? m_Rigidbody;
    bool m_Launched;
    bool m_Done;
    bool m_Stuck;

    public bool Launched => m_Launched;

    /// <summary>The flight is over: it stuck or glanced off.</summary>
    public bool Done => m_Done;

    /// <summary>It sank into what it hit (rather than glancing off).</summary>
    public bool Stuck => m_Stuck;

    public EntityEventHandler? EntityThatLaunched => m_EntityThatLaunched;

    /// <summary>The damage a hit at <paramref name="speed"/> deals before any hit box scales it.</summary>
    public float DamageAtSpeed(float speed) => m_MaxDamage * m_DamageCurve.Evaluate(1f - speed / m_LaunchSpeed);

    protected override void Awake()
    {
        m_Collider = GetComponent<Collider>();
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Collider is not null) m_Collider.Enabled = false;
        m_Retrieval?.SetActive(false);
    }

    /// <summary>Sends it off along its forward axis at the launch speed, on behalf of <paramref name="launcher"/>.</summary>
    public void Launch(EntityEventHandler? launcher)
    {
        if (m_Launched)
        {
            Log.Warning(AlreadyLaunchedWarning, this);
            return;
        }
        m_EntityThatLaunched = launcher;
        if (m_Rigidbody is not null) m_Rigidbody.Velocity = Transform.Forward * m_LaunchSpeed;
        m_Launched = true;
    }

    protected override void Update()
    {
        // Picking the grip up takes the whole shaft.
        if (m_Done && m_Retrieval is not null && !Objects.IsAlive(m_Retrieval)) Objects.Destroy(GameObject);
    }

    protected override void FixedUpdate()
    {
        if (m_Done || !m_Launched) return;
        var forward = Transform.Forward;
        if (!PhysicsQuery.Raycast(Transform.Position, forward, out var hit, m_MaxDistance, m_Mask, QueryTriggers.Ignore)) return;
        OnHit(hit, forward);
    }

    void OnHit(RaycastHit hit, Vector3 forward)
    {
        var surface = GameController.SurfaceDatabase?.GetSurfaceData(hit);
        float speed = m_Rigidbody?.Velocity.Length() ?? 0f;

        if (surface is null || speed < m_PenetrationThreeshold)
        {
            m_HitAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource, 1f);
            if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = false;
        }
        else Stick(hit, forward, surface, speed);

        if (m_Collider is not null)
        {
            m_Collider.IsTrigger = true;
            m_Collider.Enabled = true;
        }
        m_Done = true;
        if (m_Retrieval is not null)
        {
            // The grip must not knock against what the shaft is stuck in.
            if (m_Stuck && m_Retrieval.GetComponent<Collider>() is { } grip) PhysicsQuery.IgnoreCollision(grip, hit.Collider);
            m_Retrieval.SetActive(true);
        }
    }

    void Stick(RaycastHit hit, Vector3 forward, SurfaceData surface, float speed)
    {
        surface.PlaySound(ItemSelectionMethod.RandomlyButExcludeLast, m_PenetrationType, 1f, m_AudioSource);

        Transform.SetParent(hit.Collider.Transform, worldPositionStays: true);
        Transform.Position = hit.Point + forward * m_PenetrationOffset;
        if (m_Pivot is not null)
        {
            m_Pivot.LocalPosition = -Vector3.UnitZ * m_PenetrationOffset;
            m_Model?.SetParent(m_Pivot, worldPositionStays: true);
        }

        float mass = m_Rigidbody?.Mass ?? 0f;
        if (hit.Collider.GetComponent<IDamageable>() is { } damageable)
            damageable.ReceiveDamage(new HealthEventData(-DamageAtSpeed(speed), m_EntityThatLaunched, hit.Point, forward, speed * mass));
        else if (hit.Collider.AttachedRigidbody is { } body)
            body.AddForceAtPosition(forward * speed * mass, Transform.Position, ForceMode.Impulse);

        if (m_Pivot is not null) StartRoutine(C_DoTwang());

        if (m_Collider is not null)
        {
            if (hit.Collider.GetComponent<HitBox>() is not null)
                foreach (var near in PhysicsQuery.OverlapSphere(Transform.Position, HitBoxIgnoreRadius, m_Mask, QueryTriggers.Ignore))
                    if (near.GetComponent<HitBox>() is { Collider: { } boxCollider })
                        PhysicsQuery.IgnoreCollision(m_Collider, boxCollider);
            PhysicsQuery.IgnoreCollision(m_Collider, hit.Collider);
        }
        if (m_Rigidbody is not null) m_Rigidbody.IsKinematic = true;
        m_Stuck = true;
    }

    IEnumerator C_DoTwang()
    {
        float stopTime = Clock.Time + m_TwangDuration;
        float range = m_TwangRange;
        float velocity = 0f;
        // The quiver is looks only: it must not move the gameplay random sequence.
        var random = Rand.Cosmetic;
        var rest = Euler.ToQuaternion(random.Range(-m_RandomRotation.X, m_RandomRotation.X), random.Range(-m_RandomRotation.Y, m_RandomRotation.Y), 0f);
        while (Clock.Time < stopTime)
        {
            m_Pivot!.LocalRotation = rest * Euler.ToQuaternion(random.Range(-range, range), random.Range(-range, range), 0f);
            range = MathUtil.SmoothDamp(range, 0f, ref velocity, stopTime - Clock.Time, Clock.DeltaTime);
            yield return null;
        }
    }
}
