using System.Numerics;
using Content.Templates;
using Engine.Audio;
using Engine.Scene;
using Fernhollow;
using Fernhollow.Building;

namespace Content.Audio;

/// <summary>
/// Gives the freshly built world its voice: fills the sound sets of its components from a
/// <see cref="SoundBank"/>, makes the sources they play on, and sets up the day and night ambience.
/// Runs at the end of building, before any component's creation step.
/// </summary>
public static class WorldAudio
{
    /// <summary>The ambience object made when the world has none.</summary>
    public const string AmbienceName = "Ambience";

    /// <summary>The source of the day loop.</summary>
    public const string DayAmbienceName = "Day Ambience";

    /// <summary>The source of the night loop.</summary>
    public const string NightAmbienceName = "Night Ambience";

    /// <summary>The source the player's hurt, fall and death sounds play on.</summary>
    public const string PlayerVoiceName = "Player Voice";

    /// <summary>
    /// Applies the bank to everything in the scene being built; <paramref name="worldObjects"/> gets the
    /// pickup sound for the item objects made later (drops).
    /// </summary>
    public static void Apply(SoundBank bank, ItemWorldObjects? worldObjects = null)
    {
        ArgumentNullException.ThrowIfNull(bank);
        SetUpPlayers(bank);
        SetUpLamps(bank);
        SetUpDoors(bank);
        SetUpPickups(bank, worldObjects);
        SetUpAmbience(bank);
    }

    static SoundPlayer Set(AudioClip[] clips, float minVolume, float maxVolume, float minPitch, float maxPitch) => new()
    {
        m_Sounds = [.. clips],
        m_VolumeRange = new Vector2(minVolume, maxVolume),
        m_PitchRange = new Vector2(minPitch, maxPitch),
    };

    static SoundPlayer Set(AudioClip clip, float minVolume, float maxVolume, float minPitch, float maxPitch) =>
        Set([clip], minVolume, maxVolume, minPitch, maxPitch);

    static AudioSource AddSource(GameObject owner, string name, Vector3 localPosition, float spatialBlend, float minDistance)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = 60f;
        return source;
    }

    static void SetUpPlayers(SoundBank bank)
    {
        foreach (var vitals in Objects.FindAll<PlayerVitals>(includeInactive: true))
        {
            var body = vitals.GameObject;
            // The voice is the listener's own, so it is heard the same from every side.
            var voice = vitals.m_AudioSource ??= AddSource(body, PlayerVoiceName, new Vector3(0f, 1.6f, 0f), 0f, 1f);
            vitals.m_HurtAudio = Set(bank.Hurt, 0.6f, 0.8f, 0.94f, 1.08f);
            vitals.m_FallDamageAudio = Set(bank.FallDamage, 0.8f, 1f, 0.9f, 1.05f);
            vitals.m_BreathingHeavyAudio = Set(bank.BreathingHeavy, 0.45f, 0.6f, 0.97f, 1.03f);

            if (body.GetComponent<FootstepPlayer>() is { } footsteps) footsteps.m_AudioSource ??= voice;
            foreach (var melee in body.GetComponentsInChildren<FPMelee>(includeInactive: true))
                melee.m_AttackAudio = Set(bank.Swing, 0.5f, 0.7f, 0.9f, 1.1f);

            var death = body.GetComponent<PlayerDeathHandler>();
            if (death is not null)
            {
                death.m_AudioSource ??= voice;
                death.m_DeathAudio = Set(bank.Death, 0.8f, 0.9f, 0.97f, 1.02f);
            }
            if (body.GetComponent<PlayerSleepHandler>() is not null && body.GetComponent<SleepSounds>() is null)
            {
                var sleep = body.AddComponent<SleepSounds>();
                sleep.m_SleepAudio = Set(bank.SleepChime, 0.4f, 0.5f, 1f, 1f);
                sleep.m_WakeAudio = Set(bank.WakeChime, 0.45f, 0.55f, 1f, 1f);
            }
        }
    }

    static void SetUpLamps(SoundBank bank)
    {
        foreach (var lamp in Objects.FindAll<Lamp>(includeInactive: true))
        {
            // The switch sits on the post at hand height.
            lamp.m_AudioSource ??= AddSource(lamp.GameObject, "Lamp Switch", new Vector3(0f, 1.2f, 0f), 1f, 1.5f);
            lamp.m_ToggleAudio = Set(bank.LampSwitch, 0.5f, 0.7f, 0.9f, 1.1f);
        }
    }

    static void SetUpDoors(SoundBank bank)
    {
        foreach (var door in Objects.FindAll<Door>(includeInactive: true))
        {
            door.m_DoorOpen = Set(bank.DoorOpen, 0.6f, 0.8f, 0.92f, 1.08f);
            door.m_DoorClose = Set(bank.DoorClose, 0.7f, 0.9f, 0.95f, 1.05f);
        }
    }

    static void SetUpPickups(SoundBank bank, ItemWorldObjects? worldObjects)
    {
        if (worldObjects is not null) worldObjects.PickupSound = bank.Pickup;
        foreach (var pickup in Objects.FindAll<ItemPickup>(includeInactive: true)) pickup.m_OnDestroySound = bank.Pickup;
    }

    /// <summary>Both loops play all the time; the controller fades one in as the other fades out.</summary>
    static void SetUpAmbience(SoundBank bank)
    {
        var controller = Objects.FindFirst<AmbienceController>(includeInactive: true)
            ?? new GameObject(AmbienceName).AddComponent<AmbienceController>();
        controller.m_DayAudioSrc ??= Loop(controller.GameObject, DayAmbienceName, bank.DayAmbience);
        controller.m_NightAudioSrc ??= Loop(controller.GameObject, NightAmbienceName, bank.NightAmbience);
    }

    static AudioSource Loop(GameObject owner, string name, AudioClip clip)
    {
        var source = AddSource(owner, name, Vector3.Zero, 0f, 1f);
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        // Silent until the controller's first frame says how loud the hour is.
        source.Volume = 0f;
        return source;
    }
}
