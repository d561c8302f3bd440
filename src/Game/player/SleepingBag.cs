using System.Numerics;
using Engine.Scene;

namespace Fernhollow;

/// <summary>A bag the player sleeps in at night; where the player respawns after having slept in it.</summary>
public sealed class SleepingBag : InteractableObject
{
    /// <summary>Local offset of the respawn place.</summary>
    public Vector3 m_SpawnPosOffset;

    /// <summary>Local offset of the lying position.</summary>
    public Vector3 m_SleepPosOffset;

    /// <summary>Euler degrees of the lying rotation, relative to the bag.</summary>
    public Vector3 m_SleepRotOffset;

    /// <summary>The world position where the player respawns.</summary>
    public Vector3 SpawnPosOffset => Transform.Position + Transform.TransformVector(m_SpawnPosOffset);

    /// <summary>The world position of the sleeping player.</summary>
    public Vector3 SleepPosition => Transform.Position + Transform.TransformVector(m_SleepPosOffset);

    /// <summary>The world rotation of the sleeping player.</summary>
    public Quaternion SleepRotation => Transform.Rotation * Euler.ToQuaternion(m_SleepRotOffset);

    /// <summary>Using the bag: sleeps only at night and only when not already asleep.</summary>
    public override void OnInteract(PlayerEventHandler player)
    {
        if (player.Sleep.Active) return;
        var clock = TimeOfDay.Instance;
        if (clock is null || !clock.State.Is(ET.TimeOfDay.Night)) return;
        if (player.StartSleeping.Try(this)) player.Sleep.ForceStart();
    }
}
