using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Writes the sounds that matter at the bottom of the screen while the setting is on: a creature
/// behind, steps near, a door, the player's hurt and heavy breathing, each with the side it came
/// from ("Footsteps (behind)"). It reads what the audio played this frame, so no sound has to know
/// of it. A line stays <see cref="m_HoldSeconds"/> after its sound was last heard; the same sound again
/// renews its line instead of adding one.
/// </summary>
public sealed class Subtitles : Behaviour
{
    public List<SubtitleRule> m_Rules = [];

    /// <summary>The lines, top first; the newest subtitle goes to the bottom one.</summary>
    public Text[] m_Lines = [];

    /// <summary>Shown behind the lines while there are any, as tall as the lines shown (it grows upwards from its bottom edge).</summary>
    public Image? m_Backdrop;

    /// <summary>Height of one line and the backdrop's margin above and below them, in canvas units.</summary>
    public float m_LineHeight = 26f, m_Margin = 6f;

    /// <summary>Real seconds a line stays after its sound.</summary>
    public float m_HoldSeconds = 3f;

    /// <summary>Whether the lines are shown; by default the player's setting.</summary>
    public Func<bool> m_Enabled = () => PlayerSettings.Subtitles;

    readonly List<(string Text, float Until)> shown = [];
    readonly List<PlayedSound> loops = [];
    PlayedSound? lastSeen;

    /// <summary>The subtitles on screen now, oldest first (empty while the setting is off).</summary>
    public IReadOnlyList<string> Current => m_Enabled() ? shown.ConvertAll(s => s.Text) : [];

    protected override void Update()
    {
        var audio = AudioSystem.Current;
        float now = Runtime.Current.Clock.UnscaledTime;
        ReadNewSounds(audio, now);
        // A plain loop: a lambda capturing the time would be a new object every frame.
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].Until < now) shown.RemoveAt(i);
        bool on = m_Enabled();
        int first = shown.Count - m_Lines.Length;
        for (int i = 0; i < m_Lines.Length; i++)
        {
            int index = first + i;
            string value = on && index >= 0 && index < shown.Count ? shown[index].Text : "";
            if (m_Lines[i].Value != value) m_Lines[i].Value = value;
        }
        if (m_Backdrop is not null)
        {
            int visible = on ? Math.Min(shown.Count, m_Lines.Length) : 0;
            m_Backdrop.Enabled = visible > 0;
            if (m_Backdrop.GameObject.GetComponent<RectTransform>() is { } box)
                box.SizeDelta = new Vector2(box.SizeDelta.X, visible * m_LineHeight + 2f * m_Margin);
        }
    }

    void ReadNewSounds(AudioSystem audio, float now)
    {
        var played = audio.Played;
        // Walk back to the last record seen. When it is gone (the record was cleared, or trimmed past it),
        // everything left is newer than it.
        int start = played.Count;
        while (start > 0 && !ReferenceEquals(played[start - 1], lastSeen)) start--;
        if (played.Count > 0) lastSeen = played[^1];
        var listener = audio.Listener;
        for (int i = start; i < played.Count; i++)
        {
            // A loop (a fire) is written for as long as it plays within reach, not only when it starts.
            if (played[i].Loop && Rule(played[i]) is not null) loops.Add(played[i]);
            else if (Describe(played[i], listener) is { } text) Add(text, now);
        }
        loops.RemoveAll(l => l.EndTime is not null);
        foreach (var loop in loops)
            if (Describe(loop, listener) is { } text) Add(text, now);
    }

    SubtitleRule? Rule(PlayedSound sound) => m_Rules.Find(r => sound.Clip.Name.StartsWith(r.ClipPrefix, StringComparison.Ordinal));

    string? Describe(PlayedSound sound, AudioListener? listener)
    {
        if (Rule(sound) is not { } rule) return null;
        if (listener is null || listener.IsDestroyed || sound.SpatialBlend <= 0f) return rule.OthersOnly ? null : rule.Text();
        if (rule.OthersOnly && sound.Source == listener.Transform.Root.GameObject.Name) return null;
        var offset = sound.Position - listener.Transform.Position;
        if (offset.Length() > rule.Range) return null;
        return Strings.WithSide(rule.Text(), Side(offset, listener.Transform.Rotation));
    }

    /// <summary>
    /// Where a sound is for the listener: behind, left, right or ahead, by the larger of its sideways
    /// and its forward distance on the ground; none for a sound at the listener's own place.
    /// </summary>
    public static string? Side(Vector3 offset, Quaternion listenerRotation)
    {
        var local = Vector3.Transform(offset, Quaternion.Inverse(listenerRotation));
        var flat = new Vector2(local.X, local.Z);
        if (flat.Length() < 0.75f) return null;
        if (MathF.Abs(flat.X) > MathF.Abs(flat.Y)) return flat.X < 0f ? Strings.SideLeft : Strings.SideRight;
        return flat.Y < 0f ? Strings.SideBehind : Strings.SideAhead;
    }

    void Add(string text, float now)
    {
        shown.RemoveAll(s => s.Text == text);
        shown.Add((text, now + m_HoldSeconds));
    }
}
