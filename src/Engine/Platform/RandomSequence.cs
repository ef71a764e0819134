namespace Strikepath.Engine.Platform;

/// <summary>An independent random sequence; seeded ones repeat exactly.</summary>
public sealed class RandomSequence
{
    private Random _random;

    public RandomSequence() => _random = new Random();

    public RandomSequence(int seed) => _random = new Random(seed);

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in min .. max - 1.</summary>
    public int Next(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>Uniform integer in 0 .. max - 1.</summary>
    public int Next(int maxExclusive) => Next(0, maxExclusive);

    /// <summary>Uniform float in 0 .. 1, both included.</summary>
    public float Value() => Range(0f, 1f);

    /// <summary>Uniform float in min .. max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
