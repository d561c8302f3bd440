/*
 * Adds up the distance covered on the ground each physics step and plays a footstep whenever it
 * exceeds the current step length, while jumps and landings play from the player's events. All
 * three sounds first cast a short ray down to find the surface, and stay silent if none is found.
 * A landing that is heard also restarts the distance count, so the stride begins afresh from
 * there.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Physics;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Turns walking, jumping and landing into the sounds of the ground underfoot: a step each time
/// the distance walked passes the step length, alternating feet, each foot with its own source.
/// </summary>
public sealed class FootstepPlayer : PlayerBehaviour
{
    public const string NoDatabaseWarning = "No surface database found! can't play any footsteps...";

    public ItemSelectionMethod m_FootstepSelectionMethod = ItemSelectionMethod.Randomly;

    /// <summary>Slowest landing (vertical speed) that is heard.</summary>
    public float m_LandSpeedThreeshold = 3f;

    /// <summary>Layers the ground ray considers.</summary>
    public int m_Mask = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Where jump and landing sounds play.</summary>
    public AudioSource? m_AudioSource;

    public float m_WalkStepLength = 1.7f;
    public float m_RunStepLength = 2f;
    public float m_WalkVolumeFactor = 0.5f;
    public float m_RunVolumeFactor = 1f;

    AudioSource? m_LeftFootSource;
    AudioSource? m_RightFootSource;
    /// <summary>
    /// Starting at Left makes the first step a right one.
    /// </summary>
    FootType m_LastFroundedFoot = FootType.Left;
    float m_AccumulatedDistance;

    /// <summary>Distance walked since the last step.</summary>
    public float AccumulatedDistance => m_AccumulatedDistance;

    /// <summary>The foot of the last step.</summary>
    public FootType LastFoot => m_LastFroundedFoot;

    public AudioSource? LeftFootSource => m_LeftFootSource;

    public AudioSource? RightFootSource => m_RightFootSource;

    protected override void Start()
    {
        var player = Player;
        if (player is null) return;
        player.Jump.AddStartListener(On_JumpStart);
        player.Land.AddListener(On_Land);
        m_LeftFootSource = CreateFootSource("Left Foot Footstep", new Vector3(-0.2f, 0f, 0f));
        m_RightFootSource = CreateFootSource("Right Foot Footstep", new Vector3(0.2f, 0f, 0f));
    }

    /// <summary>
    /// Both branches give a 3D source under this transform with a minimum distance of 3; the second
    /// builds it by hand when there is no live audio manager.
    /// </summary>
    AudioSource CreateFootSource(string name, Vector3 localPosition)
    {
        if (GameController.Audio is { IsDestroyed: false } audio)
            return audio.CreateAudioSource(name, Transform, localPosition, is2D: false, startVolume: 1f, minDistance: 3f);
        var go = new Engine.Scene.GameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        return source;
    }

    protected override void FixedUpdate()
    {
        var player = Player;
        // In the air the count is paused, not cleared.
        if (player is null || !player.IsGrounded.Get()) return;
        m_AccumulatedDistance += player.Velocity.Get().Length() * Clock.FixedDeltaTime;
        float stepLength = player.Run.Active ? m_RunStepLength : m_WalkStepLength;
        // At speed 4 and a 0.02 s physics step, each pass adds 0.08, so the walking length of 1.7
        // is exceeded on the 22nd pass, at 1.76. The excess is dropped, and the count restarts
        // even when no surface was found, so a failed lookup is not repeated on every physics
        // step.
        if (m_AccumulatedDistance > stepLength)
        {
            PlayFootstep();
            m_AccumulatedDistance = 0f;
        }
    }

    void PlayFootstep()
    {
        var surface = GetGroundSurface();
        // Returning before the foot changes means a silent step does not use up its turn.
        if (surface is null) return;
        var source = m_LastFroundedFoot == FootType.Left ? m_RightFootSource : m_LeftFootSource;
        m_LastFroundedFoot = m_LastFroundedFoot == FootType.Left ? FootType.Right : FootType.Left;
        float volume = Player!.Run.Active ? m_RunVolumeFactor : m_WalkVolumeFactor;
        surface.PlaySound(m_FootstepSelectionMethod, SoundType.Footstep, volume, source);
    }

    void On_JumpStart() => GetGroundSurface()?.PlaySound(ItemSelectionMethod.RandomlyButExcludeLast, SoundType.Jump, 1f, m_AudioSource);

    void On_Land(float landSpeed)
    {
        var surface = GetGroundSurface();
        // A landing at exactly the threshold is heard; a softer one leaves the walked distance as
        // it was.
        if (surface is null || landSpeed < m_LandSpeedThreeshold) return;
        surface.PlaySound(ItemSelectionMethod.RandomlyButExcludeLast, SoundType.Land, 1f, m_AudioSource);
        m_AccumulatedDistance = 0f;
    }

    SurfaceData? GetGroundSurface()
    {
        var database = GameController.SurfaceDatabase;
        if (database is null)
        {
            Log.Warning(NoDatabaseWarning, this);
            return null;
        }
        // Starting 0.1 above the transform keeps the origin out of ground level with it; with
        // length 1 the ray reaches 0.9 below.
        var ray = new Ray(Transform.Position + Vector3.UnitY * 0.1f, -Vector3.UnitY);
        return database.GetSurfaceData(ray, 1f, m_Mask);
    }
}
