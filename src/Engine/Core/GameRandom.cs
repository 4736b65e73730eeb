namespace WobbleEngine;

/// <summary>The game's random source; seeded from the command line (--seed) so scripted runs repeat.</summary>
public static class GameRandom
{
    private static Random random = new();

    /// <summary>The shared generator, for code that takes a <see cref="Random"/>.</summary>
    public static Random Shared => random;

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A random integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A random float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();
}
