using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// How a held object moves with the player: it trails the look, bobs with the walk, dips on a
/// landing, and eases between poses (lowered to run, raised to aim, tucked away on a ladder or
/// against a wall, loose in a jump).
/// </summary>
public sealed class FPMotion : PlayerBehaviour
{
    public Transform? m_Model;
    public Transform? m_Pivot;
    public Sway m_MovementSway = new();
    public Sway m_RotationSway = new();
    public TrigonometricBob m_WalkBob = new();
    public TrigonometricBob m_AimBob = new();
    public TrigonometricBob m_RunBob = new();
    public LerpControlledBob m_LandBob = new();

    /// <summary>The landing speed that gives the deepest dip.</summary>
    public float m_MaxLandSpeed = 12f;

    public TransformOffset m_IdleOffset = new();
    public TransformOffset m_RunOffset = new();
    public TransformOffset m_AimOffset = new();
    public TransformOffset m_OnLadderOffset = new();
    public TransformOffset m_JumpOffset = new();
    public TransformOffset m_TooCloseOffset = new();

    FPObject? m_Object;
    FPWeaponBase? m_Weapon;
    TransformOffset m_CurrentOffset = null!;
    bool m_HolsterActive;

    /// <summary>The pose the object is easing towards now.</summary>
    public TransformOffset CurrentOffset => m_CurrentOffset;

    protected override void Awake()
    {
        m_CurrentOffset = m_IdleOffset;
        m_Object = GetComponent<FPObject>();
        m_Weapon = m_Object as FPWeaponBase;
        if (m_Object is not null)
        {
            m_Object.Draw.AddListener(() =>
            {
                m_IdleOffset.Reset();
                m_HolsterActive = false;
                m_CurrentOffset = m_IdleOffset;
            });
            m_Object.Holster.AddListener(() => m_HolsterActive = true);
        }
        Player?.Land.AddListener(On_Land);

        if (m_Pivot is null) return;
        // The pivot moves about a fixed root, so its own authored placement is where every motion starts from.
        var root = new GameObject("Root") { Layer = GameObject.Layer };
        root.Transform.SetParent(Transform, worldPositionStays: false);
        root.Transform.Position = m_Pivot.Position;
        root.Transform.Rotation = m_Pivot.Rotation;
        m_Pivot.SetParent(root.Transform, worldPositionStays: true);
    }

    void On_Land(float landSpeed)
    {
        if (m_Object is { IsEnabled: true } && GameObject.ActiveInHierarchy)
            StartRoutine(m_LandBob.DoBobCycle(landSpeed / m_MaxLandSpeed));
    }

    protected override void Update()
    {
        var player = Player;
        if (player is null || m_Pivot is null) return;
        float dt = Clock.DeltaTime;

        var look = (InventoryController.Instance?.IsClosed ?? true) ? player.LookInput.Get() : Vector2.Zero;
        m_MovementSway.CalculateSway(-look, dt);
        m_RotationSway.CalculateSway(new Vector2(look.Y, -look.X), dt);
        var position = new Vector3(m_MovementSway.Value.X, m_MovementSway.Value.Y, 0f);
        var rotation = Euler.ToQuaternion(m_RotationSway.Value.X, m_RotationSway.Value.Y, 0f);

        float speed = player.Velocity.Get().Length();
        bool aiming = player.Aim.Active;
        position += speed > 1f && aiming ? m_AimBob.CalculateBob(speed, dt) : m_AimBob.Cooldown(dt);
        position += player.Walk.Active && !aiming ? m_WalkBob.CalculateBob(speed, dt) : m_WalkBob.Cooldown(dt);
        position += player.Run.Active ? m_RunBob.CalculateBob(speed, dt) : m_RunBob.Cooldown(dt);
        position += Vector3.UnitY * m_LandBob.Value;

        var pose = PoseFor(player);
        if (!ReferenceEquals(pose, m_CurrentOffset))
        {
            pose.ContinueFrom(m_CurrentOffset);
            m_CurrentOffset = pose;
        }
        var (offsetPosition, offsetRotation) = m_CurrentOffset.Update(dt);
        m_Pivot.LocalPosition = position + offsetPosition;
        m_Pivot.LocalRotation = rotation * offsetRotation;
    }

    TransformOffset PoseFor(PlayerEventHandler player)
    {
        if (m_HolsterActive) return m_IdleOffset;
        if (player.NearLadders.Count > 0) return m_OnLadderOffset;
        if (TooClose(player)) return m_TooCloseOffset;
        if (player.Run.Active) return m_RunOffset;
        if (player.Aim.Active) return m_AimOffset;
        return player.IsGrounded.Get() ? m_IdleOffset : m_JumpOffset;
    }

    // Against a wall a weapon that cannot be used there is tucked away; a creature or a ladder in view does not count.
    bool TooClose(PlayerEventHandler player)
    {
        if (m_Weapon is not { m_UseWhileNearObjects: false } || !player.IsCloseToAnObject.Get()) return false;
        var seen = player.RaycastData.Get()?.HitObject;
        if (seen is null) return true;
        return seen.Layer != Layers.NameToLayer("Hitbox") && seen.Tag != Tags.LADDER;
    }
}
