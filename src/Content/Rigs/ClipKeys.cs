using System.Numerics;
using Engine.Animation;

namespace Content.Rigs;

/// <summary>Keys for clips sampled from a function of the clip's phase (0 at its start, 1 at its end).</summary>
internal static class ClipKeys
{
    /// <summary><paramref name="count"/> + 1 evenly spaced keys; for loops the last equals the first when the function is periodic.</summary>
    public static (float Time, Vector3 Value)[] Sampled(float length, int count, Func<float, Vector3> at)
    {
        var keys = new (float, Vector3)[count + 1];
        for (int i = 0; i <= count; i++)
        {
            float phase = (float)i / count;
            keys[i] = (phase * length, at(phase));
        }
        return keys;
    }

    /// <summary>A turn that swings back and forth: <paramref name="rest"/> plus <paramref name="amplitude"/> times the sine of the phase, shifted by <paramref name="offset"/> of a cycle.</summary>
    public static AnimationClip Swing(this AnimationClip clip, string path, Vector3 rest, Vector3 amplitude, float offset = 0f, float cycles = 1f) =>
        clip.Turn(path, Interpolation.Linear, Sampled(clip.Length, 8 * (int)MathF.Ceiling(cycles), u => rest + amplitude * MathF.Sin(2f * MathF.PI * (u * cycles + offset))));

    /// <summary>A move that bobs: <paramref name="rest"/> plus <paramref name="amplitude"/> times the sine of the phase.</summary>
    public static AnimationClip Bob(this AnimationClip clip, string path, Vector3 rest, Vector3 amplitude, float offset = 0f, float cycles = 1f) =>
        clip.Move(path, Interpolation.Linear, Sampled(clip.Length, 8 * (int)MathF.Ceiling(cycles), u => rest + amplitude * MathF.Sin(2f * MathF.PI * (u * cycles + offset))));

    /// <summary>Turn keys given as (phase, degrees) and spread over the clip's length.</summary>
    public static AnimationClip Pose(this AnimationClip clip, string path, params (float Phase, Vector3 Degrees)[] keys) =>
        clip.Turn(path, Interpolation.Smooth, [.. keys.Select(k => (k.Phase * clip.Length, k.Degrees))]);

    /// <summary>Move keys given as (phase, position) and spread over the clip's length.</summary>
    public static AnimationClip Place(this AnimationClip clip, string path, params (float Phase, Vector3 Position)[] keys) =>
        clip.Move(path, Interpolation.Smooth, [.. keys.Select(k => (k.Phase * clip.Length, k.Position))]);

    /// <summary>A clip of a set length whose keys are then given by phase.</summary>
    public static AnimationClip Clip(string name, float length, bool loop) => new(name, loop) { Length = length };
}
