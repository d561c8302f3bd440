/*
 * Swings the leaf between two stored rotations each time the player uses it. OnInteract applies
 * the cooldown, replaces any swing still running with a new one toward the opposite state and
 * plays a sound, while C_DoInteraction turns the model frame by frame and switches the collider.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow.Building;

/// <summary>A door leaf that swings open or shut when used, with its collider off while it moves.</summary>
public sealed class Door : InteractableObject
{
    public Transform? m_Model;
    public Collider? m_Collider;
    public Vector3 m_ClosedRotation;
    public Vector3 m_OpenRotation;
    /// <summary>
    /// Share of the remaining turn covered per second; must be above zero, or the swing never ends
    /// and the collider stays off.
    /// </summary>
    public float m_AnimationSpeed = 1f;
    public float m_InteractionThreeshold = 1f;
    public SoundPlayer m_DoorOpen = new();
    public SoundPlayer m_DoorClose = new();
    public bool m_Open;
    public float m_NextTimeCanInteract;

    public override void OnInteract(PlayerEventHandler player)
    {
        if (!(Clock.Time > m_NextTimeCanInteract)) return;
        // A swing cut short leaves the collider off; the new one turns it back on when it arrives.
        StopAllRoutines();
        StartRoutine(C_DoInteraction(!m_Open));
        m_NextTimeCanInteract = Clock.Time + m_InteractionThreeshold;
        var sounds = m_Open ? m_DoorOpen : m_DoorClose;
        sounds.PlayAtPosition(ItemSelectionMethod.RandomlyButExcludeLast, Transform.Position);
    }

    IEnumerator C_DoInteraction(bool open)
    {
        if (m_Collider is not null) m_Collider.Enabled = false;
        m_Open = open;
        var model = m_Model ?? Transform;
        var target = Euler.ToQuaternion(open ? m_OpenRotation : m_ClosedRotation);
        while (true)
        {
            if (MathUtil.Angle(model.LocalRotation, target) <= 0.5f)
            {
                if (m_Collider is not null) m_Collider.Enabled = true;
                yield break;
            }
            // Each step covers part of what remains, so the leaf slows as it nears the target: at
            // speed 1 a 0.02 s frame turns it 2% of the way left. Hence the loop ends within 0.5
            // of the target, not on equality.
            float t = Math.Clamp(Clock.DeltaTime * m_AnimationSpeed, 0f, 1f);
            model.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(model.LocalRotation, target, t));
            yield return null;
        }
    }
}
