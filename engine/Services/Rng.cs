namespace Streetfall.Engine;

/// <summary>A world's one seedable source of random draws; <see cref="Rng"/> reaches the current world's.</summary>
public sealed class RandomSource
{
    public const int DefaultSeed = 20261223;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

#pragma warning disable RS0030 // the seeded source itself is the one allowed use
    private Random random;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(random))]
    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }
#pragma warning restore RS0030

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max) — the upper bound is excluded.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public bool Chance(float probability) => random.NextDouble() < probability;
}

/// <summary>The random draws of the current world: every random draw in the game comes from here.</summary>
public static class Rng
{
    private static RandomSource R => World.Current.Random;

    public static int Seed => R.Seed;

    public static void Reseed(int seed) => R.Reseed(seed);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => R.Value;

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>An integer in [min, max) — the upper bound is excluded.</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    public static bool Chance(float probability) => R.Chance(probability);
}
