using System.Numerics;
using Engine.Audio;
using Engine.Mathx;

namespace Fernhollow;

/// <summary>
/// A set of clips of which each play picks one by a selection rule, at a random volume and pitch.
/// Embedded by value in the components that make the noise.
/// </summary>
public sealed class SoundPlayer
{
    /// <summary>The clips; <see cref="ItemSelectionMethod.RandomlyButExcludeLast"/> reorders them.</summary>
    public AudioClip[] m_Sounds = [];

    /// <summary>Least and most volume.</summary>
    public Vector2 m_VolumeRange = new(0.5f, 0.75f);

    /// <summary>Least and most pitch.</summary>
    public Vector2 m_PitchRange = new(0.9f, 1.1f);

    /// <summary>Index of the clip played last.</summary>
    public int m_LastSoundPlayed;

    // Which clip and how loud is cosmetic: it must not move the gameplay random sequence.
    static RandomGenerator Random => Rand.Cosmetic;

    /// <summary>Plays one clip once on <paramref name="source"/>, which keeps the random pitch afterwards.</summary>
    public void Play(ItemSelectionMethod selectionMethod, AudioSource? source, float volumeFactor = 1f)
    {
        if (m_Sounds.Length == 0) return;
        int index = CalculateNextClipToPlay(selectionMethod);
        if (source is not null && !source.IsDestroyed)
        {
            float volume = RandomVolume() * volumeFactor;
            source.Pitch = Random.Range(m_PitchRange.X, m_PitchRange.Y);
            source.PlayOneShot(m_Sounds[index], volume);
        }
        m_LastSoundPlayed = index;
    }

    /// <summary>Plays one clip once at a world point.</summary>
    public void PlayAtPosition(ItemSelectionMethod selectionMethod, Vector3 position, float volumeFactor = 1f)
    {
        if (m_Sounds.Length == 0) return;
        int index = CalculateNextClipToPlay(selectionMethod);
        AudioSource.PlayClipAtPoint(m_Sounds[index], position, RandomVolume() * volumeFactor);
        m_LastSoundPlayed = index;
    }

    /// <summary>Plays one clip once, heard the same everywhere, through the scene's audio utilities.</summary>
    public void Play2D(ItemSelectionMethod selectionMethod)
    {
        if (m_Sounds.Length == 0) return;
        int index = CalculateNextClipToPlay(selectionMethod);
        GameController.Audio?.Play2D(m_Sounds[index], RandomVolume());
        m_LastSoundPlayed = index;
    }

    /// <summary>The index of the clip to play next under the rule.</summary>
    public int CalculateNextClipToPlay(ItemSelectionMethod selectionMethod)
    {
        int count = m_Sounds.Length;
        if (selectionMethod == ItemSelectionMethod.Randomly || count == 1) return Random.Range(0, count);
        switch (selectionMethod)
        {
            case ItemSelectionMethod.InSequence:
                return Modulo(m_LastSoundPlayed + 1, count);
            case ItemSelectionMethod.RandomlyButExcludeLast:
                // The last clip goes to the front, out of the range drawn from. An index left over from a
                // longer authored list would fall outside the array, so it counts as the front one.
                int last = m_LastSoundPlayed >= 0 && m_LastSoundPlayed < count ? m_LastSoundPlayed : 0;
                (m_Sounds[0], m_Sounds[last]) = (m_Sounds[last], m_Sounds[0]);
                return Random.Range(1, count);
            default:
                return 0;
        }
    }

    float RandomVolume() => Random.Range(m_VolumeRange.X, m_VolumeRange.Y);

    static int Modulo(int value, int count) => ((value % count) + count) % count;
}
