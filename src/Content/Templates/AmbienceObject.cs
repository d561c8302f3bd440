using System.Numerics;
using Content.Audio;
using Engine.Audio;
using Engine.Scene;
using Fernhollow;

namespace Content.Templates;

/// <summary>
/// The world's background: a day loop and a night loop that both play all the time, while the
/// controller fades one in as the other fades out with the hour.
/// </summary>
public static class AmbienceObject
{
    /// <summary>The source of the day loop.</summary>
    public const string DayLoopName = "Day Ambience";

    /// <summary>The source of the night loop.</summary>
    public const string NightLoopName = "Night Ambience";

    public static GameObject Build(SoundBank sounds)
    {
        var root = new GameObject("Ambience");
        var controller = root.AddComponent<AmbienceController>();
        controller.m_DayAudioSrc = Loop(root, DayLoopName, sounds.DayAmbience);
        controller.m_NightAudioSrc = Loop(root, NightLoopName, sounds.NightAmbience);
        return root;
    }

    static AudioSource Loop(GameObject owner, string name, AudioClip clip)
    {
        var source = SoundParts.Source(owner, name, Vector3.Zero, spatialBlend: 0f, minDistance: 1f);
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        // Silent until the controller's first frame says how loud the hour is.
        source.Volume = 0f;
        return source;
    }
}
