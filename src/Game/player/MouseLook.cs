using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Mathx;
using Engine.Prefs;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// First-person looking: smooths the look input over recent frames, pitches and rolls the look root,
/// yaws the body, and publishes the view direction and whether the view is locked.
/// </summary>
public sealed class MouseLook : PlayerBehaviour
{
    public Transform? m_LookRoot;
    public Transform? m_PlayerRoot;
    public bool m_Invert;
    public float m_Sensitivity = 5f;
    public int m_SmoothSteps = 10;
    public float m_SmoothWeight = 0.4f;
    public float m_RollAngle = 10f;
    public float m_RollSpeed = 3f;
    public Vector2 m_DefaultLookLimits = new(-60f, 90f);

    float m_CurrentRollAngle;
    Vector2 m_LookAngles;
    int m_LastLookFrame = -1;
    Vector2 m_CurrentMouseLook;
    Vector2 m_SmoothMove;
    // Look input taken in but not turned yet; smoothing releases it over time, never loses or adds any.
    Vector2 m_PendingLook;
    bool lockState;
    bool m_InventoryIsOpen;
    float sensitivity = 1f;

    /// <summary>Pitch (x) and yaw (y) of the view in degrees.</summary>
    public Vector2 LookAngles => m_LookAngles;

    /// <summary>True while a window holds the cursor: an item window, or the crafting window, which sets it.</summary>
    public bool LockState
    {
        get => lockState;
        set => lockState = value;
    }

    protected override void Start()
    {
        if (m_LookRoot is null)
        {
            Log.Error("Assign the look root in the inspector!", this);
            Enabled = false;
            return;
        }
        if (InventoryController.Instance is { } inventory)
            inventory.State.AddChangeListener(() => lockState = m_InventoryIsOpen = !inventory.IsClosed);
        // A world started before the menu ever ran has no stored sensitivity: the settings' own default, not a dead mouse.
        sensitivity = Prefs.GetFloat("sensitivity", 1f);
        if (m_PlayerRoot is not null) m_LookAngles.Y = m_PlayerRoot.LocalEulerAngles.Y;
    }

    protected override void Update()
    {
        var player = Player;
        if (player is null) return;
        if (!player.ViewLocked.Get() && !m_InventoryIsOpen && !lockState && !player.Sleep.Active && player.Health.Get() > 0f)
            LookAround(player);
        player.ViewLocked.Set(m_InventoryIsOpen || lockState || player.SelectBuildable.Active);
    }

    void LookAround(PlayerEventHandler player)
    {
        var look = SmoothedInput();
        m_LookAngles.X += look.X * m_Sensitivity * (m_Invert ? 1f : -1f);
        m_LookAngles.Y += look.Y * m_Sensitivity;
        m_LookAngles.X = ClampAngle(m_LookAngles.X, m_DefaultLookLimits.X, m_DefaultLookLimits.Y);

        float dt = Clock.DeltaTime;
        m_CurrentRollAngle = MathUtil.Lerp(m_CurrentRollAngle, player.LookInput.Get().X * m_RollAngle, dt * m_RollSpeed);

        m_LookRoot!.LocalRotation = Euler.ToQuaternion(m_LookAngles.X, 0f, m_CurrentRollAngle);
        if (m_PlayerRoot is not null) m_PlayerRoot.LocalRotation = Euler.ToQuaternion(0f, m_LookAngles.Y, 0f);
        player.LookDirection.Set(m_LookRoot.Forward);
    }

    /// <summary>
    /// This frame's share of the recent look input; computed once per frame. Input is stored and let out
    /// at a rate set in seconds, so a mouse movement turns the view as far, and as smoothly, at 30 fps
    /// as at 1,000. The smoothing fields keep their meaning at 60 frames per second: the weight is
    /// what stays of the input from one such frame to the next, and the steps bound how long it lasts.
    /// </summary>
    Vector2 SmoothedInput()
    {
        int frame = Clock.FrameCount;
        if (m_LastLookFrame == frame) return m_CurrentMouseLook;
        bool first = m_LastLookFrame < 0;
        m_LastLookFrame = frame;

        m_SmoothMove = new Vector2(Input.GetAxisRaw("Mouse Y") * sensitivity, Input.GetAxisRaw("Mouse X") * sensitivity);
        // A damaged sensitivity (NaN, infinite) must not turn the view into NaN for good.
        if (!float.IsFinite(m_SmoothMove.X) || !float.IsFinite(m_SmoothMove.Y)) m_SmoothMove = Vector2.Zero;
        m_SmoothSteps = Math.Clamp(m_SmoothSteps, 1, 20);
        m_SmoothWeight = Math.Clamp(m_SmoothWeight, 0f, 1f);
        // The first frame's movement is the jump of a cursor just captured, not the player's.
        if (!first) m_PendingLook += m_SmoothMove;

        m_CurrentMouseLook = m_PendingLook * ReleasedShare(Clock.DeltaTime);
        m_PendingLook -= m_CurrentMouseLook;
        return m_CurrentMouseLook;
    }

    /// <summary>The part of the stored input let out in a frame of <paramref name="dt"/> seconds.</summary>
    float ReleasedShare(float dt)
    {
        const float referenceFrame = 1f / 60f;
        if (m_SmoothSteps <= 1 || m_SmoothWeight <= 0f) return 1f;
        if (dt <= 0f) return 0f;
        // Three time constants let out 95%: so the input is spent within the steps' frames, even at a weight of 1.
        float window = (m_SmoothSteps - 1) * referenceFrame / 3f;
        float fromWeight = m_SmoothWeight < 1f ? referenceFrame / -MathF.Log(m_SmoothWeight) : window;
        float timeConstant = MathF.Min(fromWeight, window);
        return 1f - MathF.Exp(-dt / timeConstant);
    }

    /// <summary>Brings an angle within one turn of zero, then clamps it to the limits (degrees).</summary>
    internal static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
