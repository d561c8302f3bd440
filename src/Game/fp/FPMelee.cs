using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// A melee weapon. Whether a swing hits is decided when it starts, from what the player looks at;
/// the blow itself lands at the impact moment of the swing, relayed by the event handler, and then
/// sounds the struck surface, damages what is in view and wears the weapon.
/// </summary>
public class FPMelee : FPWeaponBase
{
    public const string NoEventHandlerError = "[FPMelee] - No melee event handler is assigned, the swings will never land!";

    public readonly Message<bool> m_MeleeAttack = new();
    public readonly Message m_Miss = new();
    public readonly Message m_Hit = new();

    public FPMeleeEventHandler? m_EventHandler;

    /// <summary>Distance within which the thing in view counts as hit.</summary>
    public float m_MaxReach = 0.5f;

    public float m_TimeBetweenAttacks = 0.85f;

    /// <summary>Health taken from a damageable target per hit; also what a tool deals to mineable objects.</summary>
    public float m_DamagePerHit = 15f;

    /// <summary>Impulse given to the struck body.</summary>
    public float m_ImpactForce = 15f;

    public AudioSource? m_AudioSource;

    public SoundPlayer m_AttackAudio = new();

    /// <summary>Which surface sound a hit makes; chop and hit also leave the surface's effect.</summary>
    public SoundType m_SoundType = SoundType.Footstep;

    float m_NextUseTime;

    public FPMelee()
    {
        m_TargetFOV = 45;
    }

    /// <summary>A swing started; true when it will hit.</summary>
    public Message<bool> MeleeAttack => m_MeleeAttack;

    public Message Miss => m_Miss;

    public Message Hit => m_Hit;

    public float MaxReach => m_MaxReach;

    public float DamagePerHit => m_DamagePerHit;

    protected override void Start()
    {
        if (m_EventHandler is null)
        {
            Log.Error(NoEventHandlerError, this);
            return;
        }
        m_EventHandler.Hit.AddListener(On_Hit);
        m_EventHandler.Woosh.AddListener(On_Woosh);
    }

    public override bool TryAttackOnce(Camera? camera)
    {
        if (Clock.Time < m_NextUseTime) return false;
        var raycast = Player?.RaycastData.Get();
        bool inReach = raycast is not null && raycast.HitInfo.Distance < m_MaxReach;
        m_MeleeAttack.Send(inReach);
        m_Attack.Send();
        m_NextUseTime = Clock.Time + m_TimeBetweenAttacks;
        return true;
    }

    /// <summary>Holding attack swings again each time the interval allows.</summary>
    public override bool TryAttackContinuously(Camera? camera) => TryAttackOnce(camera);

    public virtual void On_Hit()
    {
        var player = Player;
        var raycast = player?.RaycastData.Get();
        if (player is null || raycast is null) return;
        var hit = raycast.HitInfo;

        if (GameController.SurfaceDatabase is { } database)
        {
            var surface = database.GetSurfaceData(hit);
            surface.PlaySound(ItemSelectionMethod.Randomly, m_SoundType, 1f, hit.Point);
            var facing = LookAlong(hit.Normal);
            if (m_SoundType == SoundType.Chop) surface.CreateChopFX(hit.Point, facing, null);
            else if (m_SoundType == SoundType.Hit) surface.CreateHitFX(hit.Point, facing, null);
        }

        if (raycast.HitObject.GetComponent<IDamageable>() is { } damageable)
        {
            var forward = GameController.WorldCamera?.Transform.Forward ?? Transform.Forward;
            damageable.ReceiveDamage(new HealthEventData(-m_DamagePerHit, player, Transform.Position, forward, m_ImpactForce));
        }

        if (m_Durability is not null)
        {
            var durability = m_Durability.Float;
            durability.Current -= 1f;
            m_Durability.SetValue(ItemProperty.Type.Float, durability);
            if (durability.Current == 0f) player.DestroyEquippedItem.Try();
        }

        m_Hit.Send();
    }

    public virtual void On_Woosh()
    {
        m_AttackAudio.Play(ItemSelectionMethod.Randomly, m_AudioSource, 0.6f);
        m_Miss.Send();
    }

    /// <summary>A rotation whose forward axis points along <paramref name="direction"/>.</summary>
    static System.Numerics.Quaternion LookAlong(System.Numerics.Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f) return System.Numerics.Quaternion.Identity;
        var forward = System.Numerics.Vector3.Normalize(direction);
        var up = MathF.Abs(forward.Y) > 0.99f ? System.Numerics.Vector3.UnitX : System.Numerics.Vector3.UnitY;
        return Transform.LookRotation(forward, up);
    }
}
