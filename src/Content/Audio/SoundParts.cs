using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Fernhollow;

namespace Content.Audio;

/// <summary>The small pieces templates make their sounds from: sound sets and the sources they play on.</summary>
public static class SoundParts
{
    /// <summary>How far a spatial source is heard at all.</summary>
    public const float MaxDistance = 60f;

    /// <summary>A sound set drawing from <paramref name="clips"/> with a volume and pitch picked in the given ranges.</summary>
    public static SoundPlayer Set(AudioClip[] clips, float minVolume, float maxVolume, float minPitch, float maxPitch) => new()
    {
        m_Sounds = [.. clips],
        m_VolumeRange = new Vector2(minVolume, maxVolume),
        m_PitchRange = new Vector2(minPitch, maxPitch),
    };

    /// <summary>A sound set of one clip.</summary>
    public static SoundPlayer Set(AudioClip clip, float minVolume, float maxVolume, float minPitch, float maxPitch) =>
        Set([clip], minVolume, maxVolume, minPitch, maxPitch);

    /// <summary>A silent source on a child of <paramref name="owner"/>, for one-shots played on demand.</summary>
    public static AudioSource Source(GameObject owner, string name, Vector3 localPosition, float spatialBlend, float minDistance)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = MaxDistance;
        return source;
    }
}
