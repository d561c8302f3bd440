using System.Numerics;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Keyframed motion of named parts of a hierarchy, looping or played once, with events at given
/// times. Authored in code: <see cref="Move"/>, <see cref="Turn"/> and <see cref="Resize"/> add
/// channels, <see cref="AddEvent"/> events. The length is the last key's time unless set longer.
/// </summary>
public sealed class AnimationClip
{
    readonly List<PartTrack> tracks = [];
    readonly List<AnimationEvent> events = [];
    float length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Starts again from the beginning when it reaches its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length
    {
        get => length;
        set => length = MathF.Max(value, LastKeyTime());
    }

    public IReadOnlyList<PartTrack> Tracks => tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Keys the local position of a part.</summary>
    public AnimationClip Move(string path, Interpolation interpolation, params (float Time, Vector3 Position)[] keys)
    {
        var track = Track(path);
        PartTrack.CheckKeys(keys.Select(k => k.Time).ToArray(), "position");
        track.PositionTimes = [.. keys.Select(k => k.Time)];
        track.Positions = [.. keys.Select(k => k.Position)];
        track.PositionInterpolation = interpolation;
        Grow();
        return this;
    }

    /// <summary>Keys the local rotation of a part by Euler angles in degrees; the part turns the short way between keys.</summary>
    public AnimationClip Turn(string path, Interpolation interpolation, params (float Time, Vector3 Degrees)[] keys)
    {
        var track = Track(path);
        PartTrack.CheckKeys(keys.Select(k => k.Time).ToArray(), "rotation");
        track.RotationTimes = [.. keys.Select(k => k.Time)];
        track.Rotations = [.. keys.Select(k => Euler.ToQuaternion(k.Degrees))];
        track.RotationInterpolation = interpolation;
        Grow();
        return this;
    }

    /// <summary>Keys the local scale of a part.</summary>
    public AnimationClip Resize(string path, Interpolation interpolation, params (float Time, Vector3 Scale)[] keys)
    {
        var track = Track(path);
        PartTrack.CheckKeys(keys.Select(k => k.Time).ToArray(), "scale");
        track.ScaleTimes = [.. keys.Select(k => k.Time)];
        track.Scales = [.. keys.Select(k => k.Scale)];
        track.ScaleInterpolation = interpolation;
        Grow();
        return this;
    }

    /// <summary>Adds an event; its time is clamped into the clip.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (string.IsNullOrEmpty(e.Function)) throw new ArgumentException("An animation event needs an operation name", nameof(e));
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > e.Time) index--;
        events.Insert(index, e with { Time = MathF.Max(0f, e.Time) });
        return this;
    }

    /// <summary>Adds an event calling <paramref name="function"/> with no argument.</summary>
    public AnimationClip AddEvent(float time, string function) => AddEvent(new AnimationEvent(time, function));

    /// <summary>The track of a part, or null when the clip does not move it.</summary>
    public PartTrack? FindTrack(string path) => tracks.Find(t => t.Path == path);

    PartTrack Track(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var track = FindTrack(path);
        if (track is null)
        {
            track = new PartTrack(path);
            tracks.Add(track);
        }
        return track;
    }

    void Grow() => length = MathF.Max(length, LastKeyTime());

    float LastKeyTime()
    {
        float last = 0f;
        foreach (var t in tracks) last = MathF.Max(last, t.LastKeyTime);
        return last;
    }

    public override string ToString() => Name;
}
