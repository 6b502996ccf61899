namespace Engine;

/// <summary>
/// Random draws. Integer draws are uniform in [min, max); real draws are uniform in
/// [min, max] with both ends included.
/// </summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
    /// <summary>A real draw in [0, 1], both ends included.</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandom
{
    // Real draws pick one of 2^24 + 1 evenly spaced values so that both ends can come up.
    private const int RealSteps = 1 << 24;
    private System.Random rng;

    public SeededRandom(int seed) { rng = new System.Random(seed); Seed = seed; }
    public SeededRandom() : this(Environment.TickCount) { }

    public int Seed { get; private set; }

    public void Reseed(int seed) { rng = new System.Random(seed); Seed = seed; }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return rng.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        float t = rng.Next(0, RealSteps + 1) / (float)RealSteps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    public float Value => rng.Next(0, RealSteps + 1) / (float)RealSteps;
}

/// <summary>
/// The one random generator of the whole game. Seed it for repeatable tests and bots;
/// every draw of the game goes through it, so repeated draws really differ.
/// </summary>
public static class Rand
{
    public static IRandom Current { get; set; } = new SeededRandom();
    public static int Range(int minInclusive, int maxExclusive) => Current.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Current.Range(minInclusive, maxInclusive);
    public static float Value => Current.Value;
    public static void Seed(int seed) => Current = new SeededRandom(seed);
}
