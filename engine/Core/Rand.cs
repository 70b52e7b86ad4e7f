namespace Shearly.Engine;

/// <summary>Uniform random numbers shared by the game, with a settable seed for repeatable runs.</summary>
public static class Rand
{
    // Static, not the run's: the program seeds it once (--seed) before its first world, and a test seeds it after
    // its World.Reset; the numbers follow from the seed alone, whichever world draws them.
    static Random random = new();

    public static void SetSeed(int seed) => random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(random.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
