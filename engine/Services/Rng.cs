namespace Streetfall.Engine;

/// <summary>The one seedable source of every random draw in the game.</summary>
public static class Rng
{
    public const int DefaultSeed = 20261223;

#pragma warning disable RS0030 // the seeded source itself is the one allowed use
    private static Random random = new(DefaultSeed);

    public static int Seed { get; private set; } = DefaultSeed;

    public static void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }
#pragma warning restore RS0030

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max) — the upper bound is excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public static bool Chance(float probability) => random.NextDouble() < probability;
}
