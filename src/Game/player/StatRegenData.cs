using Engine.Time;

namespace Fernhollow;

/// <summary>Pause-then-regenerate timing of one stat, on scaled game time.</summary>
public sealed class StatRegenData
{
    /// <summary>Regeneration allowed at all.</summary>
    public bool m_Enabled = true;

    /// <summary>Seconds after each <see cref="Pause"/> before regeneration may run.</summary>
    public float m_Pause = 2f;

    /// <summary>Regeneration per second.</summary>
    public float m_Speed = 10f;

    /// <summary>Earliest game time at which regeneration may run.</summary>
    public float m_NextRegenTime;

    /// <summary>Regeneration allowed at all.</summary>
    public bool Enabled => m_Enabled;

    /// <summary>Still waiting after the last pause.</summary>
    public bool IsPaused => Clock.Time < m_NextRegenTime;

    /// <summary>Allowed and no longer waiting.</summary>
    public bool CanRegenerate => m_Enabled && !IsPaused;

    /// <summary>This frame's share of the regeneration.</summary>
    public float RegenDelta => m_Speed * Clock.DeltaTime;

    /// <summary>Holds regeneration back for <see cref="m_Pause"/> seconds from now.</summary>
    public void Pause() => m_NextRegenTime = Clock.Time + m_Pause;
}
