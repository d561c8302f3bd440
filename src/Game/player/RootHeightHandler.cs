/*
 * Crouch start and stop each launch a coroutine that slides the local height towards its target,
 * continuing from the shared current offset when reversed midway.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>Lowers the view root while the player crouches and raises it again after.</summary>
public sealed class RootHeightHandler : PlayerBehaviour
{
    public float m_CrouchOffset = -1f;
    public float m_CrouchSpeed = 5f;

    float m_CurrentOffsetOnY;
    float m_InitialHeight;
    Routine? m_Routine;

    protected override void Start()
    {
        m_InitialHeight = Transform.LocalPosition.Y;
        var player = Player;
        if (player is null) return;
        player.Crouch.AddStartListener(() => MoveTo(m_CrouchOffset));
        player.Crouch.AddStopListener(() => MoveTo(0f));
    }

    void MoveTo(float offset)
    {
        // Two moves left running would pull the shared offset towards different targets.
        StopRoutine(m_Routine);
        m_Routine = StartRoutine(C_MoveOffset(offset));
    }

    IEnumerator C_MoveOffset(float target)
    {
        while (MathF.Abs(m_CurrentOffsetOnY - target) > float.Epsilon)
        {
            // MoveTowards lands exactly on the target, which ends the loop; 0 to -1 at speed 5
            // takes about 0.2 seconds.
            m_CurrentOffsetOnY = MathUtil.MoveTowards(m_CurrentOffsetOnY, target, m_CrouchSpeed * Clock.FixedDeltaTime);
            // Overwrites local X and Z with zero.
            Transform.LocalPosition = new Vector3(0f, m_InitialHeight + m_CurrentOffsetOnY, 0f);
            yield return Wait.FixedStep;
        }
    }
}
