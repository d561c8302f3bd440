namespace Engine.Mathx;

/// <summary>
/// A runtime's two generators: <see cref="Simulation"/> for gameplay, reproducible from the seed, and
/// <see cref="Cosmetic"/> for effects, so that drawing more sparks never changes what the world does.
/// </summary>
public sealed class RandomStreams
{
    const ulong SimulationStream = 1;
    const ulong CosmeticStream = 2;

    /// <summary>Both generators, started from the seed.</summary>
    public RandomStreams(int seed)
    {
        Simulation = new RandomGenerator(0, SimulationStream);
        Cosmetic = new RandomGenerator(0, CosmeticStream);
        Reseed(seed);
    }

    /// <summary>The seed both generators were last started from.</summary>
    public int Seed { get; private set; }

    /// <summary>The gameplay generator: reproducible from the seed.</summary>
    public RandomGenerator Simulation { get; }

    /// <summary>The generator for effects.</summary>
    public RandomGenerator Cosmetic { get; }

    /// <summary>Restarts both generators from the seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Simulation.Reseed((ulong)(uint)seed, SimulationStream);
        Cosmetic.Reseed((ulong)(uint)seed, CosmeticStream);
    }
}
