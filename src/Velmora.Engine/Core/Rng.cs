namespace Velmora.Engine.Core;

/// <summary>The game's shared pseudo-random numbers; tests seed it to make picks repeatable.</summary>
public static class Rng
{
    private static Random s_random = new();

    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_random.Next(min, maxExclusive);

    public static float value => (float)s_random.NextDouble();
}
