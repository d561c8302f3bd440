using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// A gun: every shot is one or more instant rays from the centre of the view, whose damage and push
/// fall off with distance. Each shot wears the held item, leaves tracers, shells, decals and impact
/// effects, and is published as the scene's last gunshot so creatures within earshot turn to it.
/// </summary>
public class FPHitscan : FPWeaponBase
{
    /// <summary>When the gun throws out a spent case.</summary>
    public enum ShellSpawnMethod
    {
        /// <summary>With every ray.</summary>
        Auto = 0,

        /// <summary>When the gun's animation asks for a "Shell".</summary>
        OnAnimationEvent = 1,
    }

    public const string ShellEventName = "Shell";

    public ET.FireMode m_FireMode = ET.FireMode.SemiAuto;

    public int m_Mask = -1;

    public float m_MaxDistance = 150f;

    /// <summary>Seconds between semi-automatic shots.</summary>
    public float m_FireDuration = 0.22f;

    public int m_BurstLength = 3;

    /// <summary>Seconds from the first to the end of a burst's shots.</summary>
    public float m_BurstDuration = 0.3f;

    /// <summary>Rest after a burst before the next one may start.</summary>
    public float m_BurstPause = 0.35f;

    public int m_RoundsPerMinute = 450;

    /// <summary>Rays per shot; more than one makes a scatter gun.</summary>
    public int m_RayCount = 1;

    /// <summary>Degrees of scatter from the hip.</summary>
    public float m_NormalSpread = 0.8f;

    /// <summary>Degrees of scatter while aiming.</summary>
    public float m_AimSpread = 0.95f;

    public RayImpact m_RayImpact = new();

    public AudioSource? m_AudioSource;

    public SoundPlayer m_FireAudio = new();

    public ParticleSystem? m_MuzzleFlash;

    public Template? m_Tracer;

    /// <summary>Where tracers start, in the gun's axes.</summary>
    public Vector3 m_TracerOffset;

    public Template? m_ShellTemplate;

    public ShellSpawnMethod m_ShellSpawnMethod = ShellSpawnMethod.Auto;

    public FPHitscanEventHandler? m_AnimEventHandler;

    /// <summary>The gun model's root; shells leave from it.</summary>
    public Transform? m_WeaponRoot;

    /// <summary>Where shells start, in the weapon root's axes.</summary>
    public Vector3 m_ShellSpawnOffset;

    /// <summary>A shell's velocity, in the gun's axes.</summary>
    public Vector3 m_ShellSpawnVelocity = new(3f, 2f, 0.3f);

    /// <summary>Largest spin of a shell about each axis.</summary>
    public float m_ShellSpin = 0.3f;

    float m_MinTimeBetweenShots;
    float m_NextTimeCanFire;
    float m_BurstWait;

    public override bool ZoomsWhenAiming => true;

    /// <summary>Seconds from one shot (or burst) to the next.</summary>
    public float MinTimeBetweenShots => m_MinTimeBetweenShots;

    /// <summary>Seconds between the shots of a burst.</summary>
    public float BurstWait => m_BurstWait;

    protected override void Start()
    {
        m_BurstWait = m_BurstDuration / m_BurstLength;
        m_MinTimeBetweenShots = m_FireMode switch
        {
            ET.FireMode.Burst => m_BurstDuration + m_BurstPause,
            ET.FireMode.FullAuto => 60f / m_RoundsPerMinute,
            _ => m_FireDuration,
        };
        if (m_ShellSpawnMethod == ShellSpawnMethod.OnAnimationEvent && m_AnimEventHandler is not null)
            m_AnimEventHandler.AnimEvent_SpawnObject.AddListener(OnAnimationEvent_SpawnObject);
    }

    public override bool TryAttackOnce(Camera? camera)
    {
        if (Clock.Time < m_NextTimeCanFire || !IsEnabled) return false;
        m_NextTimeCanFire = Clock.Time + m_MinTimeBetweenShots;
        if (m_FireMode == ET.FireMode.Burst) StartRoutine(C_DoBurst(camera));
        else Shoot(camera);
        return true;
    }

    /// <summary>Holding the trigger repeats automatic shots and bursts; a semi-automatic gun wants a new press.</summary>
    public override bool TryAttackContinuously(Camera? camera) =>
        m_FireMode != ET.FireMode.SemiAuto && TryAttackOnce(camera);

    IEnumerator C_DoBurst(Camera? camera)
    {
        for (int i = 0; i < m_BurstLength; i++)
        {
            Shoot(camera);
            yield return Wait.Seconds(m_BurstWait);
        }
    }

    void Shoot(Camera? camera)
    {
        m_FireAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource, 1f);
        m_MuzzleFlash?.Play();

        for (int i = 0; i < m_RayCount; i++) DoHitscan(camera);

        m_Attack.Send();
        ItemWear.WearOnce(m_Durability, Player);
        GameController.Audio?.LastGunshot.Set(new Gunshot(Transform.Position, Player));
    }

    void DoHitscan(Camera? camera)
    {
        var player = Player;
        float spread = player is not null && player.Aim.Active ? m_AimSpread : m_NormalSpread;
        var view = camera is not null
            ? camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f))
            : new Ray(Transform.Position, Transform.Forward);
        var viewTransform = camera?.Transform ?? Transform;
        var scatter = viewTransform.TransformVector(new Vector3(Rand.Range(-spread, spread), Rand.Range(-spread, spread), 0f));
        var direction = Vector3.Transform(view.Direction, Euler.ToQuaternion(scatter));
        var ray = new Ray(view.Origin, direction);

        if (PhysicsQuery.Raycast(ray, out var hit, m_MaxDistance, m_Mask, QueryTriggers.Ignore))
        {
            float impulse = m_RayImpact.GetImpulseAtDistance(hit.Distance, m_MaxDistance);
            float damage = m_RayImpact.GetDamageAtDistance(hit.Distance, m_MaxDistance);

            if (hit.Collider.GetComponent<IDamageable>() is { } damageable)
                damageable.ReceiveDamage(new HealthEventData(-damage, player, hit.Point, ray.Direction, impulse));
            else if (hit.Collider.AttachedRigidbody is { } body)
                body.AddForceAtPosition(ray.Direction * impulse, hit.Point, ForceMode.Impulse);

            if (GameController.SurfaceDatabase is { } database)
            {
                var surface = database.GetSurfaceData(hit);
                var at = hit.Point + hit.Normal * 0.01f;
                var facing = LookAlong(hit.Normal);
                surface.CreateBulletDecal(at, facing, hit.Collider.Transform);
                surface.CreateBulletImpactFX(at, facing, null);
                surface.PlaySound(ItemSelectionMethod.Randomly, SoundType.BulletImpact, 1f, hit.Point);
            }
        }

        if (m_Tracer is not null)
            Objects.Instantiate(m_Tracer, Transform.Position + Transform.TransformDirection(m_TracerOffset), LookAlong(ray.Direction));
        if (m_ShellTemplate is not null && m_ShellSpawnMethod == ShellSpawnMethod.Auto) SpawnShell();
    }

    void OnAnimationEvent_SpawnObject(string name)
    {
        if (name == ShellEventName && m_ShellTemplate is not null) SpawnShell();
    }

    void SpawnShell()
    {
        var root = m_WeaponRoot ?? Transform;
        // Shells are scenery: their tumble must not move the gameplay random sequence.
        var random = Rand.Cosmetic;
        var shell = Objects.Instantiate(m_ShellTemplate!, root.Position + root.TransformDirection(m_ShellSpawnOffset), random.Rotation);
        if (shell.GetComponent<Rigidbody>() is not { } body) return;
        body.AngularVelocity = new Vector3(random.Range(-m_ShellSpin, m_ShellSpin), random.Range(-m_ShellSpin, m_ShellSpin), random.Range(-m_ShellSpin, m_ShellSpin));
        body.Velocity = Transform.TransformDirection(m_ShellSpawnVelocity);
    }

    /// <summary>A rotation whose forward axis points along <paramref name="direction"/>.</summary>
    internal static Quaternion LookAlong(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY;
        return Transform.LookRotation(forward, up);
    }
}
