using System.Numerics;
using Engine.Scene;

namespace Engine.Mathx;

/// <summary>
/// Gameplay randomness from the current runtime's seeded <see cref="RandomStreams"/> (seed 0 until
/// someone calls <see cref="InitState"/>); <see cref="Cosmetic"/> is the separate generator for effects.
/// </summary>
public static class Rand
{
    /// <summary>The current runtime's generators, created on first use.</summary>
    public static RandomStreams Streams
    {
        get
        {
            var runtime = Runtime.Current;
            var streams = runtime.GetService<RandomStreams>();
            if (streams is null)
            {
                streams = new RandomStreams(0);
                runtime.SetService(streams);
            }
            return streams;
        }
    }

    static RandomGenerator Simulation => Streams.Simulation;

    /// <summary>The generator for effects that must not disturb the simulation's sequence.</summary>
    public static RandomGenerator Cosmetic => Streams.Cosmetic;

    /// <summary>Restarts both generators from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => Streams.Reseed(seed);

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Simulation.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Simulation.Range(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Simulation.Value;

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => Simulation.InsideUnitSphere;

    /// <summary>A point uniformly inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => Simulation.InsideUnitCircle;

    /// <summary>A point uniformly on the unit sphere.</summary>
    public static Vector3 OnUnitSphere => Simulation.OnUnitSphere;

    /// <summary>A uniformly random rotation.</summary>
    public static Quaternion Rotation => Simulation.Rotation;
}
