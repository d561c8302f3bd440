using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keyed local position, rotation and scale of one part of an animated hierarchy, named by its
/// path below the animated object ("" for the object itself). A channel without keys leaves that
/// property to the layers below (or the part's own pose).
/// </summary>
public sealed class PartTrack
{
    internal float[] PositionTimes = [];
    internal Vector3[] Positions = [];
    internal float[] RotationTimes = [];
    internal Quaternion[] Rotations = [];
    internal float[] ScaleTimes = [];
    internal Vector3[] Scales = [];

    internal PartTrack(string path) => Path = path;

    public string Path { get; }

    public Interpolation PositionInterpolation { get; internal set; }

    public Interpolation RotationInterpolation { get; internal set; }

    public Interpolation ScaleInterpolation { get; internal set; }

    public bool HasPosition => Positions.Length > 0;

    public bool HasRotation => Rotations.Length > 0;

    public bool HasScale => Scales.Length > 0;

    internal float LastKeyTime
    {
        get
        {
            float last = 0f;
            if (PositionTimes.Length > 0) last = MathF.Max(last, PositionTimes[^1]);
            if (RotationTimes.Length > 0) last = MathF.Max(last, RotationTimes[^1]);
            if (ScaleTimes.Length > 0) last = MathF.Max(last, ScaleTimes[^1]);
            return last;
        }
    }

    public Vector3 SamplePosition(float time) => SampleVector(PositionTimes, Positions, PositionInterpolation, time);

    public Vector3 SampleScale(float time) => SampleVector(ScaleTimes, Scales, ScaleInterpolation, time);

    public Quaternion SampleRotation(float time)
    {
        var times = RotationTimes;
        var values = Rotations;
        if (values.Length == 0) return Quaternion.Identity;
        int i = Segment(times, time, out float t);
        if (i < 0) return values[0];
        if (i >= values.Length - 1) return values[^1];
        if (RotationInterpolation == Interpolation.Smooth) t = t * t * (3f - 2f * t);
        return Quaternion.Slerp(values[i], values[i + 1], t);
    }

    static Vector3 SampleVector(float[] times, Vector3[] values, Interpolation interpolation, float time)
    {
        if (values.Length == 0) return Vector3.Zero;
        int i = Segment(times, time, out float t);
        if (i < 0) return values[0];
        if (i >= values.Length - 1) return values[^1];
        if (interpolation == Interpolation.Smooth) t = t * t * (3f - 2f * t);
        return Vector3.Lerp(values[i], values[i + 1], t);
    }

    /// <summary>The key before the time and how far the time is towards the next; -1 before the first key.</summary>
    static int Segment(float[] times, float time, out float t)
    {
        t = 0f;
        int count = times.Length;
        if (time <= times[0]) return -1;
        if (time >= times[count - 1]) return count - 1;
        // Clips have few keys per channel: a straight walk beats a binary search.
        int i = 0;
        while (times[i + 1] <= time) i++;
        float span = times[i + 1] - times[i];
        t = span > 0f ? (time - times[i]) / span : 1f;
        return i;
    }

    internal static void CheckKeys(ReadOnlySpan<float> times, string what)
    {
        if (times.Length == 0) throw new ArgumentException($"A {what} channel needs at least one key");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"The {what} keys must be in time order");
        if (times[0] < 0f) throw new ArgumentException($"The {what} keys start at time 0 or later");
    }
}
