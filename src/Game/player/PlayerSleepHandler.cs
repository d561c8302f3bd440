using System.Collections;
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Sleeping through the night: fast-forwards the clock to the wake-up hour with an easing speed, lays
/// the player into the bag and back, and records the bag as the respawn place.
/// </summary>
public sealed class PlayerSleepHandler : PlayerBehaviour
{
    /// <summary>Clock speed at the start of sleep, in days per second of game time.</summary>
    public float m_SleepSpeed = 0.33f;

    /// <summary>Seconds spent lying awake at the wake-up hour before getting up.</summary>
    public float m_SleepFinishPause = 2f;

    /// <summary>The hour the sleeper wakes at.</summary>
    public int m_GetUpHour = 8;

    /// <summary>Colliders disabled while asleep.</summary>
    /// <remarks>The lists must not hold this handler or its object: the sleep runs on them.</remarks>
    public Collider[] m_CollidersToDisable = [];

    /// <summary>Objects deactivated meanwhile.</summary>
    public GameObject[] m_ObjectsToDisable = [];

    /// <summary>Behaviours disabled meanwhile.</summary>
    public Behaviour[] m_BehavioursToDisable = [];

    Vector3 m_BeforeSleepPosition;
    Quaternion m_BeforeSleepRotation = Quaternion.Identity;

    /// <summary>Hours the current sleep aims to skip; negative when started between 18:00 and 19:00.</summary>
    public float HoursToSleep { get; private set; }

    protected override void Awake() => Player?.StartSleeping.SetTryer(Try_StartSleeping);

    bool Try_StartSleeping(SleepingBag bag)
    {
        var player = Player;
        if (player is null || player.Sleep.Active || bag is null || TimeOfDay.Instance is null) return false;
        StartRoutine(C_Sleep(bag, TimeOfDay.Instance));
        return true;
    }

    /// <summary>Hours from the given hour to the wake-up hour; evening hours count into the next morning.</summary>
    public static int HoursUntil(int getUpHour, int currentHour) =>
        getUpHour - currentHour + (currentHour >= 19 && currentHour <= 24 ? 24 : 0);

    IEnumerator C_Sleep(SleepingBag bag, TimeOfDay clock)
    {
        var body = Transform;
        m_BeforeSleepPosition = body.Position;
        m_BeforeSleepRotation = body.Rotation;
        // The bag does not move while slept in; keep its places even if it is destroyed meanwhile.
        var sleepPosition = bag.SleepPosition;
        var sleepRotation = bag.SleepRotation;
        var spawnPosition = bag.SpawnPosOffset;
        SetSwitchedOn(false);

        float hoursSlept = 0f;
        float speed = m_SleepSpeed;
        HoursToSleep = HoursUntil(m_GetUpHour, clock.CurrentHour);

        while (clock.CurrentHour != m_GetUpHour)
        {
            float dt = Clock.DeltaTime;
            // A long frame must not carry the clock past the wake-up hour and round the day again.
            float wakeTime = m_GetUpHour / 24f;
            float untilWake = wakeTime - clock.NormalizedTime;
            if (untilWake <= 0f) untilWake += 1f;
            float advance = dt * speed;
            if (advance >= untilWake)
            {
                advance = untilWake;
                clock.NormalizedTime = wakeTime;
            }
            else clock.NormalizedTime += advance;
            hoursSlept += advance * 24f;
            speed = MathF.Max(MathUtil.Lerp(m_SleepSpeed, 0f, MathUtil.Clamp01(hoursSlept / HoursToSleep)), 0.001f);
            body.Position = Vector3.Lerp(body.Position, sleepPosition, MathUtil.Clamp01(10f * dt));
            body.Rotation = Quaternion.Slerp(body.Rotation, sleepRotation, MathUtil.Clamp01(10f * dt));
            yield return null;
        }

        yield return Wait.Seconds(m_SleepFinishPause);

        while (Vector3.DistanceSquared(body.Position, m_BeforeSleepPosition) > 0.0001f
               || MathUtil.Angle(body.Rotation, m_BeforeSleepRotation) > 0.001f)
        {
            float dt = Clock.DeltaTime;
            body.Position = Vector3.Lerp(body.Position, m_BeforeSleepPosition, MathUtil.Clamp01(10f * dt));
            body.Rotation = Quaternion.Slerp(body.Rotation, m_BeforeSleepRotation, MathUtil.Clamp01(10f * dt));
            yield return null;
        }

        body.SetPositionAndRotation(m_BeforeSleepPosition, m_BeforeSleepRotation);
        SetSwitchedOn(true);
        var player = Player;
        if (player is null) yield break;
        player.LastSleepPosition.Set(spawnPosition);
        player.Sleep.ForceStop();
    }

    void SetSwitchedOn(bool on)
    {
        foreach (var c in m_CollidersToDisable)
            if (c is not null && !c.IsDestroyed) c.Enabled = on;
        foreach (var go in m_ObjectsToDisable)
            if (go is not null && !go.IsDestroyed) go.SetActive(on);
        foreach (var b in m_BehavioursToDisable)
            if (b is not null && !b.IsDestroyed) b.Enabled = on;
    }
}
