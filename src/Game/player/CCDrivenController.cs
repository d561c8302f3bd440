/*
 * Drives the player's capsule in a one-frame loop: Update first moves it with the velocity worked
 * out earlier, publishes the result to the player hub, then lets the ladder, ground or falling
 * branch prepare the velocity for the next move. Start must find the capsule mover and register
 * the start and stop checks through which the hub asks for running, jumping and crouching. A
 * granted jump writes straight into the shared velocity, while crouching resizes the capsule in a
 * routine. Collision callbacks supply the surface normal for slopes, and trigger callbacks keep
 * the queue of ladders in reach.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Moves the player's capsule from the hub's movement input: walking, running, crouching, jumping,
/// ladder climbing, falling and sliding. It grants or refuses the run, jump and crouch activities,
/// and publishes grounding, velocity and landings to the hub.
/// </summary>
public sealed class CCDrivenController : PlayerBehaviour
{
    /// <summary>
    /// Share of the gap to the target velocity closed per second: 5 at a 0.02 s frame closes 10%.
    /// m_Damping takes its place when the target is zero.
    /// </summary>
    public float m_Acceleration = 5f;
    public float m_Damping = 8f;
    public float m_AirControl = 0.15f;
    public float m_ForwardSpeed = 4f;
    public float m_SidewaysSpeed = 3.5f;
    public float m_BackwardSpeed = 3f;
    /// <summary>Speed factor by surface steepness (angle divided by the slope limit).</summary>
    public AnimationCurve m_SlopeMultiplier = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    /// <summary>
    /// Downward speed held while grounded, so each move presses the capsule onto the floor and
    /// keeps registering contact.
    /// </summary>
    public float m_AntiBumpFactor = 1f;
    public bool m_EnableRunning = true;
    public float m_RunSpeedMultiplier = 1.8f;
    public bool m_EnableJumping = true;
    public float m_JumpHeight = 1f;
    public float m_JumpSpeedFromLadder = 5f;
    public bool m_EnableCrouching = true;
    public float m_CrouchSpeedMultiplier = 0.7f;
    public float m_CrouchHeight = 1f;
    /// <summary>
    /// Serves both as the length of the height change and as the shortest wait between two crouch
    /// toggles.
    /// </summary>
    public float m_CrouchDuration = 0.3f;
    public float m_SpeedOnLadder = 1f;
    public bool m_EnableSliding = true;
    public float m_SlideLimit = 32f;
    public float m_SlidingSpeed = 15f;
    public float m_PushForce = 60f;
    public float m_Gravity = 20f;

    CharacterController? m_Controller;
    float m_DesiredSpeed;
    Vector3 m_CurrentVelocity;
    Vector3 m_SlideVelocity;
    /// <summary>
    /// Outlives the branch that set it: UpdateFalling steers with the last value from the ground or
    /// a ladder.
    /// </summary>
    Vector3 m_DesiredVelocity;
    /// <summary>
    /// Stays as it was until the next contact; zero before the first one, which AngleFromUp reads
    /// as level ground.
    /// </summary>
    Vector3 m_LastSurfaceNormal;
    CollisionFlags m_LastCollisionFlags;
    float m_UncrouchedHeight;
    bool m_PreviouslyGrounded;
    float m_LastTimeToggledCrouching;
    JumpedFrom m_JumpedFrom;

    /// <summary>The velocity the controller is driving the capsule with.</summary>
    public Vector3 CurrentVelocity => m_CurrentVelocity;

    /// <summary>Collision sides of the last move.</summary>
    public CollisionFlags LastCollisionFlags => m_LastCollisionFlags;

    protected override void Start()
    {
        m_Controller = GetComponent<CharacterController>();
        if (m_Controller is null)
        {
            Engine.Logging.Log.Error("[CCDrivenController] - No capsule mover on the player object", this);
            Enabled = false;
            return;
        }
        // Read before any crouch can shrink the capsule, since standing up returns to this height.
        m_UncrouchedHeight = m_Controller.Height;
        var player = Player!;
        player.Jump.AddStartTryer(TryStart_Jump);
        player.Run.AddStartTryer(TryStart_Run);
        player.Crouch.AddStartTryer(TryStart_Crouch);
        player.Crouch.AddStopTryer(TryStop_Crouch);
        player.Sleep.AddStopListener(() => m_CurrentVelocity = Vector3.Zero);
    }

    protected override void Update()
    {
        var player = Player;
        if (player is null || m_Controller is null) return;
        float dt = Clock.DeltaTime;

        m_LastCollisionFlags = m_Controller.Move(m_CurrentVelocity * dt);

        // A landing is contact below after an Update that ended ungrounded. Ending the jump here
        // lets the ground branch run in this same frame.
        if ((m_LastCollisionFlags & CollisionFlags.Below) != 0 && !m_PreviouslyGrounded)
        {
            if (player.Jump.Active) player.Jump.ForceStop();
            // Sent before Velocity is refreshed below, so listeners get the falling speed from
            // before the impact rather than the speed after it.
            player.Land.Send(MathF.Abs(player.Velocity.Get().Y));
        }

        player.IsGrounded.Set(m_Controller.IsGrounded);
        player.Velocity.Set(m_Controller.Velocity);

        // Ladders win over both ground and air, so gravity does not act while one is in reach.
        if (player.NearLadders.Count > 0)
        {
            player.Walk.ForceStop();
            player.Run.ForceStop();
            if (player.Crouch.Active) player.Crouch.TryStop();
            // Meeting a ladder ends a jump made from the ground; a jump off a ladder stays active,
            // as the player is still within its trigger at that moment.
            if (player.Jump.Active && m_JumpedFrom == JumpedFrom.Ground) player.Jump.ForceStop();
            UpdateLadderMovement(player, dt);
        }
        else if (m_Controller.IsGrounded)
        {
            // Skipped while a jump is active, because the smoothing towards a level target would
            // eat into the take-off speed.
            if (!player.Jump.Active) UpdateGroundMovement(player, dt);
        }
        else
        {
            player.Walk.ForceStop();
            player.Run.ForceStop();
            UpdateFalling(player, dt);
        }

        // Has to come last: the landing test and UpdateFalling both need the value from the
        // previous frame.
        m_PreviouslyGrounded = m_Controller.IsGrounded;
    }

    /// <summary>Upward speed that reaches the given height under this controller's gravity.</summary>
    public float CalculateJumpSpeed(float heightToReach) => MathF.Sqrt(2f * m_Gravity * heightToReach);

    /// <summary>Casts a sphere of the capsule's radius up from the top of the body, or down from its base.</summary>
    public bool CheckForObstacles(bool checkAbove, float maxDistance) => CheckForObstacles(checkAbove, maxDistance, out _);

    public bool CheckForObstacles(bool checkAbove, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (m_Controller is null) return false;
        // The transform sits at the capsule's base, so adding the current height, crouched or not,
        // gives the top.
        var origin = Transform.Position + (checkAbove ? Vector3.UnitY * m_Controller.Height : Vector3.Zero);
        var direction = checkAbove ? Vector3.UnitY : -Vector3.UnitY;
        // Checks all layers but skips triggers, so a ladder's volume does not count as an
        // obstacle.
        return PhysicsQuery.SphereCast(origin, m_Controller.Radius, direction, out hit, maxDistance,
            layerMask: ~0, triggers: QueryTriggers.Ignore);
    }

    bool InventoryIsOpen => InventoryController.Instance is { } inventory && !inventory.IsClosed;

    void UpdateGroundMovement(PlayerEventHandler player, float dt)
    {
        var input = ClampLength(player.MovementInput.Get());
        ComputeDesiredVelocity(player, input);
        // An open inventory brings the player to rest through damping instead of an abrupt stop.
        var target = InventoryIsOpen ? Vector3.Zero : m_DesiredVelocity;

        float surfaceAngle = AngleFromUp(m_LastSurfaceNormal);
        float slopeLimit = m_Controller!.SlopeLimit;
        // With a slope limit of 45, a 22.5 degree surface reads the curve at 0.5. The default
        // curve is 1 throughout and changes nothing.
        target *= m_SlopeMultiplier.Evaluate(slopeLimit > 0f ? surfaceAngle / slopeLimit : 0f);

        float rate = target != Vector3.Zero ? m_Acceleration : m_Damping;
        // The clamp stops a long frame from overshooting: a rate of 8 over 0.2 s would be 1.6 and
        // becomes 1.
        m_CurrentVelocity = Vector3.Lerp(m_CurrentVelocity, target, Math.Clamp(rate * dt, 0f, 1f));

        float targetSquared = target.LengthSquared();
        if (!player.Walk.Active && targetSquared > 0.1f && !player.Run.Active) player.Walk.ForceStart();
        if (player.Walk.Active && (targetSquared < 0.1f || player.Run.Active)) player.Walk.ForceStop();

        if (player.Run.Active && (player.Stamina.Is(0f) || input.Y < 0f || m_DesiredSpeed == 0f)) player.Run.ForceStop();

        if (m_EnableSliding)
        {
            // Normal minus up points downhill and slightly down: at 45 degrees about 0.71 sideways
            // and -0.29 vertically. The slide builds up each frame on steep ground and fades out
            // once the surface is gentler.
            if (surfaceAngle > m_SlideLimit)
                m_SlideVelocity += (m_LastSurfaceNormal - Vector3.UnitY) * m_SlidingSpeed * dt;
            else
                m_SlideVelocity = Vector3.Lerp(m_SlideVelocity, Vector3.Zero, Math.Clamp(10f * dt, 0f, 1f));
            m_CurrentVelocity += m_SlideVelocity;
        }

        if (!player.Jump.Active) m_CurrentVelocity.Y = -m_AntiBumpFactor;
    }

    void ComputeDesiredVelocity(PlayerEventHandler player, Vector2 input)
    {
        if (input == Vector2.Zero)
        {
            m_DesiredVelocity = Vector3.Zero;
            m_DesiredSpeed = 0f;
            return;
        }
        var direction = Transform.TransformDirection(new Vector3(input.X, 0f, input.Y));
        // Later checks override earlier ones: any sideways input replaces the forward speed, and
        // backward input replaces both.
        m_DesiredSpeed = m_ForwardSpeed * player.MovementSpeedFactor.Get();
        if (input.X != 0f) m_DesiredSpeed = m_SidewaysSpeed;
        if (input.Y < 0f) m_DesiredSpeed = m_BackwardSpeed;
        // With the default speeds, running forward gives 4 * 1.8 = 7.2, while backward movement
        // stays at 3.
        if (player.Run.Active && (m_DesiredSpeed == m_ForwardSpeed || m_DesiredSpeed == m_SidewaysSpeed))
            m_DesiredSpeed *= m_RunSpeedMultiplier;
        if (player.Crouch.Active) m_DesiredSpeed *= m_CrouchSpeedMultiplier;
        m_DesiredVelocity = direction * m_DesiredSpeed;
    }

    void UpdateFalling(PlayerEventHandler player, float dt)
    {
        // Stepping off an edge drops the downward press from the ground, so the fall starts at
        // zero. A jump keeps its upward speed.
        if (m_PreviouslyGrounded && !player.Jump.Active) m_CurrentVelocity.Y = 0f;
        m_CurrentVelocity += m_DesiredVelocity * m_Acceleration * m_AirControl * dt;
        m_CurrentVelocity.Y -= m_Gravity * dt;
    }

    void UpdateLadderMovement(PlayerEventHandler player, float dt)
    {
        var input = ClampLength(player.MovementInput.Get());
        Vector3 target;
        if (InventoryIsOpen) target = Vector3.Zero;
        else
        {
            var ladder = player.NearLadders.Peek();
            var look = player.LookDirection.Get();
            float d = Vector3.Dot(ladder.Forward, look);
            // Standing on the floor and moving away from the ladder walks off it at a fixed pace
            // instead of climbing.
            if (((d >= 0f && input.Y < 0f) || (d < 0f && input.Y > 0f)) && m_Controller!.IsGrounded)
            {
                target = Transform.Forward * input.Y * 3f;
            }
            else
            {
                var sideways = ladder.Right * input.X * m_SpeedOnLadder / 2f;
                // Facing against the ladder's forward mirrors its right axis, so the input is
                // flipped to match the player's own right.
                if (d < 0f) sideways = -sideways;
                var along = look * input.Y * m_SpeedOnLadder;
                var m = sideways + along;
                // Removes the sideways part, leaving what must be turned onto the ladder's axis.
                // Looking half upward while pressing forward thus climbs at full m_SpeedOnLadder,
                // and looking down while pressing forward descends.
                var p = m - Vector3.Dot(m, ladder.Right) * ladder.Right;
                var climb = ladder.Up * (m.Y >= 0f ? 1f : -1f);
                target = Vector3.Transform(m, FromToRotation(p, climb));
                // Presses the player towards the ladder while moving, so contact is kept.
                if (input != Vector2.Zero) target += ladder.Forward;
            }
        }
        m_DesiredVelocity = target;
        float rate = target != Vector3.Zero ? m_Acceleration : m_Damping;
        m_CurrentVelocity = Vector3.Lerp(m_CurrentVelocity, target, Math.Clamp(rate * dt, 0f, 1f));
    }

    bool TryStart_Run()
    {
        var player = Player!;
        return m_EnableRunning && !InventoryIsOpen && player.MovementInput.Get().Y > 0f && player.Stamina.Get() > 0f
            && player.IsGrounded.Get() && !player.Crouch.Active && !player.Aim.Active;
    }

    bool TryStart_Jump()
    {
        var player = Player!;
        // Exactly 5 stamina is still refused.
        if (!m_EnableJumping || !(player.Stamina.Get() > 5f)) return false;
        bool onLadder = player.NearLadders.Count > 0;
        if (!player.IsGrounded.Get() && !onLadder) return false;
        // Standing up must succeed first; a low ceiling or a recent crouch toggle therefore
        // refuses the jump too.
        if (player.Crouch.Active && !player.Crouch.TryStop()) return false;
        // Clears the ground press or climbing speed, so a ground jump starts at exactly the
        // calculated speed: sqrt(2 * 20 * 1), about 6.3.
        m_CurrentVelocity.Y = 0f;
        if (!onLadder)
        {
            m_CurrentVelocity += Vector3.UnitY * CalculateJumpSpeed(m_JumpHeight);
            m_JumpedFrom = JumpedFrom.Ground;
        }
        else
        {
            m_CurrentVelocity += -player.NearLadders.Peek().Forward * m_JumpSpeedFromLadder;
            m_JumpedFrom = JumpedFrom.Ladder;
        }
        return true;
    }

    bool TryStart_Crouch()
    {
        var player = Player!;
        bool granted = m_EnableCrouching && player.NearLadders.Count == 0
            && Clock.Time > m_LastTimeToggledCrouching + m_CrouchDuration
            && player.IsGrounded.Get() && !player.Run.Active;
        if (!granted) return false;
        StartRoutine(C_ChangeHeight(m_CrouchHeight));
        m_LastTimeToggledCrouching = Clock.Time;
        return true;
    }

    bool TryStop_Crouch()
    {
        // The cast covers just the height to be regained, starting from the top of the crouched
        // capsule.
        bool blocked = CheckForObstacles(checkAbove: true, MathF.Abs(m_CrouchHeight - m_UncrouchedHeight));
        if (!(Clock.Time > m_LastTimeToggledCrouching + m_CrouchDuration) || blocked) return false;
        StartRoutine(C_ChangeHeight(m_UncrouchedHeight));
        m_LastTimeToggledCrouching = Clock.Time;
        return true;
    }

    IEnumerator C_ChangeHeight(float targetHeight)
    {
        var controller = m_Controller!;
        float speed = MathF.Abs(targetHeight - controller.Height) / m_CrouchDuration;
        // Epsilon is the smallest positive float, so the loop ends only when MoveTowards lands on
        // the target itself.
        while (MathF.Abs(targetHeight - controller.Height) > float.Epsilon)
        {
            controller.Height = MathUtil.MoveTowards(controller.Height, targetHeight, speed * Clock.DeltaTime);
            // Keeping the centre at half the height leaves the feet in place while the top moves.
            controller.Center = Vector3.UnitY * controller.Height / 2f;
            yield return null;
        }
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        m_LastSurfaceNormal = hit.Normal;
        if (hit.Rigidbody is { IsKinematic: false } body && m_Controller is not null)
        {
            // Scaled by the capsule's speed, with a slight lift; a capsule at rest pushes with no
            // force.
            var force = (hit.MoveDirection + Vector3.UnitY * 0.35f) * m_PushForce * m_Controller.Velocity.Length();
            body.AddForceAtPosition(force, hit.Point);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.LADDER)) Player?.NearLadders.Enqueue(other.Transform);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // First in, first out: the ladder left is not matched against the front entry.
        if (other.GameObject.CompareTag(Tags.LADDER) && Player is { NearLadders.Count: > 0 } player) player.NearLadders.Dequeue();
    }

    /// <summary>
    /// Keeps diagonals from being faster: (1, 1) becomes about (0.71, 0.71), while a half-pressed
    /// stick keeps its shorter length.
    /// </summary>
    static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }

    static float AngleFromUp(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-12f) return 0f;
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        // A zero vector has no direction to turn. On a ladder this is purely sideways input, which
        // passes through unrotated.
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite vectors have a zero cross product, so any perpendicular axis serves; the
            // second choice covers a vector lying along X.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        // Normalizing (cross, 1 + dot) yields the half angle without trigonometry: at 90 degrees
        // both parts are 1 and become 0.707.
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
